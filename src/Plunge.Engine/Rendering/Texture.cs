namespace Plunge.Engine.Rendering;

/// <summary>
/// An RGBA8 image the renderer uploads on first use and again whenever <see cref="Version"/> changes
/// (video frames write new pixels each frame).
/// </summary>
public sealed class Texture(string name, int width, int height)
{
    public string Name { get; } = name;

    public int Width { get; private set; } = width;

    public int Height { get; private set; } = height;

    /// <summary>Rows top first, 4 bytes a pixel.</summary>
    public byte[] Pixels { get; private set; } = new byte[width * height * 4];

    public int Version { get; private set; }

    /// <summary>Replaces the pixels (same layout) and marks the texture for re-upload.</summary>
    public void SetPixels(ReadOnlySpan<byte> rgba, int width, int height)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("Pixel data does not match the size.", nameof(rgba));
        if (width != Width || height != Height)
        {
            Width = width;
            Height = height;
            Pixels = new byte[width * height * 4];
        }
        rgba.CopyTo(Pixels);
        Version++;
    }

    /// <summary>Marks pixels written in place for re-upload.</summary>
    public void MarkChanged() => Version++;
}
