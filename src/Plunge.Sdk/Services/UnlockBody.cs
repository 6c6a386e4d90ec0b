/*
 * Its parameter names set the JSON keys, camel-cased by SdkJsonContext.
 */
namespace Plunge.Sdk.Services;

internal sealed record UnlockBody(string PlayerId, string AchievementId);
