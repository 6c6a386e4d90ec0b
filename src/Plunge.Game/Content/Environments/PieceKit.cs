using System.Numerics;
using Plunge.Engine.Rendering;
using Plunge.Game.Flow;

namespace Plunge.Game.Content.Environments;

/// <summary>
/// Collects a course piece while it is authored: static shapes are merged into as few meshes as fit (one draw
/// call each), colliders, rings, coins and movers are listed, and <see cref="Build"/> freezes it all into a
/// <see cref="PieceBlueprint"/>.
/// </summary>
internal sealed class PieceKit(string name, float size, EnvironmentStyle style, Material ringMaterial)
{
    private readonly MeshCombiner scenery = new();
    private readonly List<SolidPlacement> solids = [];
    private readonly List<Vector3> rings = [];
    private readonly List<Vector3> coins = [];
    private readonly List<MoverPlacement> movers = [];
    private readonly List<HazardPlacement> hazards = [];
    // The obstacle whose shapes are being painted into a mesh of its own, if any, and those meshes by solid.
    private readonly Dictionary<int, MeshBuilder> own = [];
    private int open = -1;
    private RacingLine line = new([Vector3.Zero]);

    public float Size => size;

    /// <summary>Height over which forms go from shaded base to lit top.</summary>
    private float ShadeSpan => style.WallHeight * 1.5f;

    public EnvironmentStyle Style => style;

    public Vector3? StartMark { get; set; }

    public Vector3? FinishMark { get; set; }

    public bool CarriesLook { get; set; }

    /// <summary>Obstacles placed so far.</summary>
    public int Obstacles { get; private set; }

    /// <summary>A deterministic random source for this piece, so every instance and every run looks the same.</summary>
    public Random Random { get; } = new(StableHash(name));

    /// <summary>Paints a static shape into the obstacle being built, or else into the merged scenery.</summary>
    public void Paint(Mesh mesh, Vector3 position, Vector3 scale, Color color, Quaternion? rotation = null)
    {
        if (open >= 0)
        {
            own[open].Add(mesh, position - solids[open].Centre, rotation ?? Quaternion.Identity, scale, color);
            return;
        }
        scenery.Add(mesh, position, rotation ?? Quaternion.Identity, scale, color);
    }

    /// <summary>The line obstacles must keep clear of, and by how much (set by the layout before it places obstacles).</summary>
    public RacingLine? Guard { get; set; }

    public float GuardClearance { get; set; }

    /// <summary>
    /// Adds a solid obstacle box (layer 15) unless it would come closer than <see cref="GuardClearance"/> to the
    /// <see cref="Guard"/> line; the caller paints it only when this returns true. With <paramref name="fades"/>
    /// the shapes painted until <see cref="CloseObstacle"/> become the obstacle's own mesh, which can fade when it
    /// stands in the camera's way.
    /// </summary>
    public bool TryObstacle(Vector3 centre, Vector3 boxSize, bool fades = true)
    {
        if (!ClaimObstacle(centre, boxSize)) return false;
        AddObstaclePart(centre, boxSize, fades);
        return true;
    }

    /// <summary>
    /// Counts one obstacle whose whole shape fits in the box at <paramref name="centre"/>, if that box keeps clear
    /// of the <see cref="Guard"/> line; its solid parts then follow with <see cref="AddObstaclePart"/>.
    /// </summary>
    public bool ClaimObstacle(Vector3 centre, Vector3 boxSize)
    {
        open = -1;
        if (Guard is not null && Guard.DistanceTo(centre, boxSize) < GuardClearance) return false;
        Obstacles++;
        return true;
    }

    /// <summary>One solid box of a claimed obstacle (a tree's trunk, then its crown), painted like <see cref="TryObstacle"/>.</summary>
    public void AddObstaclePart(Vector3 centre, Vector3 boxSize, bool fades = true)
    {
        open = -1;
        solids.Add(new SolidPlacement("Obstacle", centre, boxSize, Quaternion.Identity, LAYERS.OBSTACLE_LAYER, false));
        if (!fades) return;
        open = solids.Count - 1;
        own[open] = new MeshBuilder();
    }

    /// <summary>Later shapes go back into the merged scenery.</summary>
    public void CloseObstacle() => open = -1;

    public void Solid(string solidName, Vector3 centre, Vector3 boxSize, int layer, bool trigger)
    {
        open = -1;
        solids.Add(new SolidPlacement(solidName, centre, boxSize, Quaternion.Identity, layer, trigger));
    }

    public void Ring(Vector3 position) => rings.Add(position);

    public void Coin(Vector3 position) => coins.Add(position);

    public void Mover(Mesh mesh, Vector3 position, Vector3 boxSize, float amplitude, float period, float phase) =>
        movers.Add(new MoverPlacement(mesh, position, boxSize, amplitude, period, phase));

    public void Hazard(HazardKind kind, Vector3 position, float hazardSize) => hazards.Add(new HazardPlacement(kind, position, hazardSize));

    /// <summary>Records the racing line the piece was laid around (for tests and tooling).</summary>
    public void RecordLine(RacingLine racingLine) => line = racingLine;

    public PieceBlueprint Build()
    {
        open = -1;
        foreach ((int index, MeshBuilder b) in own)
        {
            if (b.VertexCount == 0) continue;
            Mesh mesh = b.Build(name + "/Obstacle" + index);
            HeightShading.Apply(mesh, solids[index].Centre.Y, ShadeSpan);
            solids[index] = solids[index] with { Name = "Obstacle" + index, Mesh = mesh };
        }
        List<Mesh> meshes = scenery.Build(name + "/Scenery");
        for (int i = 0; i < meshes.Count; i++) HeightShading.Apply(meshes[i], 0f, ShadeSpan);
        return new PieceBlueprint
        {
            Name = name,
            Size = size,
            Style = style,
            Scenery = meshes,
            Solids = solids,
            Rings = rings,
            RingRadius = style.RingRadius,
            Coins = coins,
            Movers = movers,
            Hazards = hazards,
            Line = line,
            StartMark = StartMark,
            FinishMark = FinishMark,
            CarriesLook = CarriesLook,
            RingMaterial = ringMaterial,
        };
    }

    private static int StableHash(string s)
    {
        unchecked
        {
            int h = 17;
            for (int i = 0; i < s.Length; i++) h = h * 31 + s[i];
            return h;
        }
    }
}
