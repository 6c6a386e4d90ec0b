namespace Plunge.Sdk.Services;

/// <summary>The services settings file as read.</summary>
public sealed record ServiceConfigFile(string? BaseAddress, string? AppId, string? AccessKey, string? BuildId, string? ProbeAddress, float TimeoutSeconds, string[]? AchievementIds);
