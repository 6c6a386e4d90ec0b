using Plunge.Services.Api;

namespace Plunge.Services.Seed;

/// <summary>
/// One game: its application id, its package name (push senders name it), the SHA-256 of its access key in hex
/// (the key itself is never stored here), its achievements and the games it promotes.
/// </summary>
public sealed record SeedApp(
    string AppId,
    string BuildId,
    string AccessKeySha256,
    IReadOnlyList<SeedAchievement> Achievements,
    IReadOnlyList<Promotion> Promotions);
