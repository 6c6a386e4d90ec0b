namespace Plunge.Services.Seed;

/// <summary>One achievement of a game as the seed file lists it.</summary>
public sealed record SeedAchievement(string Id, string Title, string Description);
