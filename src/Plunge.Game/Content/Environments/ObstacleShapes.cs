using System.Numerics;
using Plunge.Engine.Rendering;

namespace Plunge.Game.Content.Environments;

/// <summary>
/// The obstacles of each environment: a column standing on the ground, a beam across the course and a floating
/// block, each painted in the family's shapes over a solid box on layer 15 that matches what the racer sees.
/// </summary>
internal static class ObstacleShapes
{
    /// <summary>A column of <paramref name="radius"/> standing from the ground up to <paramref name="top"/>.</summary>
    public static void Column(PieceKit kit, float x, float z, float radius, float top)
    {
        EnvironmentStyle s = kit.Style;
        float d = radius * 2f;
        if (!kit.TryObstacle(new Vector3(x, top * 0.5f, z), new Vector3(d * 0.85f, top, d * 0.85f))) return;
        switch (s.Family)
        {
            case ObstacleFamily.Meadow:
            case ObstacleFamily.Forest:
                kit.Paint(CourseAssets.Cylinder, new Vector3(x, top * 0.4f, z), new Vector3(d * 0.6f, top * 0.8f, d * 0.6f), s.Primary);
                kit.Paint(CourseAssets.Ball, new Vector3(x, top * 0.82f, z), new Vector3(d * 1.1f, top * 0.4f, d * 1.1f), s.Secondary);
                kit.Paint(CourseAssets.Ball, new Vector3(x + radius * 0.3f, top * 0.95f, z), new Vector3(d * 0.7f, top * 0.22f, d * 0.7f), s.Accent);
                break;
            case ObstacleFamily.Canyon:
            case ObstacleFamily.Desert:
                float y = 0f;
                for (int i = 0; y < top; i++)
                {
                    float h = MathF.Min(top - y, top * 0.28f);
                    Color c = i % 2 == 0 ? s.Primary : s.Secondary;
                    kit.Paint(CourseAssets.Box, new Vector3(x, y + h * 0.5f, z), new Vector3(d * (1f - 0.06f * i), h, d * (1f - 0.05f * i)), c,
                        Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.2f * i));
                    y += h;
                }
                break;
            case ObstacleFamily.Lagoon:
                kit.Paint(CourseAssets.Cylinder, new Vector3(x, top * 0.5f, z), new Vector3(d * 0.35f, top, d * 0.35f), s.Primary);
                kit.Paint(CourseAssets.Box, new Vector3(x + radius * 1.2f, top * 0.6f, z), new Vector3(d * 1.1f, top * 0.55f, 0.3f), Color.White);
                kit.Paint(CourseAssets.Ball, new Vector3(x, 0.5f, z), new Vector3(d * 1.4f, 2f, d * 1.4f), s.Accent);
                break;
            case ObstacleFamily.Glacier:
                kit.Paint(CourseAssets.Cone, new Vector3(x, top * 0.5f, z), new Vector3(d * 1.2f, top, d * 1.2f), s.Primary);
                kit.Paint(CourseAssets.Cone, new Vector3(x + radius * 0.6f, top * 0.3f, z - radius * 0.4f), new Vector3(d * 0.8f, top * 0.6f, d * 0.8f), s.Secondary);
                break;
            case ObstacleFamily.City:
                kit.Paint(CourseAssets.Box, new Vector3(x, top * 0.5f, z), new Vector3(d, top, d), s.Primary);
                for (float wy = 6f; wy < top - 4f; wy += 8f)
                {
                    kit.Paint(CourseAssets.Box, new Vector3(x, wy, z), new Vector3(d * 1.02f, 1.6f, d * 1.02f), s.Accent);
                }
                kit.Paint(CourseAssets.Cylinder, new Vector3(x, top + 4f, z), new Vector3(0.5f, 8f, 0.5f), s.Secondary);
                break;
            case ObstacleFamily.Volcano:
            case ObstacleFamily.Storm:
                kit.Paint(CourseAssets.Cylinder, new Vector3(x, top * 0.5f, z), new Vector3(d, top, d), s.Primary);
                for (float by = top * 0.25f; by < top; by += top * 0.3f)
                {
                    kit.Paint(CourseAssets.Cylinder, new Vector3(x, by, z), new Vector3(d * 1.05f, 1.2f, d * 1.05f), s.Accent);
                }
                kit.Paint(CourseAssets.Ball, new Vector3(x, top, z), new Vector3(d * 0.9f), s.Family == ObstacleFamily.Storm ? s.Accent : s.Secondary);
                break;
        }
        kit.CloseObstacle();
    }

    /// <summary>A beam across the course at height <paramref name="y"/>, from <paramref name="x0"/> to <paramref name="x1"/>.</summary>
    public static void Beam(PieceKit kit, float z, float y, float x0, float x1, float thickness)
    {
        EnvironmentStyle s = kit.Style;
        float length = MathF.Abs(x1 - x0);
        var centre = new Vector3((x0 + x1) * 0.5f, y, z);
        if (!kit.TryObstacle(centre, new Vector3(length, thickness, thickness))) return;
        Quaternion across = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        switch (s.Family)
        {
            case ObstacleFamily.Forest:
            case ObstacleFamily.Lagoon:
            case ObstacleFamily.Meadow:
                kit.Paint(CourseAssets.Cylinder, centre, new Vector3(thickness, length, thickness), s.Primary, across);
                kit.Paint(CourseAssets.Ball, centre + new Vector3(length * 0.2f, thickness * 0.6f, 0f), new Vector3(thickness * 2.2f, thickness * 1.2f, thickness * 2f), s.Secondary);
                break;
            case ObstacleFamily.Storm:
            case ObstacleFamily.Volcano:
                kit.Paint(CourseAssets.Box, centre, new Vector3(length, thickness, thickness), s.Primary);
                kit.Paint(CourseAssets.Box, centre, new Vector3(length * 1.01f, thickness * 0.3f, thickness * 1.05f), s.Accent);
                break;
            default:
                kit.Paint(CourseAssets.Box, centre, new Vector3(length, thickness, thickness), s.Primary);
                kit.Paint(CourseAssets.Box, centre + new Vector3(0f, thickness * 0.5f, 0f), new Vector3(length, thickness * 0.2f, thickness * 1.1f), s.Secondary);
                break;
        }
        kit.CloseObstacle();
    }

    /// <summary>A floating block of about <paramref name="size"/> units across.</summary>
    public static void Floater(PieceKit kit, Vector3 at, float size)
    {
        EnvironmentStyle s = kit.Style;
        if (!kit.TryObstacle(at, new Vector3(size * 0.8f))) return;
        switch (s.Family)
        {
            case ObstacleFamily.Lagoon:
                kit.Paint(CourseAssets.Ball, at, new Vector3(size), s.Accent);
                kit.Paint(CourseAssets.Cylinder, at, new Vector3(size * 1.02f, size * 0.3f, size * 1.02f), Color.White);
                break;
            case ObstacleFamily.City:
                kit.Paint(CourseAssets.Box, at, new Vector3(size * 1.3f, size * 0.8f, 0.6f), s.Secondary);
                kit.Paint(CourseAssets.Box, at - new Vector3(0f, 0f, 0.35f), new Vector3(size * 1.15f, size * 0.65f, 0.1f), s.Accent);
                break;
            case ObstacleFamily.Forest:
                kit.Paint(CourseAssets.Cylinder, at, new Vector3(size * 0.7f, size * 1.1f, size * 0.7f), s.Primary, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f));
                break;
            case ObstacleFamily.Desert:
                kit.Paint(CourseAssets.Box, at, new Vector3(size * 0.9f), s.Primary, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f));
                break;
            default:
                kit.Paint(CourseAssets.Rocks[kit.Random.Next(CourseAssets.Rocks.Length)], at, new Vector3(size), s.Family == ObstacleFamily.Glacier ? s.Secondary : s.Primary);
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
}
