namespace Plunge.Services.Api;

/// <summary>The top rows and the asking player's own row (null before their first score).</summary>
public sealed record LeaderboardAnswer(IReadOnlyList<LeaderboardEntry> Entries, LeaderboardEntry? Player);
