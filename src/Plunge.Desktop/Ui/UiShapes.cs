/*
 * Works out the corners of rectangles, lines, circles, rings and rounded boxes in window pixels
 * and hands them to UiBatch.Quad. Angles are degrees, clockwise on screen from 3 o'clock because y
 * points down, and corners go out counter-clockwise on screen, the order that survives culling.
 * Circles, and rings without a hole, end in CircleSector; lines are made of two Triangles, and
 * rounded boxes of four Corner fans and five quads. The class holds no state, and only TexturePro
 * selects a texture in the batch.
 */
using System.Numerics;
using Raylib_cs;

namespace Plunge.Desktop.Ui;

/// <summary>
/// Raylib's 2D shapes rebuilt as quads into the UI batch, with raylib's own corner order, segment steps and float
/// arithmetic, so the picture stays the same pixel for pixel while the vertices skip the per-vertex native calls.
/// </summary>
internal static class UiShapes
{
    private const float DegToRad = MathF.PI / 180f;

    /// <summary>A rectangle (window pixels) turned by <paramref name="rotation"/> degrees around dest + origin.</summary>
    public static void RectanglePro(UiBatch b, Rectangle dest, Vector2 origin, float rotation, Color color)
    {
        Corners(dest, origin, rotation, out Vector2 tl, out Vector2 tr, out Vector2 bl, out Vector2 br);
        b.Quad(tl, bl, br, tr, color);
    }

    /// <summary>Part of a texture (texel rectangle <paramref name="source"/>) drawn into a turned rectangle.</summary>
    public static void TexturePro(UiBatch b, uint texture, int width, int height, Rectangle source, Rectangle dest, Vector2 origin, float rotation, Color color)
    {
        float w = width, h = height;
        bool flipX = false;
        // A negative width mirrors the picture: the size is made positive here and the left and
        // right coordinates are swapped below.
        if (source.Width < 0) { flipX = true; source.Width *= -1; }
        // The height stays negative, which flips the picture by itself: Y 10 with height -20
        // becomes Y 30, so top reads texel 30 and bottom reads 30 - 20 = 10.
        if (source.Height < 0) source.Y -= source.Height;
        // A negative target size only loses its sign; mirroring is asked for through the source
        // rectangle.
        if (dest.Width < 0) dest.Width *= -1;
        if (dest.Height < 0) dest.Height *= -1;
        Corners(dest, origin, rotation, out Vector2 tl, out Vector2 tr, out Vector2 bl, out Vector2 br);
        float left = source.X / w, right = (source.X + source.Width) / w;
        if (flipX) (left, right) = (right, left);
        float top = source.Y / h, bottom = (source.Y + source.Height) / h;
        b.SetTexture(texture);
        b.Quad(tl, new(left, top), bl, new(left, bottom), br, new(right, bottom), tr, new(right, top), color);
    }

    /// <summary>
    /// The repeated last corner leaves the quad's second half without area. The winding is not
    /// checked here, so callers must pass the points counter-clockwise on screen, as UiIcons.Tri
    /// does by sorting them first.
    /// </summary>
    public static void Triangle(UiBatch b, Vector2 v1, Vector2 v2, Vector2 v3, Color color) => b.Quad(v1, v2, v3, v3, color);

    public static void LineEx(UiBatch b, Vector2 start, Vector2 end, float thick, Color color)
    {
        var delta = new Vector2(end.X - start.X, end.Y - start.Y);
        float length = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y);
        // Leaving here also keeps a zero length out of the division below.
        if (length <= 0 || thick <= 0) return;
        float scale = thick / (2 * length);
        // This is the line's direction turned a quarter and scaled to half the thickness. From
        // (0,0) to (10,0) with thickness 2 it is (0,1), so the strip covers y -1 to 1. The ends
        // are cut flat at start and end.
        var radius = new Vector2(-scale * delta.Y, scale * delta.X);
        var s0 = new Vector2(start.X - radius.X, start.Y - radius.Y);
        var s1 = new Vector2(start.X + radius.X, start.Y + radius.Y);
        var s2 = new Vector2(end.X - radius.X, end.Y - radius.Y);
        var s3 = new Vector2(end.X + radius.X, end.Y + radius.Y);
        // The strip's two triangles, in the order raylib's strip emits them.
        Triangle(b, s2, s0, s1, color);
        Triangle(b, s3, s2, s1, color);
    }

    public static void Circle(UiBatch b, Vector2 centre, float radius, Color color) => CircleSector(b, centre, radius, 0f, 360f, 36, color);

    public static void CircleSector(UiBatch b, Vector2 centre, float radius, float startAngle, float endAngle, int segments, Color color)
    {
        // A radius of zero or less still draws a speck of 0.1 pixel.
        if (radius <= 0f) radius = 0.1f;
        // Counter-clockwise fills arrive with the end below the start, such as 90 to 0. Swapping
        // covers the same sector and keeps step positive, on which the corner order below depends.
        if (endAngle < startAngle) (startAngle, endAngle) = (endAngle, startAngle);
        segments = Segments(radius, startAngle, endAngle, segments);
        float step = (endAngle - startAngle) / segments;
        float angle = startAngle;
        // Each quad covers two segments; an odd count ends with one more.
        for (int i = 0; i < segments / 2; i++)
        {
            // The rim points run from the larger angle to the smaller, which is counter-clockwise
            // on screen. A full circle of 48 segments has a step of 7.5 degrees and takes 24 quads
            // of 15 degrees.
            b.Quad(centre, OnCircle(centre, radius, angle + step * 2f), OnCircle(centre, radius, angle + step), OnCircle(centre, radius, angle), color);
            angle += step * 2f;
        }
        if (segments % 2 == 1) b.Quad(centre, OnCircle(centre, radius, angle + step), OnCircle(centre, radius, angle), centre, color);
    }

    public static void Ring(UiBatch b, Vector2 centre, float inner, float outer, float startAngle, float endAngle, int segments, Color color)
    {
        if (startAngle == endAngle) return;
        if (outer < inner) (inner, outer) = (outer, inner);
        // After the swap above, this holds only when both radii are zero or less; the shape then
        // becomes a tiny disc through the branch below.
        if (outer <= 0f) outer = 0.1f;
        if (endAngle < startAngle) (startAngle, endAngle) = (endAngle, startAngle);
        segments = Segments(outer, startAngle, endAngle, segments);
        // Without a hole the inner corners would meet at the centre, so the pie form is used,
        // which needs one quad for two segments.
        if (inner <= 0f)
        {
            CircleSector(b, centre, outer, startAngle, endAngle, segments, color);
            return;
        }
        float step = (endAngle - startAngle) / segments;
        float angle = startAngle;
        for (int i = 0; i < segments; i++)
        {
            b.Quad(OnCircle(centre, outer, angle), OnCircle(centre, inner, angle), OnCircle(centre, inner, angle + step), OnCircle(centre, outer, angle + step), color);
            angle += step;
        }
    }

    public static void RectangleRounded(UiBatch b, Rectangle rec, float roundness, int segments, Color color)
    {
        // Boxes thinner than one pixel also take this way and are drawn with square corners.
        if (roundness <= 0f || rec.Width < 1 || rec.Height < 1)
        {
            RectanglePro(b, rec, Vector2.Zero, 0f, color);
            return;
        }
        if (roundness >= 1f) roundness = 1f;
        // The radius is at most half the shorter side: a 100 by 40 box gets 10 at roundness 0.5
        // and 20 at 1, where its short ends become half circles.
        float radius = rec.Width > rec.Height ? rec.Height * roundness / 2 : rec.Width * roundness / 2;
        if (radius <= 0f) return;
        if (segments < 4)
        {
            // Takes a quarter of the count a smooth full circle needs, since each corner covers 90
            // degrees.
            int smooth = (int)(MathF.Ceiling(2 * MathF.PI / SmoothStep(radius)) / 4f);
            segments = smooth <= 0 ? 4 : smooth;
        }
        float step = 90f / segments;
        float x = rec.X, y = rec.Y, right = rec.X + rec.Width, bottom = rec.Y + rec.Height;
        // Corner centres P8..P11 and the edge points P0..P7, clockwise from the top edge's left end.
        var p0 = new Vector2(x + radius, y);
        var p1 = new Vector2(right - radius, y);
        var p2 = new Vector2(right, y + radius);
        var p3 = new Vector2(right, bottom - radius);
        var p4 = new Vector2(right - radius, bottom);
        var p5 = new Vector2(x + radius, bottom);
        var p6 = new Vector2(x, bottom - radius);
        var p7 = new Vector2(x, y + radius);
        var p8 = new Vector2(x + radius, y + radius);
        var p9 = new Vector2(right - radius, y + radius);
        var p10 = new Vector2(right - radius, bottom - radius);
        var p11 = new Vector2(x + radius, bottom - radius);
        // Each fan sweeps 90 degrees clockwise from its start: 180 leads from the left edge to the
        // top, 270 from the top to the right, and so on round the box.
        Corner(b, p8, 180f, radius, step, segments, color);
        Corner(b, p9, 270f, radius, step, segments, color);
        Corner(b, p10, 0f, radius, step, segments, color);
        Corner(b, p11, 90f, radius, step, segments, color);
        // Top, right, bottom and left strips, then the middle. They share the corner centres with
        // the fans and meet edge to edge, so a translucent colour is not laid down twice.
        b.Quad(p0, p8, p9, p1, color);
        b.Quad(p2, p9, p10, p3, color);
        b.Quad(p11, p5, p4, p10, color);
        b.Quad(p7, p6, p11, p8, color);
        b.Quad(p8, p11, p10, p9, color);
    }

    /// <summary>
    /// The same fan as CircleSector, but it takes radius and step as given, so step times segments
    /// must be 90.
    /// </summary>
    private static void Corner(UiBatch b, Vector2 centre, float angle, float radius, float step, int segments, Color color)
    {
        for (int i = 0; i < segments / 2; i++)
        {
            b.Quad(centre, OnCircle(centre, radius, angle + step * 2), OnCircle(centre, radius, angle + step), OnCircle(centre, radius, angle), color);
            angle += step * 2;
        }
        if (segments % 2 == 1) b.Quad(centre, OnCircle(centre, radius, angle + step), OnCircle(centre, radius, angle), centre, color);
    }

    private static Vector2 OnCircle(Vector2 centre, float radius, float degrees) =>
        new(centre.X + MathF.Cos(DegToRad * degrees) * radius, centre.Y + MathF.Sin(DegToRad * degrees) * radius);

    /// <summary>Raylib's segment count: the one asked for, or more when too few for a smooth arc.</summary>
    private static int Segments(float radius, float startAngle, float endAngle, int segments)
    {
        // At least one segment per quarter turn: 4 for a full circle, 1 for 90 degrees. The angles
        // must already be in ascending order, which both callers see to.
        int min = (int)MathF.Ceiling((endAngle - startAngle) / 90f);
        if (segments >= min) return segments;
        int smooth = (int)((endAngle - startAngle) * MathF.Ceiling(2 * MathF.PI / SmoothStep(radius)) / 360f);
        return smooth <= 0 ? min : smooth;
    }

    /// <summary>
    /// The angle in radians of a chord whose middle lies half a pixel inside the arc. Radius 50
    /// gives about 0.283, so a full circle takes 23 segments.
    /// </summary>
    private static float SmoothStep(float radius) => MathF.Acos(2 * MathF.Pow(1 - 0.5f / radius, 2) - 1);

    /// <summary>
    /// The point dest.X, dest.Y is where the pivot lands in the window, and origin is the pivot's
    /// offset from the rectangle's top left. A 40 by 20 box at (100,100) with origin (20,10) covers
    /// x 80 to 120 and y 90 to 110 unturned, and turns around (100,100).
    /// </summary>
    private static void Corners(Rectangle dest, Vector2 origin, float rotation, out Vector2 tl, out Vector2 tr, out Vector2 bl, out Vector2 br)
    {
        if (rotation == 0f)
        {
            float x = dest.X - origin.X, y = dest.Y - origin.Y;
            tl = new Vector2(x, y);
            tr = new Vector2(x + dest.Width, y);
            bl = new Vector2(x, y + dest.Height);
            br = new Vector2(x + dest.Width, y + dest.Height);
            return;
        }
        float sin = MathF.Sin(rotation * DegToRad), cos = MathF.Cos(rotation * DegToRad);
        float px = dest.X, py = dest.Y, dx = -origin.X, dy = -origin.Y;
        // Each corner is taken relative to the pivot, turned, and then moved to dest; with y down
        // a positive angle turns clockwise on screen.
        tl = new Vector2(px + dx * cos - dy * sin, py + dx * sin + dy * cos);
        tr = new Vector2(px + (dx + dest.Width) * cos - dy * sin, py + (dx + dest.Width) * sin + dy * cos);
        bl = new Vector2(px + dx * cos - (dy + dest.Height) * sin, py + dx * sin + (dy + dest.Height) * cos);
        br = new Vector2(px + (dx + dest.Width) * cos - (dy + dest.Height) * sin, py + (dx + dest.Width) * sin + (dy + dest.Height) * cos);
    }
}
