using Plunge.Services.Api;

namespace Plunge.Services.Storage;

/// <summary>What the server keeps: promotion reports, player profiles, best scores, unlocks and undelivered pushes.</summary>
public interface IServiceStore : IDisposable
{
    /// <summary>Creates the tables when missing.</summary>
    Task MigrateAsync(CancellationToken ct);

    /// <summary>Records one impression or click (<paramref name="kind"/>) of a promotion.</summary>
    Task AddReportAsync(string kind, string appId, string promotionId, string device, CancellationToken ct);

    Task<long> CountReportsAsync(string kind, string appId, string promotionId, CancellationToken ct);

    /// <summary>Creates the profile or renames it.</summary>
    Task SignInAsync(string appId, string playerId, string name, CancellationToken ct);

    Task<bool> HasPlayerAsync(string appId, string playerId, CancellationToken ct);

    /// <summary>Keeps <paramref name="score"/> when it beats the player's best; a repeated submission id counts once.</summary>
    /// <returns>The player's best score after the submission.</returns>
    Task<long> SubmitScoreAsync(string appId, string playerId, string submissionId, long score, CancellationToken ct);

    /// <summary>The best <paramref name="top"/> rows and the player's own row.</summary>
    Task<LeaderboardAnswer> GetLeaderboardAsync(string appId, string playerId, int top, CancellationToken ct);

    Task UnlockAsync(string appId, string playerId, string achievementId, CancellationToken ct);

    Task<IReadOnlyList<string>> GetUnlockedAsync(string appId, string playerId, CancellationToken ct);

    /// <summary>Keeps a notification until its recipient acknowledges it.</summary>
    Task<long> EnqueuePushAsync(string appId, string userId, string key, string value, string message, CancellationToken ct);

    /// <summary>Forgets the recipient's notifications up to <paramref name="acknowledged"/> and returns the rest.</summary>
    Task<IReadOnlyList<PushDelivery>> TakePushAsync(string appId, string userId, long acknowledged, CancellationToken ct);
}
