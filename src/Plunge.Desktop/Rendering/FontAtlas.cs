using System.Numerics;
using Plunge.Engine.Diagnostics;
using Raylib_cs;

namespace Plunge.Desktop.Rendering;

/// <summary>
/// The shipped TTF (DejaVu Sans Bold, licence beside it) rasterised once into a mipmapped 96 px atlas, crisp
/// from small labels to big numbers. Used by 3D text and by the UI renderer.
/// </summary>
internal sealed class FontAtlas : IDisposable
{
    public const int AtlasSize = 96;
    private const string Glyphs = " !\"#$%&'()*+,-./0123456789:;<=>?@ABCDEFGHIJKLMNOPQRSTUVWXYZ[\\]^_`abcdefghijklmnopqrstuvwxyz{|}~°•→←×éèêàâçôöüäßñÉ€£©";

    public FontAtlas(string? path = null)
    {
        path ??= DefaultPath;
        if (!File.Exists(path))
        {
            Log.Error($"Font '{path}' is missing; falling back to the built-in pixel font");
            Font = Raylib.GetFontDefault();
            IsFallback = true;
            return;
        }
        int count = 0;
        int[] codepoints = Raylib.LoadCodepoints(Glyphs, ref count);
        Font = Raylib.LoadFontEx(path, AtlasSize, codepoints, count);
        Texture2D texture = Font.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        Font = Font with { Texture = texture };
        Raylib.SetTextureFilter(Font.Texture, TextureFilter.Trilinear);
    }

    /// <summary>Where the build puts the shipped font.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "DejaVuSans-Bold.ttf");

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
