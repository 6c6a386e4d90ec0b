namespace Plunge.Sdk.Analytics;

/// <summary>
/// One event as an analytics stand-in received it: which SDK, the event name, an optional value and the
/// parameters (string or 32-bit integer values). Written as one JSON line and kept in memory.
/// </summary>
public sealed record SdkEvent(string Sdk, string Name, float? Value, Dictionary<string, object>? Parameters)
{
    /// <summary>The parameter's value, or null when the event has no such parameter.</summary>
    public object? Parameter(string key) => Parameters is not null && Parameters.TryGetValue(key, out object? v) ? v : null;
}
