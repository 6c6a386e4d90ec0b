namespace Plunge.Sdk.Analytics;

/// <summary>
/// Desktop stand-in for the analytics SDK: events with parameters are buffered and reach the journal when the
/// buffer is flushed. It needs no initialisation and takes every event it is given.
/// </summary>
public static class MetricsSdk
{
    /// <summary>Journal name of events logged through this SDK.</summary>
    public const string SdkName = "metrics";

    private static readonly List<SdkEvent> Buffer = [];

    /// <summary>Events logged and not yet flushed.</summary>
    public static int PendingCount => Buffer.Count;

    /// <summary>Buffers an event; the parameters are copied, so the caller may reuse its dictionary.</summary>
    public static void LogEvent(string name, IReadOnlyDictionary<string, object>? parameters)
    {
        ArgumentNullException.ThrowIfNull(name);
        Dictionary<string, object>? copy = null;
        if (parameters is not null)
        {
            copy = new Dictionary<string, object>(parameters.Count);
            foreach (KeyValuePair<string, object> p in parameters) copy[p.Key] = p.Value;
        }
        Buffer.Add(new SdkEvent(SdkName, name, null, copy));
    }

    /// <summary>Sends the buffered events now, in the order they were logged.</summary>
    public static void Flush()
    {
        for (int i = 0; i < Buffer.Count; i++) EventJournal.Append(Buffer[i]);
        Buffer.Clear();
    }

    public static void Reset() => Buffer.Clear();
}
