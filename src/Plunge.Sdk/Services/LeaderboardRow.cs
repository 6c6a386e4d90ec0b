namespace Plunge.Sdk.Services;

/// <summary>One leaderboard row from the games service.</summary>
public sealed record LeaderboardRow(long Rank, string Name, long Score, bool IsPlayer);
