namespace Plunge.Services.Api;

/// <summary>The body of an impression or click report.</summary>
public sealed record ReportBody(string? SourceAppId, string? CrossPromotionId, string? Device);
