using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Physics;
using Plunge.Game.Course;
using Plunge.Game.Flow;
using EnginePhysics = Plunge.Engine.Physics.Physics;

namespace Plunge.Game.Content.Bots;

/// <summary>
/// The ring holes and mover boxes the course's own components list, standing in for the bot's box query ahead
/// where its answer is sure to be the same: a collider whose box lies well inside the query's is found, one whose
/// box lies well outside is not. A collider in between that could matter, two rings at the very same depth (the
/// query's order would pick), or a scene whose layers hold colliders the lists miss leave it to the physics world.
/// </summary>
public sealed class KnownCourse
{
    // How far inside or outside the query's box a collider's box must lie to be sure of the query's answer: the
    // same rounding a smaller look ahead allows for.
    private const float MARGIN = NearbyBounds.MARGIN;

    private const int CENSUS_MASK = (1 << LAYERS.BOOST_TARGET_LAYER) | (1 << LAYERS.OBSTACLE_LAYER);

    // The once-per-scene count of what the world holds on the rings' and movers' layers (sized for a whole course).
    private readonly List<Collider> census = new(1024);
    private int countedLoad = -1;
    private bool complete;

    /// <summary>
    /// Whether the lists hold every collider on the boost-target layer and every box of a mover in the world,
    /// counted once per scene (the course's rings and movers are made with their components).
    /// </summary>
    public bool Complete
    {
        get
        {
            Count();
            return complete;
        }
    }

    /// <summary>
    /// Counts what the world holds, unless this scene was counted already: best done a few frames before the first
    /// look ahead, whose frame has enough to do.
    /// </summary>
    public void Count()
    {
        if (countedLoad == Scenes.LoadCount) return;
        countedLoad = Scenes.LoadCount;
        complete = CountMatches();
    }

    /// <summary>
    /// The boost target the query from <paramref name="min"/> to <paramref name="max"/> would have the bot aim at from
    /// <paramref name="p"/>: the nearest active one it can reach (<see cref="SteeringBot.Reachable"/>). False when
    /// only the query can tell.
    /// </summary>
    public bool TryChoose(Vector3 p, float reach, Vector3 min, Vector3 max, out Vector3 aim, out bool haveTarget)
    {
        aim = Vector3.Zero;
        haveTarget = false;
        float bestZ = float.MaxValue;
        IReadOnlyList<TargetCircleView> rings = TargetCircleView.All;
        for (int i = 0; i < rings.Count; i++)
        {
            BoxCollider? c = rings[i].Hole;
            if (c is null || c.Layer != LAYERS.BOOST_TARGET_LAYER || !c.IsActiveAndEnabled) continue;
            int place = Place(c, min, max);
            if (place < 0) continue;
            Vector3 at = c.Transform.TransformPoint(c.Center);
            if (at.Z > bestZ || !SteeringBot.Reachable(p, at, reach)) continue;
            if (place == 0 || at.Z == bestZ) return false;
            bestZ = at.Z;
            aim = at;
            haveTarget = true;
        }
        return true;
    }

    /// <summary>
    /// The mover boxes the query from <paramref name="min"/> to <paramref name="max"/> would find, with their movers.
    /// False (the lists left partly filled) when only the query can tell.
    /// </summary>
    public static bool TryFindMovers(Vector3 min, Vector3 max, List<BoxCollider> movers, List<SideToSideMover> swings)
    {
        ArgumentNullException.ThrowIfNull(movers);
        ArgumentNullException.ThrowIfNull(swings);
        movers.Clear();
        swings.Clear();
        IReadOnlyList<SideToSideMover> all = SideToSideMover.All;
        for (int i = 0; i < all.Count; i++)
        {
            BoxCollider? box = all[i].Box;
            if (box is null || box.Layer != LAYERS.OBSTACLE_LAYER) continue;
            int place = Place(box, min, max);
            if (place == 0) return false;
            if (place < 0) continue;
            movers.Add(box);
            swings.Add(all[i]);
        }
        return true;
    }

    /// <summary>1 when a query over the box surely finds <paramref name="c"/>, -1 when it surely does not, 0 when unsure.</summary>
    private static int Place(Collider c, Vector3 min, Vector3 max)
    {
        if (!EnginePhysics.TryGetBounds(c, out Vector3 lo, out Vector3 hi)) return -1;
        if (hi.X < min.X - MARGIN || hi.Y < min.Y - MARGIN || hi.Z < min.Z - MARGIN || lo.X > max.X + MARGIN || lo.Y > max.Y + MARGIN || lo.Z > max.Z + MARGIN) return -1;
        bool inside = lo.X > min.X + MARGIN && lo.Y > min.Y + MARGIN && lo.Z > min.Z + MARGIN && hi.X < max.X - MARGIN && hi.Y < max.Y - MARGIN && hi.Z < max.Z - MARGIN;
        return inside ? 1 : 0;
    }

    private bool CountMatches()
    {
        EnginePhysics.OverlapBox(Vector3.Zero, new Vector3(1e6f), Quaternion.Identity, census, CENSUS_MASK);
        int targets = 0, moverBoxes = 0;
        for (int i = 0; i < census.Count; i++)
        {
            Collider c = census[i];
            if (c.Layer == LAYERS.BOOST_TARGET_LAYER) targets++;
            else if (c is BoxCollider && c.Layer == LAYERS.OBSTACLE_LAYER && c.Owner.GetComponent<SideToSideMover>() is not null) moverBoxes++;
        }
        IReadOnlyList<TargetCircleView> rings = TargetCircleView.All;
        for (int i = 0; i < rings.Count; i++)
        {
            if (rings[i].Hole is { } h && h.Layer == LAYERS.BOOST_TARGET_LAYER && EnginePhysics.TryGetBounds(h, out _, out _)) targets--;
        }
        IReadOnlyList<SideToSideMover> all = SideToSideMover.All;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i].Box is { } b && b.Layer == LAYERS.OBSTACLE_LAYER && EnginePhysics.TryGetBounds(b, out _, out _)) moverBoxes--;
        }
        return targets == 0 && moverBoxes == 0;
    }
}
