using System.Numerics;
using Plunge.Engine.Rendering;

namespace Plunge.Game.Content.Environments;

/// <summary>
/// The obstacles of each environment: a column standing on the ground, a beam across the course and a floating
/// block, each drawn in the environment's own silhouettes over solid boxes on layer 15 that follow the drawn
/// shape (a tree's trunk and crown, a spire's base and tip), so the racer hits what the racer sees.
/// </summary>
internal static class ObstacleShapes
{
    private static readonly Quaternion Across = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);

    /// <summary>A column of <paramref name="radius"/> standing from the ground up to <paramref name="top"/>.</summary>
    public static void Column(PieceKit kit, float x, float z, float radius, float top)
    {
        EnvironmentStyle s = kit.Style;
        float d = radius * 2f;
        // The whole column must keep clear of the line, whatever parts its solids come in.
        if (!kit.ClaimObstacle(new Vector3(x, top * 0.5f, z), new Vector3(d * 0.85f, top, d * 0.85f))) return;
        switch (s.Family)
        {
            case ObstacleFamily.Meadow:
                // A round tree: a trunk, and a crown with a lighter top.
                Tree(kit, x, z, d, top, s.Primary, s.Secondary, s.Accent == Color.White ? Color.Lerp(s.Secondary, Color.White, 0.3f) : s.Accent);
                return;
            case ObstacleFamily.Lagoon:
                SeaStack(kit, x, z, d, top);
                return;
            case ObstacleFamily.Glacier:
                Spire(kit, x, z, d, top);
                return;
        }
        kit.AddObstaclePart(new Vector3(x, top * 0.5f, z), new Vector3(d * 0.85f, top, d * 0.85f));
        switch (s.Family)
        {
            case ObstacleFamily.Canyon:
            case ObstacleFamily.Desert:
                // A banded hoodoo of stacked, slightly turned blocks; the desert's is a ruined column with a capital.
                float y = 0f;
                for (int i = 0; y < top; i++)
                {
                    float h = MathF.Min(top - y, top * 0.28f);
                    Color c = Shade(i % 2 == 0 ? s.Primary : s.Secondary, y / top);
                    Mesh block = s.Family == ObstacleFamily.Desert ? CourseAssets.Cylinder : CourseAssets.Box;
                    kit.Paint(block, new Vector3(x, y + h * 0.5f, z), new Vector3(d * (0.95f - 0.05f * i), h, d * (0.95f - 0.04f * i)), c,
                        Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.2f * i));
                    y += h;
                }
                if (s.Family == ObstacleFamily.Desert) kit.Paint(CourseAssets.Box, new Vector3(x, top - 1f, z), new Vector3(d * 0.95f, 2f, d * 0.95f), s.Accent);
                break;
            case ObstacleFamily.City:
                // A tower with rows of lit windows on its faces and a mast on the roof.
                kit.Paint(CourseAssets.Box, new Vector3(x, top * 0.5f, z), new Vector3(d * 0.9f, top, d * 0.9f), Shade(s.Primary, 0.6f));
                for (float wy = 4f; wy < top - 3f; wy += 8f)
                {
                    kit.Paint(CourseAssets.Box, new Vector3(x, wy, z), new Vector3(d * 0.92f, 1.4f, d * 0.6f), s.Accent);
                    kit.Paint(CourseAssets.Box, new Vector3(x, wy, z), new Vector3(d * 0.6f, 1.4f, d * 0.92f), s.Accent);
                }
                kit.Paint(CourseAssets.Box, new Vector3(x, top - 0.5f, z), new Vector3(d * 0.95f, 1f, d * 0.95f), s.Secondary);
                kit.Paint(CourseAssets.Cylinder, new Vector3(x, top + 3f, z), new Vector3(0.4f, 6f, 0.4f), s.Secondary);
                kit.Paint(CourseAssets.Ball, new Vector3(x, top + 6f, z), new Vector3(0.9f), Color.FromHex("FF4040"));
                break;
            case ObstacleFamily.Volcano:
                // Basalt columns in a tight cluster, cracked with glowing lava.
                for (int i = 0; i < 3; i++)
                {
                    float a = i * 2.1f, h = top * (1f - 0.18f * i);
                    var at = new Vector3(x + MathF.Cos(a) * d * 0.18f, h * 0.5f, z + MathF.Sin(a) * d * 0.18f);
                    kit.Paint(CourseAssets.Hex, at, new Vector3(d * 0.5f, h, d * 0.5f), Shade(i == 1 ? s.Secondary : s.Primary, 0.5f));
                    kit.Paint(CourseAssets.Hex, at with { Y = h * (0.3f + 0.2f * i) }, new Vector3(d * 0.52f, 0.8f, d * 0.52f), s.Accent);
                }
                kit.Paint(CourseAssets.Hex, new Vector3(x, top * 0.05f, z), new Vector3(d * 0.88f, top * 0.1f, d * 0.88f), Color.FromHex("FF8A2A"));
                break;
            case ObstacleFamily.Forest:
                // A giant trunk, its roots flaring out, shelf mushrooms on the bark.
                kit.Paint(CourseAssets.Cylinder, new Vector3(x, top * 0.5f, z), new Vector3(d * 0.8f, top, d * 0.8f), Shade(s.Primary, 0.5f));
                kit.Paint(CourseAssets.Cone, new Vector3(x, top * 0.08f, z), new Vector3(d * 0.9f, top * 0.16f, d * 0.9f), Shade(s.Primary, 0f));
                for (int i = 0; i < 3; i++)
                {
                    float a = i * 2.4f;
                    kit.Paint(CourseAssets.Disc, new Vector3(x + MathF.Cos(a) * d * 0.38f, top * (0.3f + 0.2f * i), z + MathF.Sin(a) * d * 0.38f), new Vector3(d * 0.22f, 0.4f, d * 0.22f), Color.FromHex("F2E2B0"));
                }
                kit.Paint(CourseAssets.Ball, new Vector3(x, top, z), new Vector3(d * 0.9f, 2f, d * 0.9f), s.Secondary);
                break;
            default:
                // A storm tower: a dark shaft ringed with glowing bands under a crackling orb.
                kit.Paint(CourseAssets.Cylinder, new Vector3(x, top * 0.5f, z), new Vector3(d * 0.9f, top, d * 0.9f), Shade(s.Primary, 0.5f));
                for (float by = top * 0.25f; by < top; by += top * 0.3f)
                {
                    kit.Paint(CourseAssets.Cylinder, new Vector3(x, by, z), new Vector3(d * 0.92f, 1.2f, d * 0.92f), s.Accent);
                }
                kit.Paint(CourseAssets.Ball, new Vector3(x, top, z), new Vector3(d * 0.9f), s.Accent);
                break;
        }
        kit.CloseObstacle();
    }

    /// <summary>A beam across the course at height <paramref name="y"/>, from <paramref name="x0"/> to <paramref name="x1"/>.</summary>
    public static void Beam(PieceKit kit, float z, float y, float x0, float x1, float thickness)
    {
        EnvironmentStyle s = kit.Style;
        float length = MathF.Abs(x1 - x0), t = thickness;
        var centre = new Vector3((x0 + x1) * 0.5f, y, z);
        if (!kit.TryObstacle(centre, new Vector3(length, t, t))) return;
        switch (s.Family)
        {
            case ObstacleFamily.Meadow:
                // A fence rail: a round log with a line of posts standing on it.
                kit.Paint(CourseAssets.Cylinder, centre, new Vector3(t, length, t), s.Primary, Across);
                for (float px = -length * 0.5f + 4f; px < length * 0.5f; px += 8f)
                {
                    kit.Paint(CourseAssets.Box, centre + new Vector3(px, 0f, 0f), new Vector3(0.8f, t * 1.1f, t * 1.1f), Shade(s.Primary, 1f));
                }
                break;
            case ObstacleFamily.Forest:
                // A fallen bough, mossy on top, short vines hanging under it.
                kit.Paint(CourseAssets.Cylinder, centre, new Vector3(t, length, t), s.Primary, Across);
                kit.Paint(CourseAssets.Box, centre + new Vector3(0f, t * 0.4f, 0f), new Vector3(length * 0.9f, t * 0.25f, t * 0.7f), s.Accent);
                for (float px = -length * 0.5f + 3f; px < length * 0.5f; px += 5f)
                {
                    kit.Paint(CourseAssets.Cylinder, centre + new Vector3(px, -t * 0.5f - 0.7f, 0f), new Vector3(0.25f, 1.4f + (px % 3f + 3f) % 3f * 0.2f, 0.25f), s.Secondary);
                }
                break;
            case ObstacleFamily.Lagoon:
                // A rope bridge: planks along the bottom, a rope along each top edge, posts between them.
                kit.Paint(CourseAssets.Box, centre - new Vector3(0f, t * 0.35f, 0f), new Vector3(length, t * 0.3f, t), Color.FromHex("A87A48"));
                for (int side = -1; side <= 1; side += 2)
                {
                    kit.Paint(CourseAssets.Cylinder, centre + new Vector3(0f, t * 0.4f, side * t * 0.4f), new Vector3(0.25f, length, 0.25f), Color.FromHex("E8D7A8"), Across);
                }
                for (float px = -length * 0.5f + 2f; px < length * 0.5f; px += 6f)
                {
                    kit.Paint(CourseAssets.Box, centre + new Vector3(px, 0f, 0f), new Vector3(0.4f, t, t), Color.FromHex("7A5530"));
                }
                break;
            case ObstacleFamily.Glacier:
                // An ice bridge: blue ice under a cap of snow, short icicles along its underside.
                kit.Paint(CourseAssets.Box, centre, new Vector3(length, t, t), s.Primary);
                kit.Paint(CourseAssets.Box, centre + new Vector3(0f, t * 0.4f, 0f), new Vector3(length * 1.01f, t * 0.25f, t * 1.05f), Color.White);
                Quaternion down = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
                for (float px = -length * 0.5f + 2f; px < length * 0.5f; px += 4f)
                {
                    kit.Paint(CourseAssets.Cone, centre + new Vector3(px, -t * 0.5f - 0.6f, 0f), new Vector3(1.2f, 1.2f, 1.2f), s.Accent, down);
                }
                break;
            case ObstacleFamily.City:
                // A steel girder: a dark beam with a bright warning stripe along its face.
                kit.Paint(CourseAssets.Box, centre, new Vector3(length, t, t), s.Secondary);
                kit.Paint(CourseAssets.Box, centre, new Vector3(length * 1.01f, t * 0.3f, t * 1.04f), s.Accent);
                break;
            case ObstacleFamily.Storm:
            case ObstacleFamily.Volcano:
                kit.Paint(CourseAssets.Box, centre, new Vector3(length, t, t), s.Primary);
                kit.Paint(CourseAssets.Box, centre, new Vector3(length * 1.01f, t * 0.3f, t * 1.05f), s.Accent);
                break;
            default:
                kit.Paint(CourseAssets.Box, centre, new Vector3(length, t, t), s.Primary);
                kit.Paint(CourseAssets.Box, centre + new Vector3(0f, t * 0.5f, 0f), new Vector3(length, t * 0.2f, t * 1.1f), s.Secondary);
                break;
        }
        kit.CloseObstacle();
    }

    /// <summary>A floating block of about <paramref name="size"/> units across.</summary>
    public static void Floater(PieceKit kit, Vector3 at, float size)
    {
        EnvironmentStyle s = kit.Style;
        Vector3 box = s.Family switch
        {
            // A billboard is a thin panel, a floating log lies across: their boxes are as thin as they look.
            ObstacleFamily.City => new Vector3(size * 0.8f, size * 0.55f, 1f),
            ObstacleFamily.Forest => new Vector3(size * 0.8f, size * 0.55f, size * 0.55f),
            _ => new Vector3(size * 0.8f),
        };
        if (!kit.ClaimObstacle(at, new Vector3(size * 0.8f))) return;
        kit.AddObstaclePart(at, box);
        switch (s.Family)
        {
            case ObstacleFamily.Lagoon:
                // A striped buoy.
                kit.Paint(CourseAssets.Ball, at, new Vector3(size), s.Accent);
                kit.Paint(CourseAssets.Cylinder, at, new Vector3(size * 1.02f, size * 0.3f, size * 1.02f), Color.White);
                break;
            case ObstacleFamily.City:
                // A billboard: a bright picture in a dark frame.
                kit.Paint(CourseAssets.Box, at, new Vector3(size * 0.85f, size * 0.6f, 0.8f), s.Secondary);
                kit.Paint(CourseAssets.Box, at - new Vector3(0f, 0f, 0.45f), new Vector3(size * 0.75f, size * 0.5f, 0.1f), s.Accent);
                kit.Paint(CourseAssets.Box, at - new Vector3(size * 0.18f, 0f, 0.5f), new Vector3(size * 0.3f, size * 0.3f, 0.1f), Color.FromHex("FF5A8A"));
                break;
            case ObstacleFamily.Forest:
                kit.Paint(CourseAssets.Cylinder, at, new Vector3(size * 0.6f, size * 0.82f, size * 0.6f), s.Primary, Across);
                kit.Paint(CourseAssets.Disc, at + new Vector3(size * 0.41f, 0f, 0f), new Vector3(0.2f, size * 0.5f, size * 0.5f), Color.FromHex("C9A26B"), Across);
                break;
            case ObstacleFamily.Desert:
                kit.Paint(CourseAssets.Box, at, new Vector3(size * 0.8f), s.Primary, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f));
                kit.Paint(CourseAssets.Box, at + new Vector3(0f, size * 0.3f, 0f), new Vector3(size * 0.82f, size * 0.12f, size * 0.82f), s.Secondary, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f));
                break;
            case ObstacleFamily.Volcano:
                // A lava bomb: black rock glowing through its cracks.
                kit.Paint(CourseAssets.Rocks[kit.Random.Next(CourseAssets.Rocks.Length)], at, new Vector3(size), s.Primary);
                kit.Paint(CourseAssets.Ball, at, new Vector3(size * 0.85f), s.Accent);
                break;
            default:
                kit.Paint(CourseAssets.Rocks[kit.Random.Next(CourseAssets.Rocks.Length)], at, new Vector3(size), s.Primary);
                break;
        }
        kit.CloseObstacle();
    }

    /// <summary>The moving block's mesh for an environment (one per style, shared by its movers).</summary>
    public static Mesh MoverMesh(EnvironmentStyle s, Vector3 size)
    {
        var b = new MeshBuilder();
        b.Add(CourseAssets.Box, Vector3.Zero, Quaternion.Identity, size, s.Primary);
        b.Add(CourseAssets.Box, Vector3.Zero, Quaternion.Identity, new Vector3(size.X * 1.02f, size.Y * 0.2f, size.Z * 1.04f), s.Accent);
        return b.Build(s.Name + "/Mover");
    }

    /// <summary>Darker low, lighter high: <paramref name="height01"/> 0 at a form's base, 1 at its top.</summary>
    public static Color Shade(Color c, float height01) => Color.Lerp(Color.Lerp(c, Color.Black, 0.25f), Color.Lerp(c, Color.White, 0.12f), Math.Clamp(height01, 0f, 1f));

    /// <summary>A round tree as two solids: the trunk, and the crown above it.</summary>
    private static void Tree(PieceKit kit, float x, float z, float d, float top, Color bark, Color leaves, Color light)
    {
        float crownBottom = top * 0.45f;
        kit.AddObstaclePart(new Vector3(x, crownBottom * 0.5f, z), new Vector3(d * 0.3f, crownBottom, d * 0.3f));
        kit.Paint(CourseAssets.Cylinder, new Vector3(x, crownBottom * 0.55f, z), new Vector3(d * 0.3f, crownBottom * 1.1f, d * 0.3f), Shade(bark, 0.3f));
        float crown = top - crownBottom;
        kit.AddObstaclePart(new Vector3(x, crownBottom + crown * 0.5f, z), new Vector3(d * 0.85f, crown, d * 0.85f));
        kit.Paint(CourseAssets.Ball, new Vector3(x, crownBottom + crown * 0.5f, z), new Vector3(d, crown, d), Shade(leaves, 0.2f));
        kit.Paint(CourseAssets.Ball, new Vector3(x + d * 0.1f, crownBottom + crown * 0.7f, z - d * 0.1f), new Vector3(d * 0.7f, crown * 0.55f, d * 0.7f), light);
        kit.CloseObstacle();
    }

    /// <summary>A sea stack: a banded rock pillar rising out of a coral ring, a small palm tuft on its flat top.</summary>
    private static void SeaStack(PieceKit kit, float x, float z, float d, float top)
    {
        EnvironmentStyle s = kit.Style;
        kit.AddObstaclePart(new Vector3(x, top * 0.5f, z), new Vector3(d * 0.85f, top, d * 0.85f));
        float y = 0f;
        for (int i = 0; y < top - 0.5f; i++)
        {
            float h = MathF.Min(top - y, top * 0.25f);
            kit.Paint(CourseAssets.Hex, new Vector3(x, y + h * 0.5f, z), new Vector3(d * (0.95f - 0.04f * i), h, d * (0.95f - 0.04f * i)),
                Shade(i % 2 == 0 ? s.Primary : Color.FromHex("D8C08A"), y / top), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f * i));
            y += h;
        }
        kit.Paint(CourseAssets.Disc, new Vector3(x, 0.6f, z), new Vector3(d * 1.05f, 1.2f, d * 1.05f), s.Accent);
        for (int i = 0; i < 5; i++)
        {
            Quaternion around = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * MathF.PI * 0.4f);
            kit.Paint(CourseAssets.Box, new Vector3(x, top - 0.4f, z) + Vector3.Transform(new Vector3(d * 0.22f, 0f, 0f), around), new Vector3(d * 0.4f, 0.5f, d * 0.18f), s.Secondary,
                around * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.3f));
        }
    }

    /// <summary>A blue ice spire as two solids: its wide base, and its narrow tip.</summary>
    private static void Spire(PieceKit kit, float x, float z, float d, float top)
    {
        EnvironmentStyle s = kit.Style;
        float split = top * 0.5f;
        kit.AddObstaclePart(new Vector3(x, split * 0.5f, z), new Vector3(d * 0.85f, split, d * 0.85f));
        kit.Paint(CourseAssets.Hex, new Vector3(x, split * 0.5f, z), new Vector3(d, split, d), Shade(s.Primary, 0.2f));
        kit.Paint(CourseAssets.Hex, new Vector3(x, split * 0.15f, z), new Vector3(d * 1.05f, split * 0.3f, d * 1.05f), Color.White);
        float tip = top - split;
        kit.AddObstaclePart(new Vector3(x, split + tip * 0.4f, z), new Vector3(d * 0.55f, tip * 0.8f, d * 0.55f));
        kit.Paint(CourseAssets.Cone, new Vector3(x, split + tip * 0.5f, z), new Vector3(d, tip, d), Shade(s.Accent, 0.8f));
        kit.CloseObstacle();
    }
}
