using System.Numerics;
using Plunge.Engine.Rendering;
using Plunge.Engine.UI;
using Raylib_cs;
using EngineColor = Plunge.Engine.Rendering.Color;
using Image = Plunge.Engine.UI.Image;
using RColor = Raylib_cs.Color;

namespace Plunge.Desktop.Ui;

/// <summary>
/// Draws the engine's UI over the 3D view: every active canvas in sort order, each widget as the UI system
/// resolved it this frame (images and their fills, raw images, labels with outline or shadow), with scroll views
/// clipped by scissor. Everything goes through one vertex batch, a draw per texture run. Installs a text measurer
/// for the font, so layout wraps exactly as drawn. Allocates nothing per frame once textures are uploaded.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    private const int RoundSegments = 16;
    private const int CircleSegments = 48;

    private readonly RaylibTextMeasurer measurer;
    private readonly UiTextureCache textures = new();
    private readonly UiBatch batch = new();
    private readonly UiFontGlyphs glyphs;
    private readonly Vector2[] fan = new Vector2[10];
    private int screenHeight;
    private bool scissorOn;
    private UiRect scissor;
    private bool cutRestoreOn;
    private UiRect cutRestore;

    /// <param name="font">The shipped UI font; it stays owned by the caller.</param>
    public UiRenderer(Font font)
    {
        glyphs = new UiFontGlyphs(font);
        measurer = new RaylibTextMeasurer(font);
        Text.Measurer = measurer;
    }

    /// <summary>Vertices the last frame's UI drew (four per quad; a triangle is a quad with a repeated corner).</summary>
    public int Vertices => batch.Vertices;

    /// <summary>GPU draws the last frame's UI made: one per texture or scissor run.</summary>
    public int DrawCalls => batch.Draws;

    /// <summary>Draws the active canvases, lowest sort order first, from the first one not hidden by a canvas above. Call after the 3D pass, inside the frame.</summary>
    public void Draw(int screenWidth, int screenHeight)
    {
        batch.Begin();
        UiSystem? ui = UiSystem.Current;
        if (ui is null) return;
        this.screenHeight = screenHeight;
        textures.BeginFrame();
        ReadOnlySpan<Canvas> canvases = ui.Canvases;
        for (int c = ui.FirstDrawnCanvas; c < canvases.Length; c++)
        {
            Canvas canvas = canvases[c];
            if (!canvas.IsAlive) continue;
            float scale = canvas.ScaleFactor;
            ReadOnlySpan<UiDrawItem> items = canvas.DrawItems;
            for (int i = 0; i < items.Length; i++) DrawItem(in items[i], scale);
        }
        SetScissor(false, default);
        batch.End();
    }

    public void Dispose()
    {
        if (ReferenceEquals(Text.Measurer, measurer)) Text.Measurer = new ApproximateTextMeasurer();
        textures.Dispose();
        batch.Dispose();
    }

    private void DrawItem(in UiDrawItem item, float scale)
    {
        if (item.Color.A <= 0.002f || !item.Graphic.IsAlive) return;
        if (item.IsClipped && item.Rotation == 0f && item.Rect.Intersect(item.Clip).Width <= 0f) return;
        SetScissor(item.IsClipped, item.Clip);
        var quad = new UiQuad(in item, screenHeight);
        switch (item.Graphic)
        {
            case Image image: DrawImage(in item, image, quad, scale); break;
            case RawImage raw when raw.Texture is not null: DrawTexture(textures.Get(raw.Texture), quad, raw.UvRect, ToRaylib(item.Color)); break;
            case Text text: DrawText(in item, text, scale); break;
        }
    }

    private void DrawImage(in UiDrawItem item, Image image, UiQuad quad, float scale)
    {
        Sprite? sprite = image.Sprite;
        SpriteShape shape = sprite?.Shape ?? SpriteShape.Rectangle;
        if (shape == SpriteShape.Texture && sprite!.Texture is null) shape = SpriteShape.Rectangle;
        RColor color = ToRaylib(item.Color);
        float u0 = 0f, v0 = 0f, u1 = 1f, v1 = 1f;
        bool radial = false;
        if (image.Type == ImageType.Filled)
        {
            float f = image.FillAmount;
            if (f <= 0f) return;
            switch (image.FillMethod)
            {
                case FillMethod.Horizontal when image.FillOrigin == 1: u0 = 1f - f; break;
                case FillMethod.Horizontal: u1 = f; break;
                case FillMethod.Vertical when image.FillOrigin == 1: v0 = 1f - f; break;
                case FillMethod.Vertical: v1 = f; break;
                default: radial = f < 1f; break;
            }
        }
        bool linearCut = u0 > 0f || v0 > 0f || u1 < 1f || v1 < 1f;

        switch (shape)
        {
            case SpriteShape.Texture:
                Texture2D tex = textures.Get(sprite!.Texture!);
                if (radial) DrawRadial(quad, image, color, tex);
                else DrawTexture(tex, Fit(quad, image, sprite.Texture!), new UiRect(u0, v0, u1 - u0, v1 - v0), color, u0, v0, u1, v1);
                break;
            case SpriteShape.Circle:
            case SpriteShape.Ring:
                float outer = quad.MinSide * 0.5f;
                float inner = shape == SpriteShape.Ring ? outer * (1f - Math.Clamp(sprite!.Thickness, 0f, 1f)) : 0f;
                float start = 0f, end = 360f;
                if (radial) RadialAngles(image, out start, out end);
                if (linearCut) PushCut(quad, u0, v0, u1, v1);
                Vector2 centre = quad.Point(0.5f, 0.5f);
                if (inner <= 0f) UiShapes.CircleSector(batch, centre, outer, start, end, CircleSegments, color);
                else UiShapes.Ring(batch, centre, inner, outer, start, end, CircleSegments, color);
                if (linearCut) PopCut();
                break;
            case SpriteShape.Icon:
                if (linearCut) PushCut(quad, u0, v0, u1, v1);
                UiIcons.Draw(batch, sprite!.Icon, quad, color);
                if (linearCut) PopCut();
                break;
            case SpriteShape.RoundedRectangle when !radial && !quad.IsRotated:
                Rectangle part = quad.Part(u0, v0, u1, v1);
                float side = MathF.Min(part.Width, part.Height);
                float roundness = side <= 0f ? 0f : Math.Clamp(2f * sprite!.CornerRadius * scale / side, 0f, 1f);
                UiShapes.RectangleRounded(batch, part, roundness, RoundSegments, color);
                break;
            default:
                if (radial) DrawRadial(quad, image, color, null);
                else DrawRect(quad, u0, v0, u1, v1, color);
                break;
        }
    }

    private void DrawRect(UiQuad quad, float u0, float v0, float u1, float v1, RColor color)
    {
        if (!quad.IsRotated)
        {
            UiShapes.RectanglePro(batch, quad.Part(u0, v0, u1, v1), Vector2.Zero, 0f, color);
            return;
        }
        (Rectangle dest, Vector2 origin) = quad.Pro(u0, v0, u1, v1);
        UiShapes.RectanglePro(batch, dest, origin, quad.RaylibRotation, color);
    }

    private void DrawTexture(Texture2D tex, UiQuad quad, UiRect uv, RColor color, float u0 = 0f, float v0 = 0f, float u1 = 1f, float v1 = 1f)
    {
        var source = new Rectangle(uv.X * tex.Width, (1f - uv.YMax) * tex.Height, uv.Width * tex.Width, uv.Height * tex.Height);
        (Rectangle dest, Vector2 origin) = quad.Pro(u0, v0, u1, v1);
        UiShapes.TexturePro(batch, tex.Id, tex.Width, tex.Height, source, dest, origin, quad.RaylibRotation, color);
    }

    /// <summary>The quad shrunk to the texture's aspect when the image asks to keep it.</summary>
    private static UiQuad Fit(UiQuad quad, Image image, Plunge.Engine.Rendering.Texture texture) =>
        image.PreserveAspect && texture.Height > 0 ? quad.FittedTo(texture.Width / (float)texture.Height) : quad;

    private static void RadialAngles(Image image, out float start, out float end)
    {
        // Raylib measures clockwise on screen from 3 o'clock; origins are bottom, right, top, left.
        start = (image.FillOrigin & 3) switch { 0 => 90f, 1 => 0f, 2 => -90f, _ => 180f };
        float sweep = 360f * image.FillAmount;
        end = image.FillClockwise ? start + sweep : start - sweep;
    }

    /// <summary>A sweep around the centre cut from the whole rectangle, as a fan of triangles (textured or plain).</summary>
    private void DrawRadial(UiQuad quad, Image image, RColor color, Texture2D? tex)
    {
        int n = UiRadialFill.Build(image.FillOrigin, image.FillClockwise, image.FillAmount, fan);
        for (int i = 1; i + 1 < n; i++)
        {
            Vector2 a = fan[0], b = fan[i], c = fan[i + 1];
            Vector2 pa = quad.Point(a.X, a.Y), pb = quad.Point(b.X, b.Y), pc = quad.Point(c.X, c.Y);
            // Culling keeps the order that turns counter-clockwise on screen.
            if ((pb.X - pa.X) * (pc.Y - pa.Y) - (pb.Y - pa.Y) * (pc.X - pa.X) > 0f)
            {
                (pb, pc) = (pc, pb);
                (b, c) = (c, b);
            }
            if (tex is not { } t)
            {
                UiShapes.Triangle(batch, pa, pb, pc, color);
                continue;
            }
            batch.SetTexture(t.Id);
            Vector2 ta = FlipV(a), tb = FlipV(b), tc = FlipV(c);
            batch.Quad(pa, ta, pb, tb, pc, tc, pc, tc, color);
        }
    }

    /// <summary>Unit coordinates (y up) as texture coordinates (v down).</summary>
    private static Vector2 FlipV(Vector2 uv) => new(uv.X, 1f - uv.Y);

    private void DrawText(in UiDrawItem item, Text text, float scale)
    {
        int lines = text.LineCount;
        if (lines == 0) return;
        float size = text.ResolvedFontSize * scale;
        float lineH = Text.Measurer.LineHeight(text.ResolvedFontSize) * scale;
        UiRect r = item.Rect;
        float h = TextAnchors.Horizontal(text.Alignment), v = TextAnchors.Vertical(text.Alignment);
        float blockTop = r.Y + lines * lineH + (r.Height - lines * lineH) * v;
        var pivot = new Vector2(item.Pivot.X, screenHeight - item.Pivot.Y);
        float rotation = -item.Rotation;
        RColor main = ToRaylib(item.Color);
        EngineColor fx = text.EffectColor;
        RColor effect = ToRaylib(fx with { A = fx.A * item.Color.A });
        Vector2 d = text.EffectDistance * scale;
        string value = text.Value;
        for (int i = 0; i < lines; i++)
        {
            TextLine line = text.GetLine(i);
            if (line.Length == 0) continue;
            var at = new Vector2(r.X + (r.Width - line.Width * scale) * h, screenHeight - (blockTop - i * lineH) + (lineH - size) * 0.5f);
            ReadOnlySpan<char> chars = value.AsSpan(line.Start, line.Length);
            switch (text.Effect)
            {
                case TextEffect.Shadow:
                    DrawLine(chars, at + new Vector2(d.X, -d.Y), pivot, rotation, size, effect);
                    break;
                case TextEffect.Outline:
                    DrawLine(chars, at + new Vector2(d.X, d.Y), pivot, rotation, size, effect);
                    DrawLine(chars, at + new Vector2(-d.X, d.Y), pivot, rotation, size, effect);
                    DrawLine(chars, at + new Vector2(d.X, -d.Y), pivot, rotation, size, effect);
                    DrawLine(chars, at + new Vector2(-d.X, -d.Y), pivot, rotation, size, effect);
                    break;
            }
            DrawLine(chars, at, pivot, rotation, size, main);
        }
    }

    private void DrawLine(ReadOnlySpan<char> chars, Vector2 topLeft, Vector2 pivot, float rotation, float size, RColor color) =>
        glyphs.Line(batch, chars, topLeft, pivot, rotation, size, color);

    /// <summary>Limits drawing to part of a widget (linear fills of round shapes), inside any scroll clip.</summary>
    private void PushCut(UiQuad quad, float u0, float v0, float u1, float v1)
    {
        Rectangle part = quad.Part(u0, v0, u1, v1);
        var cut = new UiRect(part.X, screenHeight - part.Y - part.Height, part.Width, part.Height);
        bool was = scissorOn;
        UiRect outer = scissor;
        SetScissor(true, was ? cut.Intersect(outer) : cut);
        cutRestoreOn = was;
        cutRestore = outer;
    }

    private void PopCut() => SetScissor(cutRestoreOn, cutRestore);

    /// <summary>
    /// Switches the scissor only when it changes: each switch ends a run of the batch and hands the GL state back,
    /// since raylib's scissor calls flush its own batch and reset what is bound.
    /// </summary>
    private void SetScissor(bool on, UiRect clip)
    {
        if (on == scissorOn && (!on || clip == scissor)) return;
        batch.End();
        if (scissorOn) Raylib.EndScissorMode();
        scissorOn = on;
        scissor = clip;
        if (!on) return;
        int x0 = (int)MathF.Floor(clip.X), x1 = (int)MathF.Ceiling(clip.XMax);
        int yTop = (int)MathF.Floor(screenHeight - clip.YMax), yBottom = (int)MathF.Ceiling(screenHeight - clip.Y);
        Raylib.BeginScissorMode(x0, yTop, Math.Max(0, x1 - x0), Math.Max(0, yBottom - yTop));
    }

    private static RColor ToRaylib(EngineColor c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    private static byte Byte(float x) => (byte)Math.Clamp((int)(x * 255f + 0.5f), 0, 255);
}
