using System.Numerics;
using Plunge.Game.Content.Environments;
using Plunge.Game.Flow;

namespace Plunge.Game.Content.Opponents;

/// <summary>
/// One lane's waypoints through one piece, in the piece's coordinates: along the racing line at a fixed offset,
/// every few units, and over or under each side-to-side mover (which sweeps across the line, so a lane on the line
/// would meet it), whichever side is clear of the piece's other obstacles.
/// </summary>
internal static class LaneRoute
{
    /// <summary>Distance along z between two waypoints: short legs stay close to the eased line.</summary>
    public const float STEP = 12f;

    /// <summary>Room kept from a mover before and after it along z, and above or below it.</summary>
    public const float MOVER_MARGIN = 3f;

    /// <summary>Room a detour keeps from every other obstacle box.</summary>
    public const float OBSTACLE_MARGIN = 2.5f;

    /// <summary>Lowest a detour may take a lane.</summary>
    public const float MIN_HEIGHT = 5f;

    /// <summary>The lane's waypoints through <paramref name="piece"/>, laid at <paramref name="originZ"/> along the course, up to <paramref name="end"/>.</summary>
    public static void Points(PieceBlueprint piece, OpponentLane lane, float originZ, float end, List<Vector3> into)
    {
        into.Clear();
        RacingLine line = piece.Line;
        var zs = new List<float>();
        for (float z = STEP; z <= end; z += STEP)
        {
            if (MoverAt(piece, z) < 0) zs.Add(z);
        }
        var heights = new Dictionary<float, float>();
        for (int m = 0; m < piece.Movers.Count; m++)
        {
            MoverPlacement mover = piece.Movers[m];
            float half = (mover.Size.Z * 0.5f) + MOVER_MARGIN;
            float before = mover.Position.Z - half, after = mover.Position.Z + half;
            if (after <= 0f || before > end) continue;
            float? height = DetourHeight(piece, mover, line.At(before) + lane.At(originZ + before), line.At(after) + lane.At(originZ + after));
            foreach (float z in (ReadOnlySpan<float>)[before, after])
            {
                if (z <= 0f || z > end) continue;
                zs.Add(z);
                if (height is { } h) heights[z] = h;
            }
        }
        zs.Sort();
        for (int i = 0; i < zs.Count; i++)
        {
            Vector3 p = line.At(zs[i]) + lane.At(originZ + zs[i]);
            into.Add(heights.TryGetValue(zs[i], out float h) ? p with { Y = h } : p);
        }
    }

    /// <summary>The index of the mover whose stretch of the course contains <paramref name="z"/>, or -1.</summary>
    public static int MoverAt(PieceBlueprint piece, float z)
    {
        for (int m = 0; m < piece.Movers.Count; m++)
        {
            MoverPlacement mover = piece.Movers[m];
            if (MathF.Abs(z - mover.Position.Z) <= (mover.Size.Z * 0.5f) + MOVER_MARGIN) return m;
        }
        return -1;
    }

    /// <summary>A height that clears the mover and leaves both ends of the detour free, trying over it first; null if neither side is free.</summary>
    private static float? DetourHeight(PieceBlueprint piece, MoverPlacement mover, Vector3 before, Vector3 after)
    {
        float reach = (mover.Size.Y * 0.5f) + MOVER_MARGIN;
        foreach (float y in (ReadOnlySpan<float>)[mover.Position.Y + reach, mover.Position.Y - reach])
        {
            if (y >= MIN_HEIGHT && IsClear(piece, before with { Y = y }) && IsClear(piece, after with { Y = y })) return y;
        }
        return null;
    }

    private static bool IsClear(PieceBlueprint piece, Vector3 p)
    {
        for (int i = 0; i < piece.Solids.Count; i++)
        {
            SolidPlacement s = piece.Solids[i];
            if (s.Layer != LAYERS.OBSTACLE_LAYER) continue;
            Vector3 gap = Vector3.Abs(p - s.Centre) - (s.Size * 0.5f);
            if (gap.X < OBSTACLE_MARGIN && gap.Y < OBSTACLE_MARGIN && gap.Z < OBSTACLE_MARGIN) return false;
        }
        return true;
    }
}
