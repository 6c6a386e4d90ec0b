namespace Plunge.Engine.Core;

/// <summary>Frame timing. Written by the loop, read by everyone.</summary>
public static class Time
{
    /// <summary>Longest scaled frame step; a hitch never moves the game further than this.</summary>
    public const float MaxDelta = 0.1f;

    /// <summary>Tolerance used when comparing accumulated times, so a 1 s wait at 60 fps ends on frame 60.</summary>
    internal const double Epsilon = 1e-6;

    private static float scale = 1f;
    private static float fixedDelta = 0.02f;

    /// <summary>Scaled time of this frame in seconds (the fixed step inside physics-step callbacks).</summary>
    public static float Delta { get; internal set; }

    /// <summary>Real time of this frame in seconds, capped like <see cref="Delta"/>.</summary>
    public static float UnscaledDelta { get; internal set; }

    /// <summary>Length of one physics step in scaled seconds.</summary>
    public static float FixedDelta
    {
        get => fixedDelta;
        set => fixedDelta = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A physics step must be longer than 0 s.");
    }

    public static float Scale
    {
        get => scale;
        set => scale = value < 0f ? 0f : value;
    }

    /// <summary>Frames begun since the host started.</summary>
    public static int FrameCount { get; internal set; }

    /// <summary>Scaled seconds since the host started.</summary>
    public static float Elapsed => (float)ElapsedPrecise;

    /// <summary>Real seconds since the host started.</summary>
    public static float UnscaledElapsed => (float)UnscaledElapsedPrecise;

    /// <summary>True while physics-step callbacks and contacts run.</summary>
    public static bool InPhysicsStep { get; internal set; }

    internal static double ElapsedPrecise { get; set; }

    internal static double UnscaledElapsedPrecise { get; set; }

    internal static void Reset()
    {
        Delta = UnscaledDelta = 0f;
        fixedDelta = 0.02f;
        scale = 1f;
        FrameCount = 0;
        ElapsedPrecise = UnscaledElapsedPrecise = 0;
        InPhysicsStep = false;
    }
}
