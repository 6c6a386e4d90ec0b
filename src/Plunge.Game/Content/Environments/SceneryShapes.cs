/*
 * Lays out the solid ground and the scenery that borders a course piece, working through the
 * PieceKit that a caller passes in. Ground and Sides are the entry points and don't depend on each
 * other. Sides places one solid box per side, then walks along z handing positions to SideChunk
 * for the near scenery and Backdrop for the far, and both pick their shapes by the style's
 * obstacle family. The small builders below them assemble a tree, tower or mesa from a few painted
 * meshes, measured up from a foot point. The class keeps no state, but the random choices draw on
 * kit.Random, so adding, removing or reordering a draw shifts the ones after it.
 */
using System.Numerics;
using Plunge.Engine.Rendering;

namespace Plunge.Game.Content.Environments;

/// <summary>
/// What frames the course on every piece: the solid ground (layer 15: touching it is a crash), scenery walls on
/// both sides just outside the ±30 play area (solid too), and a painted backdrop further out.
/// </summary>
internal static class SceneryShapes
{
    /// <summary>Half the width of the ground: past the steering bounds, so nobody flies off its edge.</summary>
    public const float GROUND_HALF_WIDTH = 260f;

    /// <summary>Inner face of the side walls.</summary>
    public const float WALL_INNER = 40f;

    /// <summary>
    /// Thickness of each side wall's solid box, and so also what sets WALL_OUTER: 40 + 30 = 70. The
    /// painted scenery isn't clipped to it; a meadow hill, for one, spans x 38 to 78.
    /// </summary>
    private const float WALL_DEPTH = 30f;

    /// <summary>Outer face of the side walls.</summary>
    public const float WALL_OUTER = WALL_INNER + WALL_DEPTH;

    /// <summary>
    /// The solid ground from <paramref name="z0"/> to <paramref name="z1"/> (top at y 0) when <paramref name="solid"/>;
    /// what the racer sees of it is the endless floor the start piece brings.
    /// </summary>
    public static void Ground(PieceKit kit, float z0, float z1, bool solid)
    {
        // Centred at y -2.5 and 5 thick, the box ends exactly at y 0, the height the scenery's
        // foot points are measured from. z1 has to be greater than z0, since their difference is
        // the box's length. With solid false the method adds nothing.
        if (solid) kit.Solid("Ground", new Vector3(0f, -2.5f, (z0 + z1) * 0.5f), new Vector3(GROUND_HALF_WIDTH * 2f, 5f, z1 - z0), Flow.LAYERS.OBSTACLE_LAYER, false);
    }

    /// <summary>Scenery walls on both sides along the whole piece, with their solid boxes.</summary>
    public static void Sides(PieceKit kit)
    {
        // The sign of side mirrors the layout: in the code below, adding side * n to an x moves
        // away from the course and subtracting it moves towards the course.
        EnvironmentStyle s = kit.Style;
        float size = kit.Size;
        for (int side = -1; side <= 1; side += 2)
        {
            // One box covers the full piece: its centre at x 55 and width of 30 give the span 40
            // to 70. Its height is plain WallHeight, while the painted scenery varies in height
            // around that.
            kit.Solid("Wall", new Vector3(side * (WALL_INNER + WALL_DEPTH * 0.5f), s.WallHeight * 0.5f, size * 0.5f),
                new Vector3(WALL_DEPTH, s.WallHeight, size), Flow.LAYERS.OBSTACLE_LAYER, false);
            // Chunks stand 26 apart, a figure the fence length and the lava strips in SideChunk
            // rely on to join up, so change them together. A piece of size 100 gets chunks at z
            // 12, 38, 64 and 90.
            for (float z = 12f; z < size; z += 26f) SideChunk(kit, side, z);
            // Backdrops are sparser, at z 35, 105 and so on, so a piece of size 100 gets one per
            // side and a piece of 35 or less gets none.
            for (float z = 35f; z < size; z += 70f) Backdrop(kit, side, z);
        }
    }

    /// <summary>
    /// Paints one stretch of near scenery around z. The height is drawn before the switch, then
    /// each family makes its own further draws, so families use up different amounts of the random
    /// sequence.
    /// </summary>
    private static void SideChunk(PieceKit kit, int side, float z)
    {
        EnvironmentStyle s = kit.Style;
        Random r = kit.Random;
        // Between 0.9 and 1.15 times WallHeight, so that neighbouring chunks don't line up at one
        // height.
        float h = s.WallHeight * (0.9f + 0.25f * (float)r.NextDouble());
        // x is 52 from the centre line, near the middle of the wall, and inner is 41.5, just
        // behind its inner face. Bulky shapes hang off x; things at the foot of the scenery hang
        // off inner.
        float x = side * (WALL_INNER + 12f);
        float inner = side * (WALL_INNER + 1.5f);
        switch (s.Family)
        {
            // The ball is centred at y 0, so just its upper half, 0.65 h high, shows as a hill.
            // The trees' feet are set a little below the slope at their spots, which keeps the
            // trunks from floating.
            case ObstacleFamily.Meadow:
                // Rolling hills with round trees on them and a fence along their foot.
                kit.Paint(CourseAssets.Ball, new Vector3(x + side * 6f, 0f, z), new Vector3(40f, h * 1.3f, 36f), r.Next(2) == 0 ? s.GroundAlt : s.Ground);
                RoundTree(kit, new Vector3(x - side * 5f, h * 0.4f, z + 6f), h * 0.55f, s.Primary, s.Secondary);
                if (r.Next(2) == 0) RoundTree(kit, new Vector3(x + side * 10f, h * 0.55f, z - 7f), h * 0.45f, s.Primary, Color.Lerp(s.Secondary, Color.White, 0.2f));
                // The length equals the chunk spacing, so the rails of one chunk end where the
                // next begin: the chunk at z 12 covers -1 to 25, the one at 38 covers 25 to 51.
                Fence(kit, inner, z, 26f, Color.FromHex("F4EEDC"));
                break;
            case ObstacleFamily.Canyon:
                // Mesas: banded red rock with flat tops, a lighter crest and a rock arch now and then.
                Mesa(kit, new Vector3(x + side * 4f, 0f, z), new Vector3(26f, h, 24f), s.Primary, s.Secondary, s.Accent);
                // Painted for about one chunk in three, on the course side of the mesa at x 46.
                if (r.Next(3) == 0) Arch(kit, new Vector3(x - side * 6f, 0f, z + 8f), h * 0.7f, 14f, s.Secondary, s.Accent);
                break;
            case ObstacleFamily.Lagoon:
                // Sand islands with palms, coral reefs round them in the shallows.
                kit.Paint(CourseAssets.Disc, new Vector3(x, 0.6f, z), new Vector3(30f, 1.2f, 24f), s.Primary);
                // Wider but lower than the island: its top is at y 0.4 against the island's 1.2,
                // so it shows as a pale rim around the sand.
                kit.Paint(CourseAssets.Disc, new Vector3(x, 0.2f, z), new Vector3(36f, 0.4f, 30f), Color.Lerp(s.Ground, Color.White, 0.4f));
                PalmTree(kit, new Vector3(x - side * 4f, 1f, z + 3f), h * 0.5f, s.Secondary, side);
                if (r.Next(2) == 0) PalmTree(kit, new Vector3(x + side * 6f, 1f, z - 6f), h * 0.4f, s.Secondary, -side);
                for (int i = 0; i < 3; i++)
                {
                    Color coral = i switch { 0 => s.Accent, 1 => Color.FromHex("FF9FD0"), _ => Color.FromHex("FFD24A") };
                    // Each coral steps 5 towards the course and 7 back along z: centres lie at
                    // 39.5, 34.5 and 29.5 from the middle. They stay low, with tops at about y
                    // 1.1.
                    kit.Paint(CourseAssets.Ball, new Vector3(inner - side * (2f + 5f * i), 0.3f, z + 8f - 7f * i), new Vector3(3f, 1.6f, 3f), coral);
                }
                break;
            case ObstacleFamily.Glacier:
                // Blue ice spires rising out of snow drifts, a dark crevasse at their feet.
                kit.Paint(CourseAssets.Ball, new Vector3(x + side * 6f, 0f, z), new Vector3(40f, h * 0.6f, 34f), Color.White);
                kit.Paint(CourseAssets.Box, new Vector3(inner - side * 2f, 0.05f, z), new Vector3(2.5f, 0.2f, 18f), Color.FromHex("1F5C8C"));
                for (int i = 0; i < 3; i++)
                {
                    // The spires shrink as they move outward: 1.1 h at x 48, 0.85 h at 54 and 0.6
                    // h at 60, so the tallest stands nearest the course.
                    float sh = h * (1.1f - 0.25f * i);
                    Vector3 at = new(x + side * (-4f + 6f * i), sh * 0.5f, z + (i - 1) * 7f);
                    // The column fills the lower 60% of the spire and the cone the upper 40%,
                    // meeting at 0.6 sh. Both replace the Y held in at, so changing one split
                    // means changing the other.
                    kit.Paint(CourseAssets.Hex, at with { Y = sh * 0.3f }, new Vector3(7f - i, sh * 0.6f, 7f - i), ObstacleShapes.Shade(s.Primary, 0.2f));
                    kit.Paint(CourseAssets.Cone, at with { Y = sh * 0.6f + sh * 0.2f }, new Vector3(7f - i, sh * 0.4f, 7f - i), ObstacleShapes.Shade(s.Accent, 0.9f));
                }
                break;
            case ObstacleFamily.City:
                // Towers with lit windows, a crane over the roofs, a billboard on the nearest roof.
                Tower(kit, new Vector3(x + side * 3f, 0f, z), new Vector2(20f, 20f), h, r.Next(2) == 0 ? s.Primary : s.Secondary, s.Accent);
                // The second draw happens just when the first gives no crane, so crane, billboard
                // and bare roof each come up about a third of the time.
                if (r.Next(3) == 0) Crane(kit, new Vector3(x - side * 2f, h, z), h * 0.4f, side);
                else if (r.Next(2) == 0)
                {
                    kit.Paint(CourseAssets.Box, new Vector3(x - side * 6f, h + 4f, z), new Vector3(0.6f, 7f, 14f), s.Secondary);
                    // The lit panel sits 0.4 nearer the course than its backing and is 1 smaller
                    // in height and length, which leaves the backing visible as a frame.
                    kit.Paint(CourseAssets.Box, new Vector3(x - side * 6.4f, h + 4f, z), new Vector3(0.3f, 6f, 13f), r.Next(2) == 0 ? Color.FromHex("FF5A8A") : Color.FromHex("3FD0FF"));
                }
                break;
            case ObstacleFamily.Volcano:
                // Basalt columns and black rock, a glowing lava flow along their foot, smoke above.
                for (int i = 0; i < 4; i++)
                {
                    float ch = h * (0.5f + 0.6f * (float)r.NextDouble());
                    // The four columns step outward from x 46 to 61 and alternate between z + 4
                    // and z - 5, so they stand staggered instead of in a row.
                    kit.Paint(CourseAssets.Hex, new Vector3(x + side * (-6f + 5f * i), ch * 0.5f, z + (i % 2 == 0 ? 4f : -5f)), new Vector3(6f, ch, 6f), ObstacleShapes.Shade(i % 2 == 0 ? s.Primary : s.Secondary, 0.4f));
                }
                // 27 long against a spacing of 26, so the strips of neighbouring chunks overlap by
                // 1 and the flow has no gaps.
                kit.Paint(CourseAssets.Box, new Vector3(inner - side * 3f, 0.1f, z), new Vector3(5f, 0.4f, 27f), Color.FromHex("FF7A1A"));
                // The bright core reaches y 0.375 and the wider strip beneath it 0.3; that small
                // lift keeps the core on top.
                kit.Paint(CourseAssets.Box, new Vector3(inner - side * 3f, 0.15f, z), new Vector3(2.2f, 0.45f, 27f), Color.FromHex("FFD04A"));
                if (r.Next(3) == 0) kit.Paint(CourseAssets.Ball, new Vector3(x, h * 1.3f, z), new Vector3(16f, 8f, 14f), Color.FromHex("4A3A3A"));
                break;
            case ObstacleFamily.Forest:
                // Giant trunks, vines hanging from their boughs, mushrooms at their roots.
                float trunk = 7f + 3f * (float)r.NextDouble();
                // trunk lies between 7 and 10 and also scales the roots, the canopy and the
                // offsets of vines and mushroom, so they keep clear of a thicker trunk.
                kit.Paint(CourseAssets.Cylinder, new Vector3(x, h * 0.75f, z), new Vector3(trunk, h * 1.5f, trunk), ObstacleShapes.Shade(s.Primary, 0.4f));
                kit.Paint(CourseAssets.Cone, new Vector3(x, 3f, z), new Vector3(trunk * 1.6f, 6f, trunk * 1.6f), ObstacleShapes.Shade(s.Primary, 0f));
                kit.Paint(CourseAssets.Ball, new Vector3(x, h * 1.45f, z), new Vector3(trunk * 4f, h * 0.5f, trunk * 3.5f), s.Secondary);
                for (int i = 0; i < 3; i++)
                {
                    float vl = h * (0.25f + 0.15f * i);
                    // Subtracting half of vl pins the upper end of each vine at 1.3 h, inside the
                    // canopy, whatever its length; the lengths are 0.25, 0.4 and 0.55 h.
                    kit.Paint(CourseAssets.Cylinder, new Vector3(x - side * (trunk * 0.6f + i * 2f), h * 1.3f - vl * 0.5f, z + (i - 1) * 4f), new Vector3(0.35f, vl, 0.35f), s.Accent);
                }
                Mushroom(kit, new Vector3(x - side * (trunk * 0.8f), 0f, z + 5f), 2.5f + (float)r.NextDouble() * 2f);
                break;
            case ObstacleFamily.Desert:
                // Dunes, saguaro cacti, and the broken columns of a ruin.
                kit.Paint(CourseAssets.Ball, new Vector3(x + side * 4f, 0f, z), new Vector3(42f, h * 1.2f, 36f), r.Next(2) == 0 ? s.Ground : s.GroundAlt);
                // One draw chooses between a cactus and a pair of ruined columns, 0.5 h and 0.8 h
                // tall, 8 apart along z.
                if (r.Next(2) == 0) Cactus(kit, new Vector3(x - side * 6f, h * 0.1f, z + 4f), h * 0.35f);
                else
                {
                    for (int i = 0; i < 2; i++)
                    {
                        float ch = h * (0.5f + 0.3f * i);
                        kit.Paint(CourseAssets.Cylinder, new Vector3(x - side * 7f, ch * 0.5f, z + i * 8f - 4f), new Vector3(3f, ch, 3f), ObstacleShapes.Shade(s.Primary, 0.5f));
                        kit.Paint(CourseAssets.Box, new Vector3(x - side * 7f, ch, z + i * 8f - 4f), new Vector3(4f, 1.2f, 4f), s.Secondary);
                    }
                }
                break;
            default:
                // The storm: dark crags, storm towers with glowing tips, heavy cloud banks low over them.
                Mesh rock = CourseAssets.Rocks[r.Next(CourseAssets.Rocks.Length)];
                // The index is drawn from the length of Rocks, so that array must hold at least
                // one mesh. This default case also catches any family without a case of its own.
                kit.Paint(rock, new Vector3(x + side * 4f, h * 0.45f, z), new Vector3(32f, h * 1.1f, 32f), ObstacleShapes.Shade(s.Primary, 0.3f));
                if (r.Next(2) == 0)
                {
                    kit.Paint(CourseAssets.Cylinder, new Vector3(x - side * 8f, h * 0.8f, z), new Vector3(2.5f, h * 1.6f, 2.5f), s.Secondary);
                    kit.Paint(CourseAssets.Ball, new Vector3(x - side * 8f, h * 1.6f, z), new Vector3(3.5f), s.Accent);
                }
                kit.Paint(CourseAssets.Ball, new Vector3(x, h * 1.35f, z + 6f), new Vector3(30f, 9f, 22f), Color.FromHex("3A3258"));
                break;
        }
    }

    /// <summary>
    /// Paints one far landmark well beyond the side walls. Both draws come before the switch, so
    /// each call takes two numbers whatever the family, even for the lagoon, which ignores h.
    /// </summary>
    private static void Backdrop(PieceKit kit, int side, float z)
    {
        EnvironmentStyle s = kit.Style;
        Random r = kit.Random;
        // Between 110 and 170 from the centre line, with a height of 1.4 to 2.4 times WallHeight
        // so it can rise above the near scenery.
        float x = side * (110f + 60f * (float)r.NextDouble());
        float h = s.WallHeight * (1.4f + (float)r.NextDouble());
        // Mixing 45% of the fog colour into the shape makes it look distant; the cases that pick
        // other colours blend them in a similar way.
        Color far = Color.Lerp(s.Primary, s.Fog, 0.45f);
        switch (s.Family)
        {
            case ObstacleFamily.City:
                // Far towers show a few wide bands of light: their windows would cost vertices nobody sees.
                Tower(kit, new Vector3(x, 0f, z), new Vector2(30f, 30f), h, far, Color.Lerp(s.Accent, s.Fog, 0.3f), rows: 30f);
                break;
            case ObstacleFamily.Lagoon:
                kit.Paint(CourseAssets.Disc, new Vector3(x, 1f, z), new Vector3(50f, 2f, 40f), Color.Lerp(s.Primary, s.Fog, 0.3f));
                PalmTree(kit, new Vector3(x, 2f, z), 16f, Color.Lerp(s.Secondary, s.Fog, 0.3f), side);
                break;
            case ObstacleFamily.Canyon:
            case ObstacleFamily.Desert:
                Mesa(kit, new Vector3(x, 0f, z), new Vector3(70f, h * 0.7f, 60f), far, Color.Lerp(s.Secondary, s.Fog, 0.45f), Color.Lerp(s.Accent, s.Fog, 0.4f));
                break;
            case ObstacleFamily.Meadow:
                kit.Paint(CourseAssets.Ball, new Vector3(x, 0f, z), new Vector3(120f, h * 0.8f, 90f), Color.Lerp(s.Ground, s.Fog, 0.35f));
                kit.Paint(CourseAssets.Cone, new Vector3(x + side * 40f, h * 0.6f, z), new Vector3(90f, h * 1.2f, 80f), Color.Lerp(Color.FromHex("7A8FA8"), s.Fog, 0.4f));
                // The snow cap shares the mountain's peak at 1.2 h and starts at 0.84 h. There the
                // mountain has narrowed to about 27 wide, so a cap 32 wide covers it instead of
                // vanishing inside.
                kit.Paint(CourseAssets.Cone, new Vector3(x + side * 40f, h * 1.02f, z), new Vector3(32f, h * 0.36f, 28f), Color.White);
                break;
            case ObstacleFamily.Glacier:
                kit.Paint(CourseAssets.Cone, new Vector3(x, h * 0.5f, z), new Vector3(90f, h, 80f), Color.Lerp(s.Accent, s.Fog, 0.35f));
                kit.Paint(CourseAssets.Cone, new Vector3(x, h * 0.85f, z), new Vector3(32f, h * 0.3f, 28f), Color.White);
                break;
            case ObstacleFamily.Forest:
                kit.Paint(CourseAssets.Cylinder, new Vector3(x, h * 0.6f, z), new Vector3(14f, h * 1.2f, 14f), Color.Lerp(s.Primary, s.Fog, 0.5f));
                kit.Paint(CourseAssets.Ball, new Vector3(x, h * 1.2f, z), new Vector3(70f, h * 0.5f, 60f), Color.Lerp(s.Secondary, s.Fog, 0.45f));
                break;
            case ObstacleFamily.Volcano:
                // The volcano itself, its crater glowing, a smoke plume over it.
                kit.Paint(CourseAssets.Cone, new Vector3(x, h * 0.5f, z), new Vector3(100f, h, 90f), far);
                // At 0.9 h the cone is about 10 wide, so the 18 wide disc sticks out all round and
                // the glow can be seen from the side.
                kit.Paint(CourseAssets.Disc, new Vector3(x, h * 0.9f, z), new Vector3(18f, 1f, 16f), Color.FromHex("FF7A1A"));
                kit.Paint(CourseAssets.Ball, new Vector3(x, h * 1.15f, z), new Vector3(30f, 14f, 26f), Color.FromHex("3A2E2E"));
                break;
            default:
                kit.Paint(CourseAssets.Cone, new Vector3(x, h * 0.5f, z), new Vector3(90f, h, 80f), far);
                kit.Paint(CourseAssets.Ball, new Vector3(x, h * 0.9f, z), new Vector3(80f, 16f, 60f), Color.FromHex("2A2440"));
                break;
        }
    }

    private static void RoundTree(PieceKit kit, Vector3 foot, float height, Color bark, Color leaves)
    {
        kit.Paint(CourseAssets.Cylinder, foot + new Vector3(0f, height * 0.3f, 0f), new Vector3(1.6f, height * 0.6f, 1.6f), ObstacleShapes.Shade(bark, 0.3f));
        // The crown starts at about 0.48 of the height while the trunk runs up to 0.6, so the two
        // overlap with no gap.
        kit.Paint(CourseAssets.Ball, foot + new Vector3(0f, height * 0.75f, 0f), new Vector3(height * 0.55f, height * 0.55f, height * 0.55f), leaves);
    }

    private static void Fence(PieceKit kit, float x, float z, float length, Color paint)
    {
        // The end post is left out because the next fence starts there: a length of 26 gives posts
        // at -13, -6.5, 0 and 6.5.
        for (float pz = -length * 0.5f; pz < length * 0.5f; pz += 6.5f) kit.Paint(CourseAssets.Box, new Vector3(x, 1f, z + pz), new Vector3(0.35f, 2f, 0.35f), paint);
        kit.Paint(CourseAssets.Box, new Vector3(x, 1.5f, z), new Vector3(0.2f, 0.3f, length), paint);
        kit.Paint(CourseAssets.Box, new Vector3(x, 0.8f, z), new Vector3(0.2f, 0.3f, length), paint);
    }

    private static void Mesa(PieceKit kit, Vector3 foot, Vector3 size, Color rock, Color band, Color crest)
    {
        kit.Paint(CourseAssets.Box, foot + new Vector3(0f, size.Y * 0.5f, 0f), size, ObstacleShapes.Shade(rock, 0.4f));
        // The bands are 2% and 1% larger than the body, so they stand just proud of its faces; at
        // equal size the surfaces would coincide and flicker.
        kit.Paint(CourseAssets.Box, foot + new Vector3(0f, size.Y * 0.35f, 0f), new Vector3(size.X * 1.02f, size.Y * 0.12f, size.Z * 1.02f), band);
        kit.Paint(CourseAssets.Box, foot + new Vector3(0f, size.Y * 0.7f, 0f), new Vector3(size.X * 1.01f, size.Y * 0.08f, size.Z * 1.01f), band);
        kit.Paint(CourseAssets.Box, foot + new Vector3(0f, size.Y, 0f), new Vector3(size.X * 0.96f, 1.5f, size.Z * 0.96f), crest);
        kit.Paint(CourseAssets.Cone, foot + new Vector3(0f, size.Y * 0.1f, 0f), new Vector3(size.X * 1.3f, size.Y * 0.2f, size.Z * 1.3f), ObstacleShapes.Shade(rock, 0f));
    }

    private static void Arch(PieceKit kit, Vector3 foot, float height, float span, Color rock, Color crest)
    {
        // The legs stand apart along z, so the opening faces the course sideways. The beam's span
        // + 4 reaches exactly the outer faces of the legs, which are 4 deep.
        for (int s = -1; s <= 1; s += 2) kit.Paint(CourseAssets.Box, foot + new Vector3(0f, height * 0.5f, s * span * 0.5f), new Vector3(5f, height, 4f), ObstacleShapes.Shade(rock, 0.4f));
        kit.Paint(CourseAssets.Box, foot + new Vector3(0f, height, 0f), new Vector3(5.5f, 4f, span + 4f), rock);
        kit.Paint(CourseAssets.Box, foot + new Vector3(0f, height + 2.2f, 0f), new Vector3(5f, 0.8f, span + 3f), crest);
    }

    private static void PalmTree(PieceKit kit, Vector3 foot, float height, Color leaves, int lean)
    {
        // A positive turn about z tips the trunk towards negative x. Passing side as lean
        // therefore bends the palm towards the course, and -side bends it away.
        Quaternion tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, lean * 0.12f);
        Vector3 top = foot + Vector3.Transform(new Vector3(0f, height, 0f), tilt);
        // The trunk is centred midway between foot and the tilted top and turned by the same tilt,
        // so its ends meet both points.
        kit.Paint(CourseAssets.Cylinder, (foot + top) * 0.5f, new Vector3(0.9f, height, 0.9f), Color.FromHex("9A7646"), tilt);
        for (int i = 0; i < 5; i++)
        {
            Quaternion around = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * MathF.PI * 0.4f);
            // Five fronds 72 degrees apart. In the product the right-hand turn applies first, so
            // each frond droops in its own frame and is then swung around the trunk.
            kit.Paint(CourseAssets.Box, top + Vector3.Transform(new Vector3(2.4f, -0.6f, 0f), around), new Vector3(5f, 0.3f, 1.6f), leaves,
                around * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.4f));
        }
    }

    /// <summary>
    /// rows is the vertical gap between window bands, not their number, and must be positive for
    /// the loop to end. A tower of height 60 gets three bands at 18 and two at 30.
    /// </summary>
    private static void Tower(PieceKit kit, Vector3 foot, Vector2 footprint, float height, Color wall, Color windows, float rows = 18f)
    {
        kit.Paint(CourseAssets.Box, foot + new Vector3(0f, height * 0.5f, 0f), new Vector3(footprint.X, height, footprint.Y), ObstacleShapes.Shade(wall, 0.5f));
        // Rows of lit windows on every face, not round the corners, so the tower keeps its edges.
        for (float wy = 5f; wy < height - 3f; wy += rows)
        {
            // Each band is two crossed boxes, each sticking out 0.2 past one pair of faces and
            // covering 70% of their width, which leaves the corners dark.
            kit.Paint(CourseAssets.Box, foot + new Vector3(0f, wy, 0f), new Vector3(footprint.X + 0.4f, 2f, footprint.Y * 0.7f), windows);
            kit.Paint(CourseAssets.Box, foot + new Vector3(0f, wy, 0f), new Vector3(footprint.X * 0.7f, 2f, footprint.Y + 0.4f), windows);
        }
        kit.Paint(CourseAssets.Box, foot + new Vector3(0f, height + 0.6f, 0f), new Vector3(footprint.X * 0.5f, 1.2f, footprint.Y * 0.5f), wall);
    }

    private static void Crane(PieceKit kit, Vector3 foot, float height, int side)
    {
        var yellow = Color.FromHex("F2B134");
        kit.Paint(CourseAssets.Box, foot + new Vector3(0f, height * 0.5f, 0f), new Vector3(1.4f, height, 1.4f), yellow);
        // The arm runs from 0.9 of the height on the course side to 0.2 behind the mast, where the
        // counterweight hangs. The cable below drops from arm level at 0.8 out, so it stays within
        // the arm's reach.
        kit.Paint(CourseAssets.Box, foot + new Vector3(-side * height * 0.35f, height, 0f), new Vector3(height * 1.1f, 1f, 1f), yellow);
        kit.Paint(CourseAssets.Box, foot + new Vector3(side * height * 0.15f, height - 1.2f, 0f), new Vector3(3f, 2f, 2f), Color.FromHex("3A3A40"));
        kit.Paint(CourseAssets.Cylinder, foot + new Vector3(-side * height * 0.8f, height * 0.7f, 0f), new Vector3(0.15f, height * 0.6f, 0.15f), Color.FromHex("30303A"));
    }

    private static void Mushroom(PieceKit kit, Vector3 foot, float size)
    {
        kit.Paint(CourseAssets.Cylinder, foot + new Vector3(0f, size * 0.5f, 0f), new Vector3(size * 0.4f, size, size * 0.4f), Color.FromHex("F2E8D0"));
        // The cap is centred on the top of the stalk, so it hides the stalk's end and hangs down
        // to 0.6 of size.
        kit.Paint(CourseAssets.Ball, foot + new Vector3(0f, size, 0f), new Vector3(size * 1.6f, size * 0.8f, size * 1.6f), Color.FromHex("E0402E"));
        kit.Paint(CourseAssets.Ball, foot + new Vector3(size * 0.3f, size * 1.25f, 0f), new Vector3(size * 0.3f, size * 0.2f, size * 0.3f), Color.White);
    }

    private static void Cactus(PieceKit kit, Vector3 foot, float height)
    {
        var green = Color.FromHex("4E8F4A");
        kit.Paint(CourseAssets.Cylinder, foot + new Vector3(0f, height * 0.5f, 0f), new Vector3(2.2f, height, 2.2f), green);
        kit.Paint(CourseAssets.Ball, foot + new Vector3(0f, height, 0f), new Vector3(2.2f, 1.6f, 2.2f), green);
        for (int s = -1; s <= 1; s += 2)
        {
            // The two arms branch at different heights, 0.45 and 0.6, so the cactus isn't
            // symmetrical. Each upright part rises another 0.3 of the height, ending at 0.75 and
            // 0.9, below the top of the stem.
            float ay = height * (s < 0 ? 0.45f : 0.6f);
            kit.Paint(CourseAssets.Cylinder, foot + new Vector3(0f, ay, s * 2f), new Vector3(1.4f, 1.4f, 3f), green, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
            kit.Paint(CourseAssets.Cylinder, foot + new Vector3(0f, ay + height * 0.15f, s * 3.3f), new Vector3(1.4f, height * 0.3f, 1.4f), green);
        }
    }
}
