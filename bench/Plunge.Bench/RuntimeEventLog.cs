using System.Collections.Concurrent;
using System.Diagnostics.Tracing;
using System.Runtime.InteropServices;

namespace Plunge.Bench;

/// <summary>
/// What the runtime did on the main thread while a run of frames played: each method the JIT compiled there, each
/// collection and each suspension of the runtime, with the frame it fell in, so a slow frame can be put down to its
/// cause. Only while <c>PLUNGE_BENCH_RUNTIME_LOG=1</c> (listening itself costs time and allocates).
/// </summary>
internal sealed partial class RuntimeEventLog : EventListener
{
    private const EventKeywords Gc = (EventKeywords)0x1;
    private const EventKeywords Jit = (EventKeywords)0x10;

    // The runtime's own event ids.
    private const int GcStart = 1;
    private const int RestartEnd = 3;
    private const int SuspendStart = 9;
    private const int MethodLoadVerbose = 143;

    private readonly ConcurrentQueue<(DateTime At, ulong Thread, string What)> events = new();
    private readonly List<DateTime> frameStarts = new(8192);
    private DateTime suspendAt;

    public static bool Wanted => Environment.GetEnvironmentVariable("PLUNGE_BENCH_RUNTIME_LOG") == "1";

    public ulong MainThread { get; set; }

    public void FrameStart() => frameStarts.Add(DateTime.UtcNow);

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, Gc | Jit);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        switch (e.EventId)
        {
            case MethodLoadVerbose when e.OSThreadId == (long)MainThread:
                events.Enqueue((e.TimeStamp, (ulong)e.OSThreadId, $"JIT {Tier(e.Payload?[5])} {e.Payload?[6]}.{e.Payload?[7]} {(e.Payload?[6] is "dynamicClass" ? e.Payload[8] : "")}"));
                break;
            case GcStart:
                events.Enqueue((e.TimeStamp, (ulong)e.OSThreadId, $"GC gen {e.Payload?[1]} reason {e.Payload?[2]}"));
                break;
            case SuspendStart:
                suspendAt = e.TimeStamp;
                break;
            case RestartEnd:
                events.Enqueue((e.TimeStamp, (ulong)e.OSThreadId, $"runtime suspended {(e.TimeStamp - suspendAt).TotalMilliseconds:F2} ms by thread {e.OSThreadId}"));
                break;
        }
    }

    // The optimisation tier the runtime packs into a loaded method's flags.
    private static string Tier(object? flags) => flags is uint f ? ((f >> 7) & 0xF) switch
    {
        1 => "minopt",
        2 => "optimised",
        3 => "tier0",
        4 => "tier1",
        5 => "tier1-osr",
        6 => "tier0-instrumented",
        7 => "tier1-instrumented",
        var t => $"tier {t}",
    } : "?";

    /// <summary>The calling thread's id as the runtime's events give it.</summary>
    public static ulong CurrentThread() => (ulong)gettid();

    /// <summary>Prints every event that fell in a logged frame, with the frame and how far into it.</summary>
    public void Print()
    {
        var sorted = events.OrderBy(x => x.At).ToList();
        foreach ((DateTime at, ulong _, string what) in sorted)
        {
            int frame = frameStarts.BinarySearch(at);
            if (frame < 0) frame = ~frame - 1;
            if (frame < 0) continue;
            double length = frame + 1 < frameStarts.Count ? (frameStarts[frame + 1] - frameStarts[frame]).TotalMilliseconds : double.NaN;
            Console.WriteLine($"{"",8} frame {frame,5} ({length,5:F1} ms) +{(at - frameStarts[frame]).TotalMilliseconds,6:F2} ms  {what}");
        }
    }

    [LibraryImport("libc")]
    private static partial int gettid();
}
