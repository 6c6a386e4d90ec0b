using System.Numerics;
using Raylib_cs;

namespace Plunge.Desktop.Rendering;

/// <summary>
/// The shipped TTF (DejaVu Sans Bold, licence beside it) rasterised once into a mipmapped 96 px atlas, crisp
/// from small labels to big numbers. Used by 3D text and by the UI renderer.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    /// <summary>Rasterises <paramref name="path"/> (default: the shipped font) and uploads it.</summary>
    public FontAtlas(string? path = null)
        : this(FontRaster.Load(path))
    {
    }

    /// <summary>Uploads glyphs rasterised ahead (on a worker, while the window opened); null: the pixel font.</summary>
    public FontAtlas(FontRaster? raster)
    {
        if (raster is null)
        {
            Font = Raylib.GetFontDefault();
            IsFallback = true;
            return;
        }
        Texture2D texture = Raylib.LoadTextureFromImage(raster.Atlas);
        Raylib.UnloadImage(raster.Atlas);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Font = new Font
        {
            BaseSize = FontRaster.Size,
            GlyphCount = raster.Count,
            GlyphPadding = FontRaster.Padding,
            Texture = texture,
            Recs = raster.Recs,
            Glyphs = raster.GlyphData,
        };
    }

    public Font Font { get; }

    public bool IsFallback { get; }

    /// <summary>Width of <paramref name="text"/> at <paramref name="size"/> pixels (or world units) tall.</summary>
    public float Measure(string text, float size) => Raylib.MeasureTextEx(Font, text, size, 0f).X;

    public void Draw(string text, Vector2 topLeft, float size, Raylib_cs.Color color) => Raylib.DrawTextEx(Font, text, topLeft, size, 0f, color);

    public void Dispose()
    {
        if (!IsFallback) Raylib.UnloadFont(Font);
    }
}
