using System.Numerics;
using Plunge.Engine.Rendering;

namespace Plunge.Game.Support;

/// <summary>
/// Overlap tests between two sprite renderers on their world bounding boxes. Centres are compared in x and y;
/// "width" is the box's size along x. Touching boxes and circles do not count as colliding.
/// </summary>
public static class SpriteCollider
{
    /// <summary>The two boxes intersect (touching counts, as box intersection does).</summary>
    public static bool IsCollided(SpriteRenderer sr1, SpriteRenderer sr2)
    {
        Bounds a = WorldBounds(sr1), b = WorldBounds(sr2);
        return a.Min.X <= b.Max.X && b.Min.X <= a.Max.X
            && a.Min.Y <= b.Max.Y && b.Min.Y <= a.Max.Y
            && a.Min.Z <= b.Max.Z && b.Min.Z <= a.Max.Z;
    }

    /// <summary>The first box contains the second box's centre.</summary>
    public static bool IsContains(SpriteRenderer sr1, SpriteRenderer sr2)
    {
        Bounds a = WorldBounds(sr1);
        Vector3 c = WorldBounds(sr2).Center;
        return c.X >= a.Min.X && c.X <= a.Max.X && c.Y >= a.Min.Y && c.Y <= a.Max.Y && c.Z >= a.Min.Z && c.Z <= a.Max.Z;
    }

    /// <summary>One circle (diameter = box width) lies wholly inside the other.</summary>
    public static bool IsCircleOverlappedFully(SpriteRenderer sr1, SpriteRenderer sr2)
    {
        Bounds a = WorldBounds(sr1), b = WorldBounds(sr2);
        return MathF.Abs(a.Size.X - b.Size.X) / 2f >= CentreDistance(a, b);
    }

    /// <summary>The two circles overlap.</summary>
    public static bool IsCircleInCollision(SpriteRenderer sr1, SpriteRenderer sr2)
    {
        Bounds a = WorldBounds(sr1), b = WorldBounds(sr2);
        return MathF.Abs(a.Size.X + b.Size.X) / 2f > CentreDistance(a, b);
    }

    /// <summary>The two boxes overlap in x and y.</summary>
    public static bool IsBoxInCollision(SpriteRenderer sr1, SpriteRenderer sr2)
    {
        Bounds a = WorldBounds(sr1), b = WorldBounds(sr2);
        return 2f * MathF.Abs(a.Center.X - b.Center.X) < a.Size.X + b.Size.X
            && 2f * MathF.Abs(a.Center.Y - b.Center.Y) < a.Size.Y + b.Size.Y;
    }

    /// <summary>The world box of the sprite's quad (its size in its object's xy plane, through the object's pose).</summary>
    public static Bounds WorldBounds(SpriteRenderer sr)
    {
        Vector2 half = sr.Size * 0.5f;
        var local = new Bounds(new Vector3(-half.X, -half.Y, 0f), new Vector3(half.X, half.Y, 0f));
        return local.Transformed(sr.Transform.LocalToWorld);
    }

    private static float CentreDistance(Bounds a, Bounds b) => Vector2.Distance(new Vector2(a.Center.X, a.Center.Y), new Vector2(b.Center.X, b.Center.Y));
}
