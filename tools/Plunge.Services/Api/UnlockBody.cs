namespace Plunge.Services.Api;

/// <summary>An achievement unlock; unlocking twice changes nothing.</summary>
public sealed record UnlockBody(string? PlayerId, string? AchievementId);
