namespace Plunge.Engine.Rendering;

/// <summary>A decoded clip: equal-sized RGBA frames (rows top first) shown <see cref="FrameSeconds"/> each.</summary>
public sealed class ClipFrames(int width, int height, IReadOnlyList<byte[]> frames, float frameSeconds)
{
    public int Width { get; } = width;

    public int Height { get; } = height;

    public IReadOnlyList<byte[]> Frames { get; } = frames;

    public float FrameSeconds { get; } = frameSeconds;
}
