using System.Collections;
using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Diagnostics;
using Plunge.Engine.Physics;
using Plunge.Game.Content.Environments;
using Plunge.Game.Course;
using Plunge.Game.Flow;
using Plunge.Game.Opponents;

namespace Plunge.Game.Content.Opponents;

/// <summary>
/// Lays the opponents' way over the course once it is assembled (the pieces are drawn at random, so their order is
/// only known then): one waypoint chain per opponent, tagged "Waypoints", that follows the racing line of every
/// piece in its own lane from the take-off to its spot on the landing pad, and on every middle piece a path zone
/// whose points weave across the line.
/// </summary>
public sealed class OpponentCourse : Component
{
    /// <summary>Zone paths swing this share of the piece's clearance to either side of the line.</summary>
    public const float WEAVE_SHARE = 0.35f;

    /// <summary>Share of a piece's length a zone path covers.</summary>
    public const float ZONE_SPAN = 0.2f;

    /// <summary>Half the zone's cross-section: every lane passes through it.</summary>
    public static readonly Vector3 ZoneHalfSize = new(10f, 8f, 2f);

    /// <summary>How high the body's root hangs above the pad when its feet touch down.</summary>
    public const float STANDING_HEIGHT = 1.6f;

    /// <summary>The opponents' tags, with the lanes they fly.</summary>
    internal (string Tag, OpponentLane Lane)[] Lanes = [];

    private readonly List<PlatformView> pieces = [];
    private readonly List<Vector3> route = [];

    protected override void OnStart() => StartRoutine(LayWhenCourseExists());

    private IEnumerator LayWhenCourseExists()
    {
        while (SceneObject.FindWithTag("Finish") is null) yield return null;
        SceneObject.FindObjectsOfType(pieces);
        pieces.Sort(static (a, b) => a.Transform.Position.Z.CompareTo(b.Transform.Position.Z));
        for (int i = 0; i < Lanes.Length; i++) LayChain(Lanes[i].Tag, Lanes[i].Lane);
        for (int i = 0; i < pieces.Count; i++) LayZone(pieces[i], i);
        pieces.Clear();
    }

    private void LayChain(string tag, OpponentLane lane)
    {
        var chain = new SceneObject("Waypoints-" + tag, pieces.Count > 0 ? pieces[0].Transform : null);
        chain.AddComponent<OpponenetWaypointController>().TargetName = tag;
        Vector3 gate = Vector3.Zero;
        for (int p = 0; p < pieces.Count; p++)
        {
            PlatformView piece = pieces[p];
            if (BlueprintOf(piece) is not { } blueprint) continue;
            Vector3 origin = piece.Transform.Position;
            bool finish = p == pieces.Count - 1;
            float end = finish ? CourseLayouts.GATE_Z : piece.size;
            LaneRoute.Points(blueprint, lane, origin.Z, end, route);
            for (int i = 0; i < route.Count; i++) Waypoint(chain.Transform, origin + route[i]);
            gate = origin + blueprint.Line.At(end) + lane.At(origin.Z + end);
        }
        // The glide: down from the gate to the lane's spot on the pad, where the body's feet touch the platform.
        float pad = CourseLayouts.LANDING_TOP + STANDING_HEIGHT;
        Vector3 spot = new(lane.Landing.X, pad, gate.Z + lane.Landing.Y);
        Waypoint(chain.Transform, Vector3.Lerp(gate, spot, 0.5f));
        Waypoint(chain.Transform, spot + new Vector3(0f, 3f, -8f));
        Waypoint(chain.Transform, spot);
        // The chain's last entry is never flown to; it only marks the end.
        Waypoint(chain.Transform, spot + Vector3.UnitZ);
        chain.Tag = OpponentController.WAYPOINTS_TAG;
    }

    private static void Waypoint(Transform chain, Vector3 position) => new SceneObject("Waypoint", chain).Transform.Position = position;

    /// <summary>A path zone early in every middle piece: its points swing to one side of the line and back to the other.</summary>
    private static void LayZone(PlatformView piece, int index)
    {
        if (!piece.Owner.Name.Contains("-P", StringComparison.Ordinal) || BlueprintOf(piece) is not { } blueprint) return;
        RacingLine line = blueprint.Line;
        float size = piece.size, weave = blueprint.Style.Clearance * WEAVE_SHARE * (index % 2 == 0 ? 1f : -1f);
        // The path runs from the zone over a fifth of the piece; it must not cross a mover, which only the lanes dodge.
        float z0 = -1f;
        for (float z = size * 0.1f; z < size * 0.7f && z0 < 0f; z += LaneRoute.STEP * 0.5f)
        {
            if (IsFreeOfMovers(blueprint, z, z + (size * ZONE_SPAN) + LaneRoute.STEP)) z0 = z;
        }
        if (z0 < 0f) return;
        var zone = new SceneObject("PathZone", piece.Transform) { Layer = LAYERS.PATH_ZONE_LAYER };
        zone.Transform.LocalPosition = line.At(z0);
        BoxCollider box = zone.AddComponent<BoxCollider>();
        box.Size = ZoneHalfSize * 2f;
        box.IsTrigger = true;
        AIPoints points = zone.AddComponent<AIPoints>();
        ReadOnlySpan<float> at = [0.25f, 0.5f, 0.75f, 1f];
        ReadOnlySpan<float> swing = [1f, 0.3f, -1f, 0f];
        points.points = new Transform[at.Length];
        for (int i = 0; i < at.Length; i++)
        {
            var point = new SceneObject("PathPoint", zone.Transform);
            point.Transform.LocalPosition = line.At(z0 + (size * ZONE_SPAN * at[i])) + new Vector3(weave * swing[i], 0f, 0f) - zone.Transform.LocalPosition;
            points.points[i] = point.Transform;
        }
    }

    private static bool IsFreeOfMovers(PieceBlueprint piece, float from, float to)
    {
        for (float z = from; z <= to; z += 1f)
        {
            if (LaneRoute.MoverAt(piece, z) >= 0) return false;
        }
        return true;
    }

    /// <summary>The layout a placed piece was built from: its object carries the template's name, "Meadow1-P3" for "Environments/Meadow1/P3".</summary>
    private static PieceBlueprint? BlueprintOf(PlatformView piece)
    {
        string name = piece.Owner.Name;
        int dash = name.LastIndexOf('-');
        PieceBlueprint? blueprint = dash > 0 ? EnvironmentContent.BlueprintOf("Environments/" + name[..dash] + "/" + name[(dash + 1)..]) : null;
        if (blueprint is null) Log.Warning("Course piece \"" + name + "\" has no known layout; the opponents' way skips it.");
        return blueprint;
    }
}
