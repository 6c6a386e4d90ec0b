using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Physics;
using Plunge.Engine.Rendering;
using Plunge.Game.Course;
using Plunge.Game.Flow;

namespace Plunge.Game.Content.Environments;

/// <summary>
/// Everything one course piece is made of, computed once: merged scenery meshes, colliders, rings, coins and
/// movers. <see cref="Instantiate"/> builds a fresh object tree from it for every placed piece; meshes and
/// materials are shared between instances.
/// </summary>
internal sealed class PieceBlueprint
{
    public required string Name { get; init; }

    public required float Size { get; init; }

    public required EnvironmentStyle Style { get; init; }

    public required IReadOnlyList<Mesh> Scenery { get; init; }

    public required IReadOnlyList<SolidPlacement> Solids { get; init; }

    public required IReadOnlyList<Vector3> Rings { get; init; }

    public required float RingRadius { get; init; }

    public required IReadOnlyList<Vector3> Coins { get; init; }

    public required IReadOnlyList<MoverPlacement> Movers { get; init; }

    public required IReadOnlyList<HazardPlacement> Hazards { get; init; }

    /// <summary>The racing line through the piece, in local coordinates.</summary>
    public required RacingLine Line { get; init; }

    /// <summary>Where the object tagged "Start" stands (start piece only).</summary>
    public Vector3? StartMark { get; init; }

    /// <summary>Where the object tagged "Finish" stands (finish piece only).</summary>
    public Vector3? FinishMark { get; init; }

    /// <summary>The start piece carries the environment's sky, fog, sun and endless floor.</summary>
    public bool CarriesLook { get; init; }

    public required Material RingMaterial { get; init; }

    public SceneObject Instantiate()
    {
        var root = new SceneObject(Name);
        root.AddComponent<PlatformView>().size = Size;
        // The scenery parts merge into one mesh per material when the piece starts.
        var scenery = new SceneObject("Scenery", root.Transform);
        scenery.AddComponent<MeshCombine>();
        for (int i = 0; i < Scenery.Count; i++)
        {
            MeshRenderer r = new SceneObject("Part" + i, scenery.Transform).AddComponent<MeshRenderer>();
            r.Mesh = Scenery[i];
            r.SharedMaterial = CourseAssets.Scenery;
        }
        var solids = new SceneObject("Solids", root.Transform);
        for (int i = 0; i < Solids.Count; i++) AddSolid(solids.Transform, Solids[i]);
        AddRings(root.Transform);
        AddCoins(root.Transform);
        for (int i = 0; i < Movers.Count; i++) AddMover(root.Transform, Movers[i]);
        if (Hazards.Count > 0)
        {
            var hazards = new SceneObject("Hazards", root.Transform);
            for (int i = 0; i < Hazards.Count; i++) HazardBuilder.Build(hazards.Transform, Hazards[i]);
        }
        if (StartMark is { } start) Mark(root.Transform, "TakeOff", "Start", start);
        if (FinishMark is { } finish) IndicatorContent.Finish(Mark(root.Transform, "FinishLine", "Finish", finish));
        if (CarriesLook) AddLook(root);
        return root;
    }

    private static void AddSolid(Transform parent, SolidPlacement placement)
    {
        var o = new SceneObject(placement.Name, parent) { Layer = placement.Layer };
        o.Transform.LocalPosition = placement.Centre;
        o.Transform.LocalRotation = placement.Rotation;
        BoxCollider box = o.AddComponent<BoxCollider>();
        box.Size = placement.Size;
        box.IsTrigger = placement.IsTrigger;
        if (placement.Mesh is null) return;
        MeshRenderer r = o.AddComponent<MeshRenderer>();
        r.Mesh = placement.Mesh;
        r.SharedMaterial = CourseAssets.Scenery;
        // Ready for the camera's line of sight, idle until something stands in the way.
        o.AddComponent<AutoTransparent>().Enabled = false;
    }

    /// <summary>The piece's rings in one group, which takes a new sideways offset each time the piece is laid.</summary>
    private void AddRings(Transform parent)
    {
        Transform group = RingBuilder.Group(parent).Transform;
        // From the fifth level on, every third ring is a fire stage.
        for (int i = 0; i < Rings.Count; i++) RingBuilder.Ring(group, Rings[i], RingRadius, RingMaterial, fireStage: Style.Level >= 5 && i % 3 == 2);
    }

    /// <summary>The piece's coins in one group, which brings them all back whenever the piece is laid again.</summary>
    private void AddCoins(Transform parent)
    {
        var group = new SceneObject("Coins", parent);
        var coins = new SceneObject[Coins.Count];
        for (int i = 0; i < Coins.Count; i++) coins[i] = HazardBuilder.Coin(group.Transform, Coins[i]);
        group.AddComponent<Coins>().coins = coins;
    }

    private static void AddMover(Transform parent, MoverPlacement placement)
    {
        var o = new SceneObject("Mover", parent) { Layer = LAYERS.OBSTACLE_LAYER };
        o.Transform.LocalPosition = placement.Position;
        RigidBody rb = o.AddComponent<RigidBody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
        o.AddComponent<BoxCollider>().Size = placement.Size;
        MeshRenderer r = o.AddComponent<MeshRenderer>();
        r.Mesh = placement.Mesh;
        r.SharedMaterial = CourseAssets.Scenery;
        o.AddComponent<AutoTransparent>().Enabled = false;
        SideToSideMover mover = o.AddComponent<SideToSideMover>();
        mover.amplitude = placement.Amplitude;
        mover.period = placement.Period;
        mover.phase = placement.Phase;
    }

    private static SceneObject Mark(Transform parent, string name, string tag, Vector3 at)
    {
        var o = new SceneObject(name, parent) { Tag = tag };
        o.Transform.LocalPosition = at;
        return o;
    }

    private void AddLook(SceneObject root)
    {
        EnvironmentLook look = root.AddComponent<EnvironmentLook>();
        look.skyTop = Style.SkyTop;
        look.skyHorizon = Style.SkyHorizon;
        look.fogColor = Style.Fog;
        look.fogDensity = Style.FogDensity;
        look.ambient = Style.Ambient;
        var sun = new SceneObject("Sun", root.Transform);
        sun.Transform.Rotation = Plunge.Engine.MathUtil.Euler.LookRotation(new Vector3(-0.4f, -1f, 0.5f), Vector3.UnitY);
        Light sunLight = sun.AddComponent<Light>();
        sunLight.Color = Style.Sun;
        FloorBuilder.Build(root.Transform, Style);
        AtmosphereBuilder.Build(root.Transform, Style, sunLight);
    }
}
