namespace Plunge.Services.Api;

/// <summary>One row of the leaderboard: 1-based rank (ties share one), shown name and best score.</summary>
public sealed record LeaderboardEntry(long Rank, string Name, long Score, bool IsPlayer);
