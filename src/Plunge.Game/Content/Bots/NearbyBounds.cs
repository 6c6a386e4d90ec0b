using System.Numerics;
using Plunge.Engine.Physics;
using EnginePhysics = Plunge.Engine.Physics.Physics;

namespace Plunge.Game.Content.Bots;

/// <summary>
/// The world boxes of the colliders on some layers that one box query found, so that smaller looks well inside
/// that box can be settled without the physics world: such a look finds only colliders the query found, and none
/// whose box it misses.
/// </summary>
public sealed class NearbyBounds
{
    // How far inside the query's box a look must lie, and how much wider than asked it is tested: rounding in a
    // query's centre and half size, and the exact test at a shape's very edge, never decide an answer.
    internal const float MARGIN = 0.05f;

    private readonly List<Collider> gathered = new(256);
    private Vector3[] mins = new Vector3[256];
    private Vector3[] maxs = new Vector3[256];
    private int count;
    private Vector3 regionMin, regionMax;

    /// <summary>
    /// Keeps the boxes of the colliders in <paramref name="found"/> on <paramref name="layerMask"/>: what a query over
    /// the box from <paramref name="min"/> to <paramref name="max"/> (on those layers at least) returned.
    /// </summary>
    public void Take(List<Collider> found, int layerMask, Vector3 min, Vector3 max)
    {
        ArgumentNullException.ThrowIfNull(found);
        if (mins.Length < found.Count)
        {
            mins = new Vector3[found.Count];
            maxs = new Vector3[found.Count];
        }
        count = 0;
        for (int i = 0; i < found.Count; i++)
        {
            Collider c = found[i];
            if ((layerMask & (1 << c.Layer)) == 0 || !EnginePhysics.TryGetBounds(c, out Vector3 lo, out Vector3 hi)) continue;
            mins[count] = lo;
            maxs[count] = hi;
            count++;
        }
        regionMin = min + new Vector3(MARGIN);
        regionMax = max - new Vector3(MARGIN);
    }

    /// <summary>Queries the box from <paramref name="min"/> to <paramref name="max"/> and keeps what it finds on <paramref name="layerMask"/>.</summary>
    public void Gather(Vector3 min, Vector3 max, int layerMask)
    {
        EnginePhysics.OverlapBox((min + max) * 0.5f, (max - min) * 0.5f, Quaternion.Identity, gathered, layerMask);
        Take(gathered, layerMask, min, max);
    }

    /// <summary>
    /// Whether a box query from <paramref name="min"/> to <paramref name="max"/> on the kept layers is sure to find
    /// nothing: it lies inside the region and meets none of the kept boxes.
    /// </summary>
    public bool SurelyEmpty(Vector3 min, Vector3 max)
    {
        if (min.X < regionMin.X || min.Y < regionMin.Y || min.Z < regionMin.Z || max.X > regionMax.X || max.Y > regionMax.Y || max.Z > regionMax.Z) return false;
        min -= new Vector3(MARGIN);
        max += new Vector3(MARGIN);
        for (int i = 0; i < count; i++)
        {
            Vector3 lo = mins[i], hi = maxs[i];
            if (lo.X <= max.X && hi.X >= min.X && lo.Y <= max.Y && hi.Y >= min.Y && lo.Z <= max.Z && hi.Z >= min.Z) return false;
        }
        return true;
    }
}
