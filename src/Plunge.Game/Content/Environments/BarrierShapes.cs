using System.Numerics;
using Plunge.Engine.Rendering;

namespace Plunge.Game.Content.Environments;

/// <summary>
/// The barriers that close the sky above the racing line: there is no gravity, so a diver who never steers down
/// would otherwise fly the whole course at the take-off height. Each is a wide lintel across the course, from a
/// clear margin over the line up past the take-off height, resting on abutments that stand in the side walls,
/// painted in the environment's shapes over solid boxes on layer 15 so what the diver sees is what it hits.
/// </summary>
internal static class BarrierShapes
{
    /// <summary>The lintel reaches the outer face of the side walls, so there is no way round it inside them.</summary>
    public const float HALF_SPAN = SceneryShapes.WALL_OUTER;

    /// <summary>Well above the take-off height.</summary>
    public const float TOP = CourseLayouts.START_HEIGHT + 50f;

    public const float DEPTH = 14f;

    /// <summary>Added to the line's clearance: the underside stays well clear of a racer on the line.</summary>
    private const float MARGIN = 8f;

    private const float ABUTMENT_WIDTH = SceneryShapes.WALL_OUTER - SceneryShapes.WALL_INNER;

    /// <summary>
    /// How high the underside of a barrier at <paramref name="z"/> over <paramref name="line"/> sits: a clear margin
    /// over the line, and never into the cruise band, so a racer who skips a dive is not punished, only one who stays high.
    /// </summary>
    public static float Underside(RacingLine line, float z, float clearance)
    {
        float highest = float.MinValue;
        for (float at = z - DEPTH * 0.5f - 2f; at <= z + DEPTH * 0.5f + 2f; at += 1f) highest = MathF.Max(highest, line.At(at).Y);
        return MathF.Max(highest, CourseLayouts.CRUISE_HEIGHT) + MathF.Max(10f, clearance) + MARGIN;
    }

    /// <summary>The z in [<paramref name="from"/>, <paramref name="to"/>] where the line runs lowest: the barrier there hangs lowest and reads best.</summary>
    public static float LowestPoint(RacingLine line, float from, float to, float clearance)
    {
        // Search outwards from the middle, so a tie goes to the most central spot.
        float mid = (from + to) * 0.5f, best = mid, bestY = Underside(line, mid, clearance);
        for (float off = 5f; off <= (to - from) * 0.5f; off += 5f)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                float z = mid + side * off, y = Underside(line, z, clearance);
                if (y < bestY - 0.01f) (best, bestY) = (z, y);
            }
        }
        return best;
    }

    /// <summary>A barrier across the course at <paramref name="z"/>, its underside a clear margin above <paramref name="line"/>.</summary>
    public static void Across(PieceKit kit, RacingLine line, float z)
    {
        EnvironmentStyle s = kit.Style;
        float bottom = Underside(line, z, s.Clearance);
        float h = TOP - bottom;
        var centre = new Vector3(0f, (bottom + TOP) * 0.5f, z);
        var size = new Vector3(HALF_SPAN * 2f, h, DEPTH);
        if (!kit.TryObstacle(centre, size)) return;
        Lintel(kit, centre, size);
        kit.CloseObstacle();
        // The abutments stand in the side walls, never in the camera's way: they stay merged with the scenery.
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * (SceneryShapes.WALL_INNER + ABUTMENT_WIDTH * 0.5f);
            if (kit.TryObstacle(new Vector3(x, bottom * 0.5f, z), new Vector3(ABUTMENT_WIDTH, bottom, DEPTH), fades: false)) Abutment(kit, x, z, bottom);
        }
    }

    private static void Lintel(PieceKit kit, Vector3 c, Vector3 size)
    {
        EnvironmentStyle s = kit.Style;
        float w = size.X, h = size.Y, d = size.Z, bottom = c.Y - h * 0.5f, top = c.Y + h * 0.5f;
        switch (s.Family)
        {
            case ObstacleFamily.Meadow:
            case ObstacleFamily.Canyon:
            case ObstacleFamily.Lagoon:
                // A rock arch: a banded slab with boulders breaking its outline, grass (or the lagoon's palm fringe) or a pale crest on top.
                kit.Paint(CourseAssets.Box, c, size, s.Primary);
                kit.Paint(CourseAssets.Box, new Vector3(0f, bottom + h * 0.3f, c.Z), new Vector3(w * 1.01f, h * 0.12f, d * 1.03f), s.Secondary);
                for (int i = 0; i < 6; i++)
                {
                    float x = -w * 0.5f + w * (i + 0.5f) / 6f;
                    kit.Paint(CourseAssets.Rocks[i % CourseAssets.Rocks.Length], new Vector3(x, bottom + h * (0.55f + 0.1f * (i % 3)), c.Z), new Vector3(w / 5f, h * 0.5f, d * 1.15f), i % 2 == 0 ? s.Primary : s.Secondary);
                }
                kit.Paint(CourseAssets.Box, new Vector3(0f, top - 1.5f, c.Z), new Vector3(w * 1.02f, 3f, d * 1.1f), s.Family == ObstacleFamily.Canyon ? s.Accent : s.Secondary);
                break;
            case ObstacleFamily.Storm:
                Clouds(kit, c, size, s.Primary, s.Secondary);
                // Lightning zigzags down the face of the wall.
                for (int i = 0; i < 3; i++)
                {
                    float x = -w * 0.3f + w * 0.3f * i;
                    for (int k = 0; k < 3; k++)
                    {
                        float y = top - h * (0.25f + 0.22f * k);
                        kit.Paint(CourseAssets.Box, new Vector3(x + (k % 2 == 0 ? 2f : -2f), y, c.Z - d * 0.55f), new Vector3(1.2f, h * 0.26f, 0.6f), s.Accent,
                            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, k % 2 == 0 ? 0.45f : -0.45f));
                    }
                }
                break;
            case ObstacleFamily.Glacier:
                // An ice shelf: a snow-capped slab with icicles hanging into its lowest band.
                const float icicles = 7f;
                kit.Paint(CourseAssets.Box, new Vector3(0f, c.Y + icicles * 0.5f, c.Z), new Vector3(w, h - icicles, d), s.Primary);
                kit.Paint(CourseAssets.Box, new Vector3(0f, top - 3f, c.Z), new Vector3(w * 1.02f, 6f, d * 1.06f), s.Secondary);
                kit.Paint(CourseAssets.Box, new Vector3(0f, bottom + icicles + 1f, c.Z), new Vector3(w * 1.01f, 2f, d * 1.03f), s.Accent);
                Quaternion down = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
                for (int i = 0; i < 14; i++)
                {
                    float x = -w * 0.5f + w * (i + 0.5f) / 14f;
                    float len = icicles * (i % 3 == 1 ? 1f : 0.7f);
                    kit.Paint(CourseAssets.Cone, new Vector3(x, bottom + icicles - len * 0.5f, c.Z), new Vector3(6f, len, 6f), i % 2 == 0 ? s.Secondary : s.Primary, down);
                }
                break;
            case ObstacleFamily.City:
                // A sky bridge: a glazed deck between two towers, lit window bands along its face.
                kit.Paint(CourseAssets.Box, c, size, s.Secondary);
                for (float y = bottom + 6f; y < top - 4f; y += 9f)
                {
                    kit.Paint(CourseAssets.Box, new Vector3(0f, y, c.Z), new Vector3(w * 0.96f, 2.4f, d * 1.02f), s.Accent);
                }
                kit.Paint(CourseAssets.Box, new Vector3(0f, bottom + 1f, c.Z), new Vector3(w * 1.01f, 2f, d * 1.04f), s.Primary);
                kit.Paint(CourseAssets.Box, new Vector3(0f, top - 1f, c.Z), new Vector3(w * 1.01f, 2f, d * 1.04f), s.Primary);
                break;
            case ObstacleFamily.Volcano:
                // A roof of black rock with glowing lava seams.
                kit.Paint(CourseAssets.Box, c, size, s.Primary);
                for (int i = 0; i < 6; i++)
                {
                    float x = -w * 0.5f + w * (i + 0.5f) / 6f;
                    kit.Paint(CourseAssets.Rocks[(i + 2) % CourseAssets.Rocks.Length], new Vector3(x, bottom + h * (0.3f + 0.15f * (i % 3)), c.Z), new Vector3(w / 5f, h * 0.45f, d * 1.15f), s.Secondary);
                }
                kit.Paint(CourseAssets.Box, new Vector3(0f, bottom + 1.2f, c.Z), new Vector3(w * 1.01f, 1.6f, d * 1.04f), s.Accent);
                kit.Paint(CourseAssets.Box, new Vector3(0f, bottom + h * 0.45f, c.Z), new Vector3(w * 1.01f, 1f, d * 1.04f), s.Accent);
                break;
            case ObstacleFamily.Forest:
                // A canopy of branches: crossing boughs buried in leaf clusters.
                kit.Paint(CourseAssets.Box, c, new Vector3(w, h, d * 0.8f), s.Secondary);
                for (int i = 0; i < 3; i++)
                {
                    float y = bottom + h * (0.15f + 0.3f * i);
                    kit.Paint(CourseAssets.Cylinder, new Vector3(0f, y, c.Z), new Vector3(4f, w * 1.05f, 4f), s.Primary,
                        Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f + (i % 2 == 0 ? 0.12f : -0.12f)));
                }
                for (int i = 0; i < 7; i++)
                {
                    float x = -w * 0.5f + w * (i + 0.5f) / 7f;
                    kit.Paint(CourseAssets.Ball, new Vector3(x, c.Y + (i % 2 == 0 ? 4f : -4f), c.Z), new Vector3(w / 5f, h * 0.9f, d * 1.2f), i % 2 == 0 ? s.Secondary : s.Accent);
                }
                break;
            case ObstacleFamily.Desert:
                // A sandstone lintel with carved bands and a turquoise frieze.
                kit.Paint(CourseAssets.Box, c, size, s.Primary);
                for (float y = bottom + 8f; y < top - 6f; y += 16f)
                {
                    kit.Paint(CourseAssets.Box, new Vector3(0f, y, c.Z), new Vector3(w * 1.01f, 3f, d * 1.04f), s.Secondary);
                }
                for (int i = 0; i < 10; i++)
                {
                    float x = -w * 0.5f + w * (i + 0.5f) / 10f;
                    kit.Paint(CourseAssets.Box, new Vector3(x, top - 6f, c.Z), new Vector3(4f, 4f, d * 1.06f), s.Accent, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f));
                }
                break;
        }
    }

    /// <summary>A bank of puffs over a flat-bottomed core, darker underneath.</summary>
    private static void Clouds(PieceKit kit, Vector3 c, Vector3 size, Color body, Color underside)
    {
        float w = size.X, h = size.Y, d = size.Z, bottom = c.Y - h * 0.5f;
        kit.Paint(CourseAssets.Box, c, new Vector3(w, h, d * 0.9f), body);
        kit.Paint(CourseAssets.Box, new Vector3(0f, bottom + 2f, c.Z), new Vector3(w * 1.01f, 4f, d), underside);
        for (int i = 0; i < 7; i++)
        {
            float x = -w * 0.5f + w * (i + 0.5f) / 7f;
            kit.Paint(CourseAssets.Ball, new Vector3(x, c.Y + (i % 2 == 0 ? 6f : -2f), c.Z), new Vector3(w / 4.5f, h * 0.85f, d * 1.25f), body);
        }
    }

    private static void Abutment(PieceKit kit, float x, float z, float height)
    {
        EnvironmentStyle s = kit.Style;
        float w = ABUTMENT_WIDTH, d = DEPTH;
        switch (s.Family)
        {
            case ObstacleFamily.Meadow:
            case ObstacleFamily.Canyon:
            case ObstacleFamily.Desert:
                float y = 0f;
                for (int i = 0; y < height; i++)
                {
                    float part = MathF.Min(height - y, height * 0.25f);
                    kit.Paint(CourseAssets.Box, new Vector3(x, y + part * 0.5f, z), new Vector3(w * (1f - 0.04f * i), part, d * 1.2f), i % 2 == 0 ? s.Primary : s.Secondary,
                        Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.12f * i));
                    y += part;
                }
                break;
            case ObstacleFamily.Lagoon:
            case ObstacleFamily.Storm:
                kit.Paint(CourseAssets.Cylinder, new Vector3(x, height * 0.5f, z), new Vector3(w * 0.8f, height, d * 1.2f), s.Primary);
                kit.Paint(CourseAssets.Cylinder, new Vector3(x, height * 0.35f, z), new Vector3(w * 0.84f, 2f, d * 1.26f), s.Accent);
                kit.Paint(CourseAssets.Cylinder, new Vector3(x, height * 0.7f, z), new Vector3(w * 0.84f, 2f, d * 1.26f), s.Accent);
                break;
            case ObstacleFamily.Glacier:
                kit.Paint(CourseAssets.Box, new Vector3(x, height * 0.5f, z), new Vector3(w, height, d), s.Primary);
                kit.Paint(CourseAssets.Cone, new Vector3(x - w * 0.25f, height * 0.3f, z - d * 0.4f), new Vector3(w * 0.6f, height * 0.6f, w * 0.6f), s.Secondary);
                break;
            case ObstacleFamily.City:
                kit.Paint(CourseAssets.Box, new Vector3(x, height * 0.5f, z), new Vector3(w, height, d * 1.4f), s.Primary);
                for (float wy = 6f; wy < height - 4f; wy += 8f)
                {
                    kit.Paint(CourseAssets.Box, new Vector3(x, wy, z), new Vector3(w * 1.02f, 1.6f, d * 1.42f), s.Accent);
                }
                break;
            case ObstacleFamily.Volcano:
                kit.Paint(CourseAssets.Rocks[1], new Vector3(x, height * 0.5f, z), new Vector3(w * 1.1f, height * 1.05f, d * 1.4f), s.Secondary);
                kit.Paint(CourseAssets.Box, new Vector3(x, height * 0.3f, z - d * 0.7f), new Vector3(1f, height * 0.6f, 0.6f), s.Accent);
                break;
            case ObstacleFamily.Forest:
                kit.Paint(CourseAssets.Cylinder, new Vector3(x, height * 0.5f, z), new Vector3(w * 0.7f, height, w * 0.7f), s.Primary);
                kit.Paint(CourseAssets.Cone, new Vector3(x, 3f, z), new Vector3(w * 1.1f, 6f, w * 1.1f), s.Primary);
                break;
        }
    }
}
