using System.Diagnostics;

namespace Plunge.Bench;

/// <summary>
/// Wall time, whole-process CPU time (the GL driver's threads included), main-thread managed bytes and JIT work of a
/// run of frames, summarised as p50 / p99 / max frame time and per-frame means.
/// </summary>
internal sealed class FrameFigures(int capacity)
{
    private readonly double[] frames = new double[capacity];
    private int count;
    private long bytes;
    private TimeSpan cpuStart;
    private TimeSpan cpu;
    private long frameStart;
    private long bytesStart;
    private long jitStart;
    private TimeSpan jitTimeStart;

    public int Count => count;

    public double P50 => Percentile(0.50);

    public double P99 => Percentile(0.99);

    public double Max => Percentile(1.0);

    public double CpuMsPerFrame => count == 0 ? 0 : cpu.TotalMilliseconds / count;

    public double BytesPerFrame => count == 0 ? 0 : (double)bytes / count;

    public long Bytes => bytes;

    /// <summary>Methods the JIT compiled on the main thread during the run, and the time it took (what the frames waited for).</summary>
    public long JitMethods { get; private set; }

    public TimeSpan JitTime { get; private set; }

    public int FramesOver(double ms)
    {
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            if (frames[i] > ms) n++;
        }
        return n;
    }

    /// <summary>The first <paramref name="shown"/> frames over <paramref name="ms"/>, as "index: time" (where a hitch falls).</summary>
    public string Over(double ms, int shown)
    {
        var list = new List<string>();
        for (int i = 0; i < count && list.Count < shown; i++)
        {
            if (frames[i] > ms) list.Add($"{i}: {frames[i]:F1}");
        }
        return string.Join(", ", list);
    }

    public void Start()
    {
        cpuStart = ProcessCpu();
        jitStart = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        jitTimeStart = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
    }

    public void BeginFrame()
    {
        bytesStart = GC.GetAllocatedBytesForCurrentThread();
        frameStart = Stopwatch.GetTimestamp();
    }

    /// <param name="keep">False for a frame that is not part of the run (the one that ends a race and opens a page).</param>
    public void EndFrame(bool keep = true)
    {
        if (!keep) return;
        frames[count++] = Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
        bytes += GC.GetAllocatedBytesForCurrentThread() - bytesStart;
    }

    public void Stop()
    {
        cpu = ProcessCpu() - cpuStart;
        JitMethods = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - jitStart;
        JitTime = System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jitTimeStart;
    }

    public string Line(string label) =>
        $"{label,-20} frames {count,5}  p50 {P50,6:F2} ms  p99 {P99,6:F2} ms  max {Max,6:F2} ms  CPU {CpuMsPerFrame,6:F2} ms/frame  {BytesPerFrame,7:F1} B/frame";

    private double Percentile(double p)
    {
        if (count == 0) return 0;
        double[] sorted = frames[..count];
        Array.Sort(sorted);
        return sorted[Math.Min(count - 1, (int)(p * (count - 1) + 0.5))];
    }

    private static TimeSpan ProcessCpu()
    {
        using Process self = Process.GetCurrentProcess();
        return self.TotalProcessorTime;
    }
}
