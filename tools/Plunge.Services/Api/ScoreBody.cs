namespace Plunge.Services.Api;

/// <summary>A best-score submission; a repeated <see cref="SubmissionId"/> is accepted once.</summary>
public sealed record ScoreBody(string? PlayerId, string? SubmissionId, long Score);
