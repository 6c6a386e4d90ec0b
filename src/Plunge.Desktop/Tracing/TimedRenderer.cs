using System.Diagnostics;
using Plunge.Engine.Hosting;

namespace Plunge.Desktop.Tracing;

/// <summary>Times the renderer's two calls of each frame: submission (render) and present.</summary>
internal sealed class TimedRenderer : IRenderer
{
    /// <summary>The renderer timed. It may come after the host is made (a scene built while the window opens), but
    /// before the first frame.</summary>
    public IRenderer? Inner { get; set; }

    private IRenderer Target => Inner ?? throw new InvalidOperationException("There is no renderer yet: the window is not open.");

    /// <summary>Stopwatch ticks the last frame's render call took.</summary>
    public long RenderTicks { get; private set; }

    /// <summary>Stopwatch ticks the last frame's present call took (buffer swap and frame-rate wait included).</summary>
    public long PresentTicks { get; private set; }

    public void Render()
    {
        long t0 = Stopwatch.GetTimestamp();
        Target.Render();
        RenderTicks = Stopwatch.GetTimestamp() - t0;
    }

    public void Present()
    {
        long t0 = Stopwatch.GetTimestamp();
        Target.Present();
        PresentTicks = Stopwatch.GetTimestamp() - t0;
    }

    public byte[]? CapturePng() => Target.CapturePng();
}
