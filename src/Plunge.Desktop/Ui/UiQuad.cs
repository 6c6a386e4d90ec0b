using System.Numerics;
using Plunge.Engine.UI;

namespace Plunge.Desktop.Ui;

/// <summary>
/// Maps points of one widget's rectangle (unit coordinates, 0..1 from its lower left, y up) to Raylib's window
/// pixels (origin top left), applying the widget's rotation around its pivot.
/// </summary>
internal readonly struct UiQuad
{
    private readonly UiRect rect;
    private readonly Vector2 pivot;
    private readonly float cos;
    private readonly float sin;
    private readonly float screenHeight;

    public UiQuad(in UiDrawItem item, int screenHeight)
    {
        rect = item.Rect;
        pivot = item.Pivot;
        float r = item.Rotation * (MathF.PI / 180f);
        cos = MathF.Cos(r);
        sin = MathF.Sin(r);
        this.screenHeight = screenHeight;
        IsRotated = MathF.Abs(item.Rotation % 360f) > 0.01f;
    }

    private UiQuad(UiQuad from, UiRect rect)
    {
        this = from;
        this.rect = rect;
    }

    public bool IsRotated { get; }

    public float Width => rect.Width;

    public float Height => rect.Height;

    /// <summary>The largest centred rectangle of aspect <paramref name="aspect"/> (width ÷ height) inside this one.</summary>
    public UiQuad FittedTo(float aspect)
    {
        float w = rect.Width, h = rect.Height;
        if (w / MathF.Max(h, 1e-6f) > aspect) w = h * aspect;
        else h = w / aspect;
        return new UiQuad(this, new UiRect(rect.X + (rect.Width - w) * 0.5f, rect.Y + (rect.Height - h) * 0.5f, w, h));
    }

    /// <summary>The smaller side, for round shapes.</summary>
    public float MinSide => MathF.Min(rect.Width, rect.Height);

    public Vector2 Point(float u, float v)
    {
        var p = new Vector2(rect.X + u * rect.Width, rect.Y + v * rect.Height) - pivot;
        var turned = new Vector2(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos) + pivot;
        return new Vector2(turned.X, screenHeight - turned.Y);
    }

    /// <summary>The unrotated rectangle (or a part of it, in unit coordinates) as a Raylib rectangle.</summary>
    public Raylib_cs.Rectangle Part(float u0, float v0, float u1, float v1) =>
        new(rect.X + u0 * rect.Width, screenHeight - (rect.Y + v1 * rect.Height), (u1 - u0) * rect.Width, (v1 - v0) * rect.Height);

    /// <summary>The pivot in Raylib's window pixels.</summary>
    public Vector2 PivotOnScreen => new(pivot.X, screenHeight - pivot.Y);

    /// <summary>Raylib's rotation (clockwise degrees on screen).</summary>
    public float RaylibRotation => -MathF.Atan2(sin, cos) * (180f / MathF.PI);

    /// <summary>A Raylib destination rectangle placed at the pivot, with the origin that makes it turn there.</summary>
    public (Raylib_cs.Rectangle Dest, Vector2 Origin) Pro(float u0, float v0, float u1, float v1)
    {
        Raylib_cs.Rectangle r = Part(u0, v0, u1, v1);
        Vector2 pv = PivotOnScreen;
        return (new Raylib_cs.Rectangle(pv.X, pv.Y, r.Width, r.Height), new Vector2(pv.X - r.X, pv.Y - r.Y));
    }
}
