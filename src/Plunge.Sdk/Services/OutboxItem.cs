namespace Plunge.Sdk.Services;

/// <summary>
/// A score or unlock waiting for the games service. <see cref="SubmissionId"/> makes a resend after a lost answer
/// count once on the server.
/// </summary>
public sealed record OutboxItem(string Kind, string SubmissionId, long Score, string AchievementId);
