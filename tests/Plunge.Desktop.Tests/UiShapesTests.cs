/*
 * Checks the geometry that UiShapes writes into a UiBatch by reading the batch's pending vertices,
 * four to a quad. The first test splits the quads into triangles, requires that none faces away
 * from the viewer, and compares their summed area with a figure worked out independently. The
 * second test pins down the corner order and the texture coordinates of a textured quad, plain and
 * mirrored.
 */
using System.Numerics;
using Plunge.Desktop.Ui;
using Raylib_cs;

namespace Plunge.Desktop.Tests;

public sealed class UiShapesTests
{
    private static readonly Color Ink = new(10, 20, 30, 255);

    /// <summary>Area of an n-segment polygon fan of radius r over <paramref name="degrees"/>.</summary>
    private static float Fan(float r, float degrees, int n) => n * 0.5f * r * r * MathF.Sin(degrees / n * MathF.PI / 180f);

    /// <summary>
    /// Expected areas are those of the polygons drawn, not of ideal curves: the 36-segment circle
    /// of radius 10 covers about 312.6, not 314.2. The rounded rectangle loses four 10 × 10 corners
    /// and gets four quarter fans back.
    /// </summary>
    public static TheoryData<string, float> Shapes => new()
    {
        { "rectangle", 10f * 20f },
        { "turned rectangle", 10f * 20f },
        { "triangle", 0.5f * 30f * 40f },
        { "line", 50f * 4f },
        { "circle", Fan(10f, 360f, 36) },
        { "odd sector", Fan(10f, 90f, 5) },
        { "ring", Fan(10f, 270f, 48) - Fan(5f, 270f, 48) },
        { "rounded rectangle", 100f * 40f - 4f * 10f * 10f + 4f * Fan(10f, 90f, 16) },
        { "glyph-like texture quad", 8f * 12f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Each_shape_covers_its_area_with_triangles_that_face_the_viewer_so_culling_drops_none(string shape, float area)
    {
        using var batch = new UiBatch();
        switch (shape)
        {
            case "rectangle": UiShapes.RectanglePro(batch, new Rectangle(5, 5, 10, 20), Vector2.Zero, 0f, Ink); break;
            case "turned rectangle": UiShapes.RectanglePro(batch, new Rectangle(50, 50, 10, 20), new Vector2(5, 10), 30f, Ink); break;
            case "triangle": UiShapes.Triangle(batch, new Vector2(0, 0), new Vector2(0, 40), new Vector2(30, 40), Ink); break;
            // The end points differ by (30, 40), so the line is 50 long and, at 4 thick, covers
            // 200.
            case "line": UiShapes.LineEx(batch, new Vector2(10, 10), new Vector2(40, 50), 4f, Ink); break;
            case "circle": UiShapes.Circle(batch, new Vector2(50, 50), 10f, Ink); break;
            // The angles run backwards, from 90 to 0, and the segment count is odd; the quads must
            // still face the viewer and fill the sector.
            case "odd sector": UiShapes.CircleSector(batch, new Vector2(50, 50), 10f, 90f, 0f, 5, Ink); break;
            case "ring": UiShapes.Ring(batch, new Vector2(50, 50), 10f, 5f, -60f, 210f, 48, Ink); break;
            case "rounded rectangle": UiShapes.RectangleRounded(batch, new Rectangle(0, 0, 100, 40), 0.5f, 16, Ink); break;
            // The negative source width mirrors only the texture, so it must not turn the quad's
            // winding around.
            default: UiShapes.TexturePro(batch, 7, 64, 32, new Rectangle(16, 8, -8, 12), new Rectangle(3, 4, 8, 12), Vector2.Zero, 0f, Ink); break;
        }

        ReadOnlySpan<UiVertex> v = batch.Pending;
        Assert.True(v.Length > 0 && v.Length % 4 == 0, $"{v.Length} vertices");
        float front = 0f;
        for (int q = 0; q < v.Length; q += 4)
        {
            // A quad is drawn as the triangles 0-1-2 and 0-2-3; on screen (y down) the kept ones turn counter-clockwise.
            foreach ((int i, int j, int k) in new[] { (q, q + 1, q + 2), (q, q + 2, q + 3) })
            {
                float cross = Cross(v[i].Position, v[j].Position, v[k].Position);
                // The small tolerance lets through triangles without area, such as those of a quad
                // with a repeated corner.
                Assert.True(cross <= 1e-3f, $"{shape}: the triangle at vertices {i}, {j}, {k} faces away and would be culled");
                // Front-facing triangles have a negative cross product, so subtracting half of it
                // adds their area. The "triangle" case gives a cross of -1200 and adds 600.
                front -= cross * 0.5f;
            }
            Assert.Equal(Ink, v[q].Color);
        }
        // A gap makes the sum too small and an overlap too large, so one number catches both.
        Assert.Equal(area, front, area * 1e-4f);
    }

    [Fact]
    public void A_texture_quad_maps_the_texel_rectangle_to_its_corners_and_a_negative_width_mirrors_it()
    {
        using var batch = new UiBatch();
        UiShapes.TexturePro(batch, 7, 64, 32, new Rectangle(16, 8, 32, 16), new Rectangle(0, 0, 10, 10), Vector2.Zero, 0f, Ink);
        UiShapes.TexturePro(batch, 7, 64, 32, new Rectangle(16, 8, -32, 16), new Rectangle(0, 0, 10, 10), Vector2.Zero, 0f, Ink);
        ReadOnlySpan<UiVertex> v = batch.Pending;
        // Corners in the order top left, bottom left, bottom right, top right.
        Vector2[] plain = [new(0.25f, 0.25f), new(0.25f, 0.75f), new(0.75f, 0.75f), new(0.75f, 0.25f)];
        // Texels 16 to 48 of 64 and 8 to 24 of 32 give 0.25 to 0.75 on both axes; mirroring swaps
        // only the horizontal pair.
        Vector2[] mirrored = [new(0.75f, 0.25f), new(0.75f, 0.75f), new(0.25f, 0.75f), new(0.25f, 0.25f)];
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(plain[i], v[i].TexCoord);
            Assert.Equal(mirrored[i], v[4 + i].TexCoord);
        }
        // Z is copied from the vertex itself, so only X and Y are tested.
        Assert.Equal(new Vector3(0, 10, v[1].Position.Z), v[1].Position);
    }

    /// <summary>
    /// Twice the signed area of the triangle in X and Y; with y down, a negative result means
    /// counter-clockwise on screen.
    /// </summary>
    private static float Cross(Vector3 a, Vector3 b, Vector3 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
}
