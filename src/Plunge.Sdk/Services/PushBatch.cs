/*
 * Read from a poll's JSON by PushSdk.Deliver, which skips null entries.
 */
namespace Plunge.Sdk.Services;

internal sealed record PushBatch(IReadOnlyList<PushMessage> Messages);
