namespace Plunge.Sdk.Services;

/// <summary>The top rows and the player's own row (null before their first score).</summary>
public sealed record LeaderboardScores(IReadOnlyList<LeaderboardRow> Entries, LeaderboardRow? Player);
