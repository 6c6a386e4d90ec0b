/*
 * Keeps the timings of recent frames in two ring buffers that share one write position, and turns
 * them into a line of text on demand. Record takes samples even while the overlay is hidden, so
 * the averages are ready when it is shown. Draw sums the rings, appends three figures to the
 * character buffer, encodes it and draws it over a dark box.
 */
using System.Globalization;
using System.Numerics;
using Plunge.Desktop.Ui;
using Raylib_cs;

namespace Plunge.Desktop.Tracing;

/// <summary>
/// The F3 overlay: frames per second and frame time (both averaged over the last half second), and the last
/// frame's draw calls, in the window's top-left corner. Its text is built in reused buffers.
/// </summary>
internal sealed class PerfOverlay(Font font)
{
    private const int Window = 30;
    private const float TextSize = 20f;

    private readonly double[] totals = new double[Window];
    private readonly double[] work = new double[Window];
    private readonly char[] text = new char[96];
    private readonly Utf8Scratch utf8 = new();
    private int count;
    private int next;
    private int drawCalls;

    public bool Visible { get; set; }

    public void Record(in FrameSample s)
    {
        totals[next] = s.TotalMs;
        // Present time is left out because it includes the frame-rate wait; the ms figure thus
        // shows work done, while FPS uses the whole frame.
        work[next] = s.UpdateMs + s.RenderMs;
        next = (next + 1) % Window;
        count = Math.Min(count + 1, Window);
        drawCalls = s.DrawCalls;
    }

    public unsafe void Draw()
    {
        if (!Visible) return;
        double total = 0, busy = 0;
        // Until the ring fills, only slots below count hold samples; order doesn't matter to a
        // sum.
        for (int i = 0; i < count; i++)
        {
            total += totals[i];
            busy += work[i];
        }
        // 30 frames totalling 500 ms give 30 * 1000 / 500 = 60 FPS.
        double fps = total > 0 ? count * 1000.0 / total : 0;
        double ms = count > 0 ? busy / count : 0;
        int n = 0;
        Append(fps, "F0", " FPS  ", ref n);
        Append(ms, "F2", " ms  ", ref n);
        Append(drawCalls, "", " draw calls", ref n);
        byte[] bytes = utf8.Encode(text.AsSpan(0, n));
        fixed (byte* p = bytes)
        {
            Vector2 size = Raylib.MeasureTextEx(font, (sbyte*)p, TextSize, 0f);
            // Padding is twice the text's inset from the box: 6 pixels across, 4 down.
            Raylib.DrawRectangle(4, 4, (int)size.X + 12, (int)size.Y + 8, new Color(0, 0, 0, 170));
            Raylib.DrawTextEx(font, (sbyte*)p, new Vector2(10, 8), TextSize, 0f, Color.White);
        }
    }

    /// <summary>
    /// Writes at n and moves it past number and suffix, so calls chain left to right.
    /// </summary>
    private void Append(double value, string format, string suffix, ref int n)
    {
        value.TryFormat(text.AsSpan(n), out int used, format, CultureInfo.InvariantCulture);
        n += used;
        suffix.AsSpan().CopyTo(text.AsSpan(n));
        n += suffix.Length;
    }
}
