using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Plunge.Desktop.Ui;

/// <summary>
/// Lays a line of text out glyph by glyph as raylib's text drawing does (same glyph choice, fallback to '?',
/// advances and padding) and puts each glyph's quad into the UI batch. The codepoint lookup is built once.
/// </summary>
internal sealed unsafe class UiFontGlyphs
{
    private readonly Font font;
    private readonly Dictionary<int, int> indexOf = [];
    private readonly int fallback;

    public UiFontGlyphs(Font font)
    {
        this.font = font;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            int value = font.Glyphs[i].Value;
            if (value == '?') fallback = i;
            indexOf.TryAdd(value, i);
        }
    }

    /// <summary>
    /// One line with its top left at <paramref name="position"/>; when <paramref name="rotation"/> (degrees, clockwise on
    /// screen) is not zero, the line turns around <paramref name="pivot"/>.
    /// </summary>
    public void Line(UiBatch b, ReadOnlySpan<char> text, Vector2 position, Vector2 pivot, float rotation, float fontSize, Color tint)
    {
        bool turned = rotation != 0f;
        // A turned line is laid out from the origin and moved as a whole, as raylib's matrix push does.
        Vector2 at = turned ? Vector2.Zero : position;
        Vector2 origin = pivot - position;
        float sin = MathF.Sin(rotation * (MathF.PI / 180f)), cos = MathF.Cos(rotation * (MathF.PI / 180f));
        float scale = fontSize / font.BaseSize;
        float pad = font.GlyphPadding;
        float offsetX = 0f;
        b.SetTexture(font.Texture.Id);
        for (int i = 0; i < text.Length;)
        {
            Rune.DecodeFromUtf16(text[i..], out Rune rune, out int used);
            i += used;
            int codepoint = rune.Value;
            int index = indexOf.TryGetValue(codepoint, out int found) ? found : fallback;
            GlyphInfo glyph = font.Glyphs[index];
            Rectangle rec = font.Recs[index];
            if (codepoint != ' ' && codepoint != '\t')
            {
                var dest = new Rectangle(
                    at.X + offsetX + glyph.OffsetX * scale - pad * scale,
                    at.Y + glyph.OffsetY * scale - pad * scale,
                    (rec.Width + 2f * pad) * scale,
                    (rec.Height + 2f * pad) * scale);
                var source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2f * pad, rec.Height + 2f * pad);
                Glyph(b, source, dest, turned, pivot, origin, sin, cos, tint);
            }
            offsetX += glyph.AdvanceX == 0 ? rec.Width * scale : glyph.AdvanceX * scale;
        }
    }

    private void Glyph(UiBatch b, Rectangle source, Rectangle dest, bool turned, Vector2 pivot, Vector2 origin, float sin, float cos, Color tint)
    {
        if (!turned)
        {
            UiShapes.TexturePro(b, font.Texture.Id, font.Texture.Width, font.Texture.Height, source, dest, Vector2.Zero, 0f, tint);
            return;
        }
        float w = font.Texture.Width, h = font.Texture.Height;
        float left = source.X / w, right = (source.X + source.Width) / w, top = source.Y / h, bottom = (source.Y + source.Height) / h;
        b.Quad(
            Turn(new Vector2(dest.X, dest.Y), pivot, origin, sin, cos), new Vector2(left, top),
            Turn(new Vector2(dest.X, dest.Y + dest.Height), pivot, origin, sin, cos), new Vector2(left, bottom),
            Turn(new Vector2(dest.X + dest.Width, dest.Y + dest.Height), pivot, origin, sin, cos), new Vector2(right, bottom),
            Turn(new Vector2(dest.X + dest.Width, dest.Y), pivot, origin, sin, cos), new Vector2(right, top),
            tint);
    }

    private static Vector2 Turn(Vector2 p, Vector2 pivot, Vector2 origin, float sin, float cos)
    {
        float x = p.X - origin.X, y = p.Y - origin.Y;
        return new Vector2(pivot.X + x * cos - y * sin, pivot.Y + x * sin + y * cos);
    }
}
