using System.Runtime.InteropServices;
using Raylib_cs;

namespace Plunge.Desktop.Rendering;

/// <summary>
/// Round bands for world sprites of the ring shape, one texture per band thickness, drawn once with soft edges.
/// The pixels are built in unmanaged memory, so the first ring of a race allocates nothing the collector sees.
/// </summary>
internal sealed unsafe class RingTextures : IDisposable
{
    private const int Size = 128;

    // A course uses a handful of ring styles; room for them up front.
    private readonly Dictionary<float, Texture2D> byThickness = new(8);

    /// <summary>The band from the outer edge inward by <paramref name="thickness"/> of the radius (0 to 1).</summary>
    public Texture2D Get(float thickness)
    {
        thickness = Math.Clamp(thickness, 0f, 1f);
        if (byThickness.TryGetValue(thickness, out Texture2D t)) return t;
        t = Build(thickness);
        byThickness[thickness] = t;
        return t;
    }

    private static Texture2D Build(float thickness)
    {
        uint* pixels = (uint*)NativeMemory.Alloc(Size * Size, sizeof(uint));
        try
        {
            float outer = Size * 0.5f - 1f, inner = outer * (1f - thickness), centre = (Size - 1) * 0.5f;
            for (int y = 0; y < Size; y++)
            {
                for (int x = 0; x < Size; x++)
                {
                    float d = MathF.Sqrt(((x - centre) * (x - centre)) + ((y - centre) * (y - centre)));
                    // Coverage of the band, a pixel wide at each edge.
                    float a = Math.Clamp(outer - d + 0.5f, 0f, 1f) * Math.Clamp(d - inner + 0.5f, 0f, 1f);
                    // White in every texel, only the alpha varies, so bilinear filtering never darkens the edges.
                    pixels[(y * Size) + x] = 0x00FFFFFFu | ((uint)(a * 255f + 0.5f) << 24);
                }
            }
            var img = new Image { Data = pixels, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Texture2D gpu = Raylib.LoadTextureFromImage(img);
            Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
            return gpu;
        }
        finally
        {
            NativeMemory.Free(pixels);
        }
    }

    public void Dispose()
    {
        foreach (Texture2D t in byThickness.Values) Raylib.UnloadTexture(t);
        byThickness.Clear();
    }
}
