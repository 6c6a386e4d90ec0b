namespace Plunge.Services.Api;

/// <summary>What a poll answers: the notifications not yet acknowledged, oldest first.</summary>
public sealed record PushBatch(IReadOnlyList<PushDelivery> Messages);
