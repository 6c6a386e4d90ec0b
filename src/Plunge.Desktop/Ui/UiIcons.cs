/*
 * Looks up an icon by name and builds it from a few filled shapes given as fractions of the
 * widget's box. The small helpers send their points through UiQuad.Point, which applies the
 * widget's rotation and flips y into window pixels, and then call UiShapes, which puts quads into
 * the batch. Positions follow the widget's width and height separately, while radii and line
 * thicknesses are fractions of its smaller side, so round parts stay round in an oblong widget.
 * Ring angles are degrees clockwise on screen from 3 o'clock. Nothing is kept between calls.
 */
using System.Numerics;
using Raylib_cs;

namespace Plunge.Desktop.Ui;

/// <summary>
/// The generated icons, drawn with shapes in the widget's unit square (y up) so they stay crisp at any size and
/// turn with the widget. An unknown name draws a plain dot.
/// </summary>
internal static class UiIcons
{
    public static void Draw(UiBatch b, string? name, UiQuad q, Color c)
    {
        // The match is exact and case-sensitive; null matches no case and ends at the default dot.
        switch (name)
        {
            case "play": Tri(b, q, new(0.28f, 0.15f), new(0.28f, 0.85f), new(0.85f, 0.5f), c); break;
            case "pause": Box(b, q, 0.25f, 0.15f, 0.42f, 0.85f, c); Box(b, q, 0.58f, 0.15f, 0.75f, 0.85f, c); break;
            // The shaft reaches v 0.52, just past the head's base at 0.5, so the two overlap and
            // no seam shows.
            case "arrow": Tri(b, q, new(0.5f, 0.95f), new(0.15f, 0.5f), new(0.85f, 0.5f), c); Box(b, q, 0.38f, 0.08f, 0.62f, 0.52f, c); break;
            case "back": Tri(b, q, new(0.12f, 0.5f), new(0.55f, 0.85f), new(0.55f, 0.15f), c); Box(b, q, 0.5f, 0.4f, 0.88f, 0.6f, c); break;
            case "sound_on":
                Speaker(b, q, c);
                Arc(b, q, 0.45f, 0.25f, 0.32f, c);
                Arc(b, q, 0.45f, 0.40f, 0.47f, c);
                break;
            case "sound_off":
                Speaker(b, q, c);
                Line(b, q, new(0.62f, 0.35f), new(0.9f, 0.65f), 0.08f, c);
                Line(b, q, new(0.62f, 0.65f), new(0.9f, 0.35f), 0.08f, c);
                break;
            case "coin":
                // The ring starts at 0.36 and the disc ends at 0.28, which leaves an empty band of
                // 0.08 of the smaller side between them.
                Ring(b, q, 0.5f, 0.5f, 0.36f, 0.5f, c);
                Circle(b, q, 0.5f, 0.5f, 0.28f, c);
                break;
            case "star": Star(b, q, c); break;
            case "close":
                Line(b, q, new(0.2f, 0.2f), new(0.8f, 0.8f), 0.14f, c);
                Line(b, q, new(0.2f, 0.8f), new(0.8f, 0.2f), 0.14f, c);
                break;
            case "check":
                Line(b, q, new(0.15f, 0.5f), new(0.42f, 0.22f), 0.14f, c);
                Line(b, q, new(0.42f, 0.22f), new(0.88f, 0.8f), 0.14f, c);
                break;
            case "home":
                Tri(b, q, new(0.5f, 0.9f), new(0.1f, 0.52f), new(0.9f, 0.52f), c);
                Box(b, q, 0.22f, 0.12f, 0.78f, 0.54f, c);
                break;
            case "retry":
                // The arc runs 270 degrees clockwise from -60 and leaves a gap across the top. In
                // a square widget its start, at the middle radius 0.3, lies near u 0.65, v 0.76,
                // where the triangle's base covers it as the arrowhead.
                UiShapes.Ring(b, q.Point(0.5f, 0.5f), q.MinSide * 0.24f, q.MinSide * 0.36f, -60f, 210f, 32, c);
                Tri(b, q, new(0.62f, 0.92f), new(0.62f, 0.58f), new(0.92f, 0.75f), c);
                break;
            case "settings":
                // Each bar passes through the centre and gives two opposite teeth, so four bars at
                // 0, 45, 90 and 135 degrees make eight; a full turn would draw them twice.
                for (int k = 0; k < 4; k++)
                {
                    float a = k * MathF.PI / 4f;
                    var d = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.42f;
                    Line(b, q, new Vector2(0.5f, 0.5f) - d, new Vector2(0.5f, 0.5f) + d, 0.16f, c);
                }
                Circle(b, q, 0.5f, 0.5f, 0.3f, c);
                break;
            case "leaderboard":
                Box(b, q, 0.12f, 0.15f, 0.36f, 0.55f, c);
                Box(b, q, 0.38f, 0.15f, 0.62f, 0.85f, c);
                Box(b, q, 0.64f, 0.15f, 0.88f, 0.42f, c);
                break;
            case "heart":
                Circle(b, q, 0.33f, 0.62f, 0.2f, c);
                Circle(b, q, 0.67f, 0.62f, 0.2f, c);
                Tri(b, q, new(0.14f, 0.56f), new(0.86f, 0.56f), new(0.5f, 0.12f), c);
                break;
            case "gift":
                Box(b, q, 0.15f, 0.12f, 0.85f, 0.6f, c);
                Box(b, q, 0.1f, 0.6f, 0.9f, 0.75f, c);
                Circle(b, q, 0.38f, 0.84f, 0.1f, c);
                Circle(b, q, 0.62f, 0.84f, 0.1f, c);
                break;
            case "video":
                Box(b, q, 0.1f, 0.25f, 0.65f, 0.75f, c);
                Tri(b, q, new(0.65f, 0.5f), new(0.9f, 0.75f), new(0.9f, 0.25f), c);
                break;
            case "share":
                Circle(b, q, 0.25f, 0.5f, 0.14f, c);
                Circle(b, q, 0.75f, 0.8f, 0.14f, c);
                Circle(b, q, 0.75f, 0.2f, 0.14f, c);
                Line(b, q, new(0.25f, 0.5f), new(0.75f, 0.8f), 0.07f, c);
                Line(b, q, new(0.25f, 0.5f), new(0.75f, 0.2f), 0.07f, c);
                break;
            case "lock":
                // Going from 180 to 360 passes 270, the top of the screen, so this is the upper
                // half of a ring. Its ends at v 0.55 are hidden by the body, which rises to 0.56.
                UiShapes.Ring(b, q.Point(0.5f, 0.55f), q.MinSide * 0.16f, q.MinSide * 0.25f, 180f, 360f, 24, c);
                Box(b, q, 0.22f, 0.1f, 0.78f, 0.56f, c);
                break;
            case "shop":
                Box(b, q, 0.15f, 0.1f, 0.85f, 0.62f, c);
                UiShapes.Ring(b, q.Point(0.5f, 0.62f), q.MinSide * 0.14f, q.MinSide * 0.21f, 180f, 360f, 24, c);
                break;
            default: Circle(b, q, 0.5f, 0.5f, 0.35f, c); break;
        }
    }

    private static void Speaker(UiBatch b, UiQuad q, Color c)
    {
        Box(b, q, 0.1f, 0.37f, 0.28f, 0.63f, c);
        // The cone's point at u 0.22 lies inside the box, which ends at 0.28, so the two parts
        // join without a gap.
        Tri(b, q, new(0.22f, 0.5f), new(0.5f, 0.85f), new(0.5f, 0.15f), c);
    }

    private static void Star(UiBatch b, UiQuad q, Color c)
    {
        var centre = new Vector2(0.5f, 0.48f);
        for (int k = 0; k < 5; k++)
        {
            // Tips stand 72 degrees apart, starting straight up at 90. The notches lie 36 degrees
            // to either side, so one point's r is the next one's l: 90 + 36 = 126 = 162 - 36.
            float a = MathF.PI / 2f + k * 2f * MathF.PI / 5f;
            float l = a - MathF.PI / 5f, r = a + MathF.PI / 5f;
            var tip = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.48f;
            var left = centre + new Vector2(MathF.Cos(l), MathF.Sin(l)) * 0.2f;
            var right = centre + new Vector2(MathF.Cos(r), MathF.Sin(r)) * 0.2f;
            // One triangle is the point and the other its slice of the core; the five slices
            // together fill the inner pentagon. Corner order is free here because Tri sorts it.
            Tri(b, q, tip, left, right, c);
            Tri(b, q, centre, left, right, c);
        }
    }

    /// <summary>
    /// From -45 to 45 degrees is a quarter turn facing right on screen, centred at half the
    /// widget's height.
    /// </summary>
    private static void Arc(UiBatch b, UiQuad q, float u, float inner, float outer, Color c) =>
        UiShapes.Ring(b, q.Point(u, 0.5f), q.MinSide * inner, q.MinSide * outer, -45f, 45f, 16, c);

    /// <summary>
    /// In a 200 by 100 widget a radius of 0.35 gives 35 pixels, while u and v still span the full
    /// 200 and 100.
    /// </summary>
    private static void Circle(UiBatch b, UiQuad q, float u, float v, float radius, Color c) =>
        UiShapes.Circle(b, q.Point(u, v), q.MinSide * radius, c);

    private static void Ring(UiBatch b, UiQuad q, float u, float v, float inner, float outer, Color c) =>
        UiShapes.Ring(b, q.Point(u, v), q.MinSide * inner, q.MinSide * outer, 0f, 360f, 36, c);

    private static void Line(UiBatch b, UiQuad q, Vector2 from, Vector2 to, float thickness, Color c) =>
        UiShapes.LineEx(b, q.Point(from.X, from.Y), q.Point(to.X, to.Y), q.MinSide * thickness, c);

    private static void Box(UiBatch b, UiQuad q, float u0, float v0, float u1, float v1, Color c)
    {
        // Both triangles use the same two ends of the diagonal, so they meet exactly. Mapping the
        // corners one by one lets the box turn with the widget.
        Tri(b, q, new(u0, v0), new(u1, v0), new(u1, v1), c);
        Tri(b, q, new(u0, v0), new(u1, v1), new(u0, v1), c);
    }

    /// <summary>A triangle in either winding; culling keeps only the one that turns counter-clockwise on screen.</summary>
    private static void Tri(UiBatch batch, UiQuad q, Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        Vector2 pa = q.Point(a.X, a.Y), pb = q.Point(b.X, b.Y), pc = q.Point(c.X, c.Y);
        // The test needs pixel points, since Point's y flip reverses the winding. With y down a
        // positive cross product means clockwise: (0,0), (10,0), (0,10) gives 100, so the last two
        // are swapped.
        if ((pb.X - pa.X) * (pc.Y - pa.Y) - (pb.Y - pa.Y) * (pc.X - pa.X) > 0f) (pb, pc) = (pc, pb);
        UiShapes.Triangle(batch, pa, pb, pc, color);
    }
}
