namespace Plunge.Engine.Rendering;

/// <summary>The frame as drawn, as PNG bytes, for end-of-frame routines (sharing a screenshot); null where nothing is drawn.</summary>
public static class ScreenCapture
{
    /// <summary>The running host's renderer capture.</summary>
    public static Func<byte[]?> Source { get; set; } = static () => null;

    public static byte[]? CapturePng() => Source();
}
