namespace Plunge.Engine.Rendering;

/// <summary>Size of the drawn frame in pixels, updated by the host at the start of every frame.</summary>
public static class Screen
{
    public static int Width { get; internal set; } = 540;

    public static int Height { get; internal set; } = 960;

    /// <summary>The frame rate the host aims for.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    internal static void Reset()
    {
        Width = 540;
        Height = 960;
        TargetFrameRate = 60;
    }
}
