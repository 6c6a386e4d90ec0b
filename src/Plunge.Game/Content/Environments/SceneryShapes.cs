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

    private const float WALL_DEPTH = 30f;

    /// <summary>Outer face of the side walls.</summary>
    public const float WALL_OUTER = WALL_INNER + WALL_DEPTH;

    /// <summary>
    /// The solid ground from <paramref name="z0"/> to <paramref name="z1"/> (top at y 0) when <paramref name="solid"/>;
    /// what the racer sees of it is the endless floor the start piece brings.
    /// </summary>
    public static void Ground(PieceKit kit, float z0, float z1, bool solid)
    {
        if (solid) kit.Solid("Ground", new Vector3(0f, -2.5f, (z0 + z1) * 0.5f), new Vector3(GROUND_HALF_WIDTH * 2f, 5f, z1 - z0), Flow.LAYERS.OBSTACLE_LAYER, false);
    }

    /// <summary>Scenery walls on both sides along the whole piece, with their solid boxes.</summary>
    public static void Sides(PieceKit kit)
    {
        EnvironmentStyle s = kit.Style;
        float size = kit.Size;
        for (int side = -1; side <= 1; side += 2)
        {
            kit.Solid("Wall", new Vector3(side * (WALL_INNER + WALL_DEPTH * 0.5f), s.WallHeight * 0.5f, size * 0.5f),
                new Vector3(WALL_DEPTH, s.WallHeight, size), Flow.LAYERS.OBSTACLE_LAYER, false);
            for (float z = 12f; z < size; z += 26f) SideChunk(kit, side, z);
            for (float z = 35f; z < size; z += 70f) Backdrop(kit, side, z);
        }
    }

    private static void SideChunk(PieceKit kit, int side, float z)
    {
        EnvironmentStyle s = kit.Style;
        Random r = kit.Random;
        float h = s.WallHeight * (0.9f + 0.25f * (float)r.NextDouble());
        float x = side * (WALL_INNER + 12f);
        switch (s.Family)
        {
            case ObstacleFamily.Meadow:
            case ObstacleFamily.Forest:
                kit.Paint(CourseAssets.Ball, new Vector3(x + side * 6f, 0f, z), new Vector3(38f, h * 1.2f, 34f), s.GroundAlt);
                kit.Paint(CourseAssets.Cylinder, new Vector3(x - side * 6f, h * 0.35f, z), new Vector3(2.5f, h * 0.7f, 2.5f), s.Primary);
                kit.Paint(CourseAssets.Cone, new Vector3(x - side * 6f, h * 0.8f, z), new Vector3(12f, h * 0.6f, 12f), s.Secondary);
                break;
            case ObstacleFamily.City:
                kit.Paint(CourseAssets.Box, new Vector3(x + side * 3f, h * 0.5f, z), new Vector3(22f, h, 22f), r.Next(2) == 0 ? s.Primary : s.Secondary);
                kit.Paint(CourseAssets.Box, new Vector3(x - side * 8.2f, h * 0.5f, z), new Vector3(0.4f, h * 0.9f, 12f), s.Accent);
                break;
            case ObstacleFamily.Lagoon:
                kit.Paint(CourseAssets.Disc, new Vector3(x, h * 0.3f, z), new Vector3(32f, h * 0.6f, 28f), s.Primary);
                kit.Paint(CourseAssets.Cylinder, new Vector3(x, h * 0.9f, z), new Vector3(1.2f, h * 0.7f, 1.2f), Color.FromHex("8A6A3C"));
                kit.Paint(CourseAssets.Cone, new Vector3(x, h * 1.25f, z), new Vector3(12f, 3f, 12f), s.Secondary);
                break;
            case ObstacleFamily.Desert:
                kit.Paint(CourseAssets.Ball, new Vector3(x + side * 4f, 0f, z), new Vector3(40f, h * 2f, 36f), r.Next(2) == 0 ? s.Ground : s.GroundAlt);
                if (r.Next(3) == 0) kit.Paint(CourseAssets.Box, new Vector3(x - side * 4f, h * 0.6f, z), new Vector3(4f, h * 1.2f, 4f), s.Secondary);
                break;
            default:
                Mesh rock = CourseAssets.Rocks[r.Next(CourseAssets.Rocks.Length)];
                kit.Paint(rock, new Vector3(x + side * 4f, h * 0.45f, z), new Vector3(32f, h * 1.1f, 32f), s.Primary);
                kit.Paint(rock, new Vector3(x, h * 0.9f, z + 5f), new Vector3(18f, h * 0.5f, 16f), s.Secondary);
                if (s.Family is ObstacleFamily.Volcano or ObstacleFamily.Storm && r.Next(3) == 0)
                {
                    kit.Paint(CourseAssets.Box, new Vector3(x - side * 9f, h * 0.4f, z), new Vector3(0.6f, h * 0.8f, 2.5f), s.Accent);
                }
                break;
        }
    }

    private static void Backdrop(PieceKit kit, int side, float z)
    {
        EnvironmentStyle s = kit.Style;
        Random r = kit.Random;
        float x = side * (110f + 60f * (float)r.NextDouble());
        float h = s.WallHeight * (1.4f + (float)r.NextDouble());
        Color far = Color.Lerp(s.Primary, s.Fog, 0.45f);
        switch (s.Family)
        {
            case ObstacleFamily.City:
                kit.Paint(CourseAssets.Box, new Vector3(x, h * 0.5f, z), new Vector3(30f, h, 30f), far);
                break;
            case ObstacleFamily.Lagoon:
                kit.Paint(CourseAssets.Disc, new Vector3(x, 1f, z), new Vector3(50f, 2f, 40f), Color.Lerp(s.Primary, s.Fog, 0.3f));
                break;
            default:
                kit.Paint(CourseAssets.Cone, new Vector3(x, h * 0.5f, z), new Vector3(90f, h, 80f), far);
                if (s.Family is ObstacleFamily.Glacier or ObstacleFamily.Meadow)
                {
                    kit.Paint(CourseAssets.Cone, new Vector3(x, h * 0.85f, z), new Vector3(32f, h * 0.3f, 28f), Color.White);
                }
                break;
        }
    }
}
