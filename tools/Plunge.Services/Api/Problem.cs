namespace Plunge.Services.Api;

/// <summary>The body of every 4xx answer: a short reason.</summary>
public sealed record Problem(string Error);
