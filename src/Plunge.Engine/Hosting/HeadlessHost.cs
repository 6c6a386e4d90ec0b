using Plunge.Engine.Audio;
using Plunge.Engine.Core;
using Plunge.Engine.Diagnostics;
using Plunge.Engine.Inputs;
using Plunge.Engine.Persistence;
using Plunge.Engine.Platform;

namespace Plunge.Engine.Hosting;

/// <summary>
/// The same loop as the desktop, with a fixed frame time, scripted input, a window that is never shown, a
/// renderer that draws nothing, settings in memory and a clock the test sets. Exceptions from game callbacks
/// are rethrown so tests see them.
/// </summary>
public sealed class HeadlessHost : GameHost
{
    public HeadlessHost(double frameSeconds = 1.0 / 60.0, ISettingsStore? settings = null)
        : this(new NullWindow(), new NullRenderer(), new ScriptedInput(), settings ?? new MemorySettingsStore(), new TestClock(), frameSeconds)
    {
    }

    private HeadlessHost(NullWindow window, NullRenderer renderer, ScriptedInput input, ISettingsStore settings, TestClock clock, double frameSeconds)
        : base(window, renderer, input, new NullAudioDevice(), settings, clock)
    {
        FrameSeconds = frameSeconds;
        NullWindow = window;
        NullRenderer = renderer;
        Script = input;
        TestClock = clock;
        Log.AddSink(LogLines);
        Runtime.ErrorHandler = static e => throw new HostedCodeException(e);
    }

    public double FrameSeconds { get; set; }

    public NullWindow NullWindow { get; }

    public NullRenderer NullRenderer { get; }

    public ScriptedInput Script { get; }

    public TestClock TestClock { get; }

    public MemoryLogSink LogLines { get; } = new();

    /// <summary>When false, exceptions thrown by game code are logged and the loop carries on, as on the desktop.</summary>
    public bool RethrowErrors
    {
        set => Runtime.ErrorHandler = value ? static e => throw new HostedCodeException(e) : static e => Log.Error($"Unhandled exception: {e}");
    }

    public void RunFrame() => RunFrame(FrameSeconds);

    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++) RunFrame(FrameSeconds);
    }

    /// <summary>Runs whole seconds of game time at the fixed frame time.</summary>
    public void RunSeconds(double seconds) => RunFrames((int)Math.Round(seconds / FrameSeconds));

    /// <summary>Runs frames until <paramref name="condition"/> holds (checked after each frame) or the limit is hit.</summary>
    /// <returns>Whether the condition was met.</returns>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            RunFrame(FrameSeconds);
            if (condition()) return true;
        }
        return false;
    }

    protected override void Dispose(bool disposing)
    {
        try
        {
            base.Dispose(disposing);
        }
        finally
        {
            Log.RemoveSink(LogLines);
        }
    }
}
