namespace Plunge.Sdk.Services;

/// <summary>A notification as the push stand-in hands it over: its custom data (none when it has no key) and its text.</summary>
public sealed record PushPayload(Dictionary<string, object>? AdditionalData, string Body);
