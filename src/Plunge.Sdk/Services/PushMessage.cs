namespace Plunge.Sdk.Services;

/// <summary>One notification fetched from the relay.</summary>
public sealed record PushMessage(long Id, string Key, string Value, string Message);
