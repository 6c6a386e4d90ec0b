using System.Numerics;
using Plunge.Engine.Rendering;
using Plunge.Game.Flow;

namespace Plunge.Game.Content.Environments;

/// <summary>
/// Lays out the start, middle and finish pieces of an environment. The start piece dives from the take-off
/// height to the cruise height, every middle piece enters and leaves at the cruise height (so they join in any
/// order) and weaves, dives or climbs in between, and the finish piece brings the racer down to the gate.
/// </summary>
internal static class CourseLayouts
{
    public const float START_HEIGHT = 120f;

    /// <summary>Where middle pieces join, whatever their order.</summary>
    public const float CRUISE_HEIGHT = 55f;

    public const float START_LENGTH = 180f;

    /// <summary>Where the start piece's barrier closes the sky, past the last ring of the dive.</summary>
    public const float START_BARRIER_Z = 160f;

    /// <summary>Where the start piece's lava wall stands and how high its flames reach.</summary>
    public const float START_LAVA_Z = 40f;

    public const float START_LAVA_TOP = 40f;

    /// <summary>Distance from the finish piece's start to its gate.</summary>
    public const float GATE_Z = 86f;

    public const float GATE_DEPTH = 12f;

    /// <summary>Finish zone height: every height a racer may fly at.</summary>
    public const float GATE_HEIGHT = 360f;

    /// <summary>Racers sink 0.5 per step while moving on at the parachute speed: about 0.7 units forward per unit of height.</summary>
    public const float GLIDE_RATIO = 0.7f;

    /// <summary>The landing platform runs from just before the gate far enough for a racer entering at the top of the zone.</summary>
    public const float LANDING_START = GATE_Z - 4f;

    public const float LANDING_LENGTH = GATE_HEIGHT * GLIDE_RATIO + 20f;

    public const float FINISH_LENGTH = LANDING_START + LANDING_LENGTH;

    public const float LANDING_TOP = 0.5f;

    /// <summary>The height a racer enters the gate at on the line.</summary>
    public const float GATE_LINE_HEIGHT = 34f;

    public static PieceBlueprint Start(EnvironmentStyle s, Material ringMaterial)
    {
        var kit = new PieceKit(s.Name + s.Level + "-Start", START_LENGTH, s, ringMaterial) { StartMark = new Vector3(0f, START_HEIGHT, 0f), CarriesLook = true };
        var line = new RacingLine([
            new(0f, START_HEIGHT, 0f), new(0f, 106f, 45f), new(6f, 90f, 90f), new(-6f, 72f, 135f), new(0f, CRUISE_HEIGHT, START_LENGTH),
        ]);
        // The take-off platform and its tower are scenery: the racer leaves them behind at once.
        kit.Paint(CourseAssets.Disc, new Vector3(0f, START_HEIGHT - 1f, -2f), new Vector3(14f, 2f, 14f), s.Secondary);
        kit.Paint(CourseAssets.Disc, new Vector3(0f, START_HEIGHT + 0.05f, -2f), new Vector3(8f, 0.1f, 8f), s.Accent);
        kit.Paint(CourseAssets.Cylinder, new Vector3(0f, (START_HEIGHT - 2f) * 0.5f, -2f), new Vector3(6f, START_HEIGHT - 2f, 6f), s.Primary);
        RingsAndCoins(kit, line);
        kit.Guard = line;
        kit.GuardClearance = s.Clearance;
        for (int i = 0; i < s.ObstaclesPerPiece / 3; i++)
        {
            float z = 60f + 40f * i;
            Vector3 p = line.At(z);
            ObstacleShapes.Column(kit, p.X + (i % 2 == 0 ? 1 : -1) * (s.Clearance + 6f), z, 3f, p.Y + 10f);
        }
        // Where fire burns, lava blazes in the gorge under the take-off: far below the line, it catches a diver
        // who plunges straight down.
        if (s.FiresPerPiece > 0) kit.Hazard(HazardKind.Fire, new Vector3(0f, START_LAVA_TOP, START_LAVA_Z), SceneryShapes.WALL_INNER * 2f);
        SceneryShapes.Ground(kit, 0f, START_LENGTH, solid: true);
        SceneryShapes.Sides(kit);
        // The rings lead down under it: a diver who keeps the take-off height flies into it.
        BarrierShapes.Across(kit, line, START_BARRIER_Z);
        kit.RecordLine(line);
        return kit.Build();
    }

    public static PieceBlueprint Middle(EnvironmentStyle s, int k, Material ringMaterial)
    {
        float size = s.PieceLength;
        var kit = new PieceKit(s.Name + s.Level + "-P" + k, size, s, ringMaterial);
        float d = s.Difficulty, a = 8f + 10f * d, v = 8f + 10f * d, h = CRUISE_HEIGHT;
        int pattern = (k - 1) % 6;
        RacingLine line = pattern switch
        {
            0 => Line(size, new(a, h - 3f), new(-a, h - 5f), new(a * 0.6f, h + 1f)),
            1 => Line(size, new(a * 0.3f, h - v), new(-a * 0.3f, h - v * 1.3f), new(0f, h - v * 0.5f)),
            2 => Line(size, new(-a * 0.5f, h + v), new(a * 0.5f, h + v * 1.4f), new(0f, h + v * 0.4f)),
            3 => Line(size, new(-a * 0.7f, h - 5f), new(a * 0.7f, h + 5f), new(0f, h - 7f)),
            4 => Line(size, new(0f, h), new(a * 0.4f, h - 3f), new(-a * 0.4f, h + 1f)),
            _ => Chain(size, a, v),
        };
        RingsAndCoins(kit, line);
        kit.Guard = line;
        kit.GuardClearance = s.Clearance;
        Random r = kit.Random;
        int obstacles = s.ObstaclesPerPiece;
        for (int i = 0; i < obstacles * 3 && kit.Obstacles < obstacles; i++)
        {
            float z = 14f + (float)r.NextDouble() * (size - 28f);
            Vector3 p = line.At(z);
            int side = r.Next(2) == 0 ? -1 : 1;
            float c = s.Clearance;
            int kind = pattern switch { 0 => 0, 1 => r.Next(3) == 0 ? 0 : 1, 2 => 2, 3 => 3, _ => r.Next(4) };
            switch (kind)
            {
                case 0:
                    float radius = 2.5f + 2f * (float)r.NextDouble();
                    ObstacleShapes.Column(kit, p.X + side * (c + radius + 2.5f), z, radius, p.Y + 12f + 18f * d);
                    break;
                case 1:
                    float t = 3f;
                    ObstacleShapes.Beam(kit, z, p.Y + c + t * 0.5f + 2f, -SceneryShapes.WALL_INNER, SceneryShapes.WALL_INNER, t);
                    break;
                case 2:
                    float f = 5f + 3f * (float)r.NextDouble();
                    float angle = (float)(r.NextDouble() * Math.PI * 2.0);
                    var dir = new Vector3(MathF.Cos(angle), MathF.Sin(angle) * 0.8f, 0f);
                    ObstacleShapes.Floater(kit, p + dir * (c + f * 0.5f + 1f), f);
                    break;
                default:
                    // A gate: a frame around the line, the hole narrowing with the level.
                    float thick = 3f, hole = c + 0.5f;
                    ObstacleShapes.Beam(kit, z, p.Y + hole + thick * 0.5f, -SceneryShapes.WALL_INNER, SceneryShapes.WALL_INNER, thick);
                    if (p.Y - hole - thick * 0.5f > 6f) ObstacleShapes.Beam(kit, z, p.Y - hole - thick * 0.5f, -SceneryShapes.WALL_INNER, SceneryShapes.WALL_INNER, thick);
                    ObstacleShapes.Column(kit, p.X - hole - 2.5f, z, 2f, p.Y + hole);
                    ObstacleShapes.Column(kit, p.X + hole + 2.5f, z, 2f, p.Y + hole);
                    break;
            }
        }
        if (pattern >= 3) Movers(kit, line, s, pattern == 4 ? Math.Min(5, s.MoversPerPiece * 2) : s.MoversPerPiece);
        Hazards(kit, line);
        SceneryShapes.Ground(kit, 0f, size, solid: true);
        SceneryShapes.Sides(kit);
        // Closes the sky over the cruise band again, so height won at the start is never a way round the course.
        BarrierShapes.Across(kit, line, BarrierShapes.LowestPoint(line, size * 0.3f, size * 0.7f, s.Clearance));
        kit.RecordLine(line);
        return kit.Build();
    }

    public static PieceBlueprint Finish(EnvironmentStyle s, Material ringMaterial)
    {
        var kit = new PieceKit(s.Name + s.Level + "-Finish", FINISH_LENGTH, s, ringMaterial) { FinishMark = new Vector3(0f, GATE_LINE_HEIGHT, GATE_Z) };
        var line = new RacingLine([new(0f, CRUISE_HEIGHT, 0f), new(5f, 46f, 30f), new(-3f, 38f, 60f), new(0f, GATE_LINE_HEIGHT, GATE_Z)]);
        RingsAndCoins(kit, line);
        kit.Solid("FinishZone", new Vector3(0f, GATE_HEIGHT * 0.5f, GATE_Z), new Vector3(SceneryShapes.GROUND_HALF_WIDTH * 2f, GATE_HEIGHT, GATE_DEPTH), LAYERS.FINISH_LAYER, true);
        kit.Solid("LandingPlatform", new Vector3(0f, LANDING_TOP - 2.25f, LANDING_START + LANDING_LENGTH * 0.5f),
            new Vector3(SceneryShapes.GROUND_HALF_WIDTH * 2f, 4.5f, LANDING_LENGTH), LAYERS.PLATFORM_LAYER, false);
        SceneryShapes.Ground(kit, 0f, LANDING_START, solid: true);
        Landing(kit);
        Arch(kit);
        SceneryShapes.Sides(kit);
        kit.RecordLine(line);
        return kit.Build();
    }

    private static RacingLine Line(float size, Vector2 q1, Vector2 q2, Vector2 q3) => new([
        new(0f, CRUISE_HEIGHT, 0f), new(q1.X, q1.Y, size * 0.25f), new(q2.X, q2.Y, size * 0.5f), new(q3.X, q3.Y, size * 0.75f),
        new(0f, CRUISE_HEIGHT, size),
    ]);

    /// <summary>A quick weave with a ring every eighth of the piece: the narrow ring chains of the late levels.</summary>
    private static RacingLine Chain(float size, float a, float v)
    {
        var points = new List<Vector3> { new(0f, CRUISE_HEIGHT, 0f) };
        for (int i = 1; i < 8; i++)
        {
            points.Add(new Vector3(MathF.Sin(i * 1.3f) * a * 0.8f, CRUISE_HEIGHT + MathF.Cos(i * 0.9f) * v * 0.6f - v * 0.3f, size * i / 8f));
        }
        points.Add(new Vector3(0f, CRUISE_HEIGHT, size));
        return new RacingLine(points);
    }

    /// <summary>A ring on every inner control point and a coin row along the line between neighbours.</summary>
    private static void RingsAndCoins(PieceKit kit, RacingLine line)
    {
        IReadOnlyList<Vector3> pts = line.Points;
        int perRow = 5 + (int)MathF.Round(3f * kit.Style.Difficulty);
        for (int i = 1; i < pts.Count; i++)
        {
            if (i < pts.Count - 1) kit.Ring(pts[i]);
            float z0 = pts[i - 1].Z, z1 = pts[i].Z;
            float from = z0 + (z1 - z0) * 0.3f, to = z0 + (z1 - z0) * 0.7f;
            for (int c = 0; c < perRow; c++) kit.Coin(line.At(from + (to - from) * c / (perRow - 1)));
        }
    }

    /// <summary>
    /// Stones and crates just off the line, where a loose weave clips them, a harmless boulder on the ground, and
    /// walls of fire under the line that burn a diver who drops too low.
    /// </summary>
    private static void Hazards(PieceKit kit, RacingLine line)
    {
        EnvironmentStyle s = kit.Style;
        Random r = kit.Random;
        float size = kit.Size;
        for (int i = 0; i < s.StonesPerPiece; i++)
        {
            float z = size * (i + 0.35f) / s.StonesPerPiece;
            float stone = 2.2f + 1.2f * (float)r.NextDouble();
            float angle = (float)(r.NextDouble() * Math.PI * 2.0);
            float off = stone * 0.5f + 4.5f - 1.5f * s.Difficulty;
            kit.Hazard(HazardKind.Stone, line.At(z) + new Vector3(MathF.Cos(angle) * off, MathF.Sin(angle) * off, 0f), stone);
        }
        for (int i = 0; i < s.ItemsPerPiece; i++)
        {
            float z = size * (i + 0.6f) / s.ItemsPerPiece;
            int side = r.Next(2) == 0 ? -1 : 1;
            kit.Hazard(HazardKind.Item, line.At(z) + new Vector3(side * (5f + 3f * (float)r.NextDouble()), 1f, 0f), 1.8f);
        }
        kit.Hazard(HazardKind.HarmlessStone, new Vector3((r.Next(2) == 0 ? -1 : 1) * 24f, 2.5f, size * (float)r.NextDouble()), 5f);
        for (int i = 0; i < s.FiresPerPiece; i++)
        {
            float z = size * (i + 0.5f) / s.FiresPerPiece;
            Vector3 p = line.At(z);
            float top = p.Y - s.Clearance - 12f;
            if (top > 8f) kit.Hazard(HazardKind.Fire, new Vector3(0f, top, z), SceneryShapes.WALL_INNER * 2f);
        }
    }

    private static void Movers(PieceKit kit, RacingLine line, EnvironmentStyle s, int count)
    {
        var size = s.Family == ObstacleFamily.Desert ? new Vector3(10f, 14f, 3f) : new Vector3(8f, 10f, 3f);
        Mesh mesh = ObstacleShapes.MoverMesh(s, size);
        for (int i = 0; i < count; i++)
        {
            float z = kit.Size * (i + 0.6f) / (count + 0.2f);
            Vector3 p = line.At(z);
            kit.Mover(mesh, p, size, s.Clearance + 8f, 3.2f + 0.6f * i, (float)kit.Random.NextDouble());
        }
    }

    /// <summary>The landing pad: a bright plaza with target circles where racers on the line come down.</summary>
    private static void Landing(PieceKit kit)
    {
        EnvironmentStyle s = kit.Style;
        float padZ = LANDING_START + LANDING_LENGTH * 0.5f;
        kit.Paint(CourseAssets.Box, new Vector3(0f, LANDING_TOP - 0.5f, padZ), new Vector3(76f, 1f, LANDING_LENGTH), s.Secondary);
        // The border sits a little lower than the pad so the two tops never fight for the same depth.
        kit.Paint(CourseAssets.Box, new Vector3(0f, LANDING_TOP - 0.65f, padZ), new Vector3(80f, 1f, LANDING_LENGTH + 2f), s.Accent);
        float target = GATE_Z + GATE_LINE_HEIGHT * GLIDE_RATIO + 6f;
        Color[] bands = [Color.White, s.RingColor, Color.White, s.RingColor];
        for (int i = 0; i < bands.Length; i++)
        {
            float radius = 28f - 6f * i;
            kit.Paint(CourseAssets.Disc, new Vector3(0f, LANDING_TOP + 0.06f * (i + 1), target), new Vector3(radius, 0.06f, radius), bands[i]);
        }
    }

    /// <summary>The visible finish arch over the gate (the zone itself is far wider and taller).</summary>
    private static void Arch(PieceKit kit)
    {
        EnvironmentStyle s = kit.Style;
        const float x = 36f, top = 80f;
        for (int side = -1; side <= 1; side += 2)
        {
            kit.Paint(CourseAssets.Box, new Vector3(side * x, top * 0.5f, GATE_Z), new Vector3(4f, top, 4f), s.Secondary);
        }
        for (int i = 0; i < 12; i++)
        {
            kit.Paint(CourseAssets.Box, new Vector3(-x + 3f + i * 6f, top, GATE_Z), new Vector3(6f, 5f, 2f), i % 2 == 0 ? Color.White : Color.FromHex("202020"));
        }
    }
}
