using Plunge.Engine.Diagnostics;
using Raylib_cs;

namespace Plunge.Desktop.Rendering;

/// <summary>
/// The CPU half of the font: the shipped TTF's glyphs rasterised and packed into one atlas image. Needs no window,
/// so it runs on a worker while the window opens; <see cref="FontAtlas"/> uploads it once the GL context is up.
/// Owns its native memory until <see cref="FontAtlas"/> takes it.
/// </summary>
internal sealed unsafe class FontRaster
{
    public const int Size = 96;

    // The padding raylib's own TTF loader leaves around each glyph, so the atlas packs exactly as it did.
    public const int Padding = 4;
    private const string Glyphs = " !\"#$%&'()*+,-./0123456789:;<=>?@ABCDEFGHIJKLMNOPQRSTUVWXYZ[\\]^_`abcdefghijklmnopqrstuvwxyz{|}~°•→←×éèêàâçôöüäßñÉ€£©";

    private FontRaster(Image atlas, GlyphInfo* glyphs, Rectangle* recs, int count)
    {
        Atlas = atlas;
        GlyphData = glyphs;
        Recs = recs;
        Count = count;
    }

    /// <summary>Where the build puts the shipped font.</summary>
    private static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "DejaVuSans-Bold.ttf");

    public Image Atlas { get; }

    public GlyphInfo* GlyphData { get; }

    public Rectangle* Recs { get; }

    public int Count { get; }

    /// <summary>The glyphs of <paramref name="path"/> (default: the shipped font), or null, with a log line, when
    /// the file is missing or unreadable.</summary>
    public static FontRaster? Load(string? path = null)
    {
        path ??= DefaultPath;
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Font '{path}' cannot be read ({e.Message}); falling back to the built-in pixel font");
            return null;
        }
        int count = 0;
        int[] codepoints = Raylib.LoadCodepoints(Glyphs, ref count);
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, Size, points, count, FontType.Default);
        if (glyphs == null)
        {
            Log.Error($"Font '{path}' is not a font raylib can read; falling back to the built-in pixel font");
            return null;
        }
        Rectangle* recs = null;
        Image atlas = Raylib.GenImageFontAtlas(glyphs, &recs, count, Size, Padding, 0);
        // Each glyph keeps its own picture cut from the atlas, as raylib's loader leaves it.
        for (int i = 0; i < count; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }
        return new FontRaster(WithMipmaps(atlas), glyphs, recs, count);
    }

    /// <summary>
    /// The atlas with its whole mip chain below it, each level the mean of 2 × 2 texels of the one above, rounded
    /// exactly as the software GL driver's own mipmap generation rounds it (the same picture to the bit); built here
    /// because that driver spends tens of milliseconds on the main thread doing it.
    /// </summary>
    private static Image WithMipmaps(Image atlas)
    {
        int channels = Raylib.GetPixelDataSize(1, 1, atlas.Format);
        int levels = 1 + (int)Math.Log2(Math.Max(atlas.Width, atlas.Height));
        long total = 0;
        for (int l = 0, w = atlas.Width, h = atlas.Height; l < levels; l++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) total += (long)w * h * channels;
        byte* chain = (byte*)Raylib.MemAlloc((uint)total);
        long top = (long)atlas.Width * atlas.Height * channels;
        Buffer.MemoryCopy(atlas.Data, chain, total, top);
        byte* src = chain;
        byte* dst = chain + top;
        for (int l = 1, sw = atlas.Width, sh = atlas.Height; l < levels; l++)
        {
            int w = Math.Max(1, sw / 2), h = Math.Max(1, sh / 2);
            for (int y = 0; y < h; y++)
            {
                // A level one texel wide or tall averages the same row or column twice.
                int y0 = Math.Min(2 * y, sh - 1), y1 = Math.Min(2 * y + 1, sh - 1);
                for (int x = 0; x < w; x++)
                {
                    int x0 = Math.Min(2 * x, sw - 1), x1 = Math.Min(2 * x + 1, sw - 1);
                    for (int c = 0; c < channels; c++)
                    {
                        // Each row's pair first, then the two rows, rounding at each step: the driver's own sums.
                        int upper = (src[((y0 * sw) + x0) * channels + c] + src[((y0 * sw) + x1) * channels + c] + 1) >> 1;
                        int lower = (src[((y1 * sw) + x0) * channels + c] + src[((y1 * sw) + x1) * channels + c] + 1) >> 1;
                        dst[((y * w) + x) * channels + c] = (byte)((upper + lower + 1) >> 1);
                    }
                }
            }
            src = dst;
            dst += (long)w * h * channels;
            sw = w;
            sh = h;
        }
        Raylib.UnloadImage(atlas);
        return atlas with { Data = chain, Mipmaps = levels };
    }
}
