using System.Globalization;

namespace Plunge.Desktop.Tracing;

/// <summary>
/// The per-frame CSV trace of <c>--perf-out</c>: one line per frame, formatted into a reused buffer so writing
/// it allocates nothing. Lines are flushed every second of frames, so a crash keeps all but the last few.
/// The pixel column stays empty: the GL driver reports no shaded-pixel count to us.
/// </summary>
internal sealed class PerfTrace : IDisposable
{
    public const string Header = "frame,update_ms,render_ms,present_ms,draw_calls,vertices,pixels,alloc_bytes";
    private const int FlushEvery = 60;

    private readonly StreamWriter writer;
    private readonly char[] line = new char[160];
    private int lines;

    /// <exception cref="IOException">The file cannot be created (with the reason).</exception>
    /// <exception cref="UnauthorizedAccessException">The file or its folder may not be written.</exception>
    public PerfTrace(string path)
    {
        writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { NewLine = "\n" };
        writer.WriteLine(Header);
    }

    public void Write(in FrameSample s)
    {
        int n = 0;
        Put(s.Frame, ref n, ',');
        Put(s.UpdateMs, ref n, ',');
        Put(s.RenderMs, ref n, ',');
        Put(s.PresentMs, ref n, ',');
        Put(s.DrawCalls, ref n, ',');
        Put(s.Vertices, ref n, ',');
        line[n++] = ',';
        Put(s.AllocatedBytes, ref n, '\n');
        writer.Write(line.AsSpan(0, n));
        if (++lines % FlushEvery == 0) writer.Flush();
    }

    private void Put(long value, ref int n, char end)
    {
        value.TryFormat(line.AsSpan(n), out int used, default, CultureInfo.InvariantCulture);
        n += used;
        line[n++] = end;
    }

    private void Put(double value, ref int n, char end)
    {
        value.TryFormat(line.AsSpan(n), out int used, "F3", CultureInfo.InvariantCulture);
        n += used;
        line[n++] = end;
    }

    public void Dispose() => writer.Dispose();
}
