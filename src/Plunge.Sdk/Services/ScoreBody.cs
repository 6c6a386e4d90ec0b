/*
 * Serialised through SdkJsonContext, so parameter names become camel-case JSON keys.
 */
namespace Plunge.Sdk.Services;

internal sealed record ScoreBody(string PlayerId, string SubmissionId, long Score);
