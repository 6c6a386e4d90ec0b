using System.Diagnostics.Tracing;

namespace Plunge.Bench;

/// <summary>
/// Listens to the runtime's allocation samples (one about every 100 KB allocated) while recording, and counts them
/// by the type allocated: closures, iterators and collections name the class that made them, which points at the
/// area to fix.
/// </summary>
internal sealed class RaceAllocationTypes : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;

    private readonly Dictionary<string, long> byType = [];
    private long samples;

    /// <summary>Whether samples are counted (the race's steady frames).</summary>
    public bool Recording { get; set; }

    public void Print()
    {
        Console.WriteLine($"allocation samples in steady race frames (about one per 100 KB): {samples}");
        var rows = new List<KeyValuePair<string, long>>(byType);
        rows.Sort(static (a, b) => b.Value.CompareTo(a.Value));
        for (int i = 0; i < rows.Count && i < 20; i++) Console.WriteLine($"  {rows[i].Value,6} × ~100 KB  {rows[i].Key}");
    }

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(eventSource, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs eventData)
    {
        if (!Recording || eventData.EventName is null || !eventData.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal)) return;
        int i = eventData.PayloadNames?.IndexOf("TypeName") ?? -1;
        string type = i >= 0 && eventData.Payload?[i] is string s ? s : "?";
        lock (byType)
        {
            samples++;
            byType[type] = byType.TryGetValue(type, out long n) ? n + 1 : 1;
        }
    }
}
