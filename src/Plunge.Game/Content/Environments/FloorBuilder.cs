using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Rendering;
using Plunge.Game.Course;

namespace Plunge.Game.Content.Environments;

/// <summary>
/// The endless floor of an environment: nine striped ground tiles that follow the diver. A tile is wider than
/// the camera sees, so the block always reaches past the far plane and no edge ever shows.
/// </summary>
internal static class FloorBuilder
{
    /// <summary>Edge of one tile: beyond the camera's 900-unit far plane.</summary>
    public const float TILE = 960f;

    /// <summary>Width of one ground stripe; the tile holds a whole number of stripe pairs, so tiles join seamlessly.</summary>
    public const float STRIPE = 40f;

    private static readonly Material GroundMaterial = new("Ground");

    private static readonly Dictionary<string, Mesh> Tiles = new(StringComparer.Ordinal);

    /// <summary>The floor object with its nine tiles, the centre one under the course origin.</summary>
    public static SceneObject Build(Transform parent, EnvironmentStyle style)
    {
        var floor = new SceneObject("Floor", parent);
        InfinityFloor infinity = floor.AddComponent<InfinityFloor>();
        infinity.size = TILE;
        Mesh mesh = TileMesh(style);
        var tiles = new InfinityView[9];
        for (int i = 0; i < tiles.Length; i++)
        {
            var tile = new SceneObject("Tile" + i, floor.Transform);
            tile.Transform.Position = new Vector3(-TILE * 0.5f, 0f, -TILE * 0.5f);
            MeshRenderer r = tile.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.SharedMaterial = GroundMaterial;
            tiles[i] = tile.AddComponent<InfinityView>();
        }
        infinity.floorViews = tiles;
        if (style.Family == ObstacleFamily.Lagoon) Swell(parent, style);
        return floor;
    }

    // Swell bands: as wide and as deep as the camera sees, thin enough to read as light on the water.
    private const float SWELL_REACH = 900f, SWELL_BAND = 3f, SWELL_SPACING = 40f;

    private static readonly Material SwellMaterial = new("Swell");

    private static Mesh? swellMesh;

    /// <summary>The lagoon's moving water: pale bands a little over the sea floor, rolling in.</summary>
    private static void Swell(Transform parent, EnvironmentStyle style)
    {
        var swell = new SceneObject("Swell", parent);
        MeshRenderer r = swell.AddComponent<MeshRenderer>();
        r.Mesh = swellMesh ??= SwellMesh(Color.Lerp(style.Ground, Color.White, 0.45f));
        r.SharedMaterial = SwellMaterial;
        swell.AddComponent<WaterSwell>().spacing = SWELL_SPACING;
    }

    private static Mesh SwellMesh(Color foam)
    {
        var b = new MeshBuilder();
        int bands = (int)(2f * SWELL_REACH / SWELL_SPACING);
        for (int k = 0; k < bands; k++)
        {
            float z = -SWELL_REACH + (k + 0.5f) * SWELL_SPACING;
            // Every other band narrower, so the rows read as swell rather than as a grid.
            float width = k % 2 == 0 ? SWELL_BAND : SWELL_BAND * 0.5f;
            b.Add(MeshFactory.Plane(2f * SWELL_REACH, width, 1, 1, foam), new Vector3(0f, 0f, z), Quaternion.Identity, Vector3.One, Color.White);
        }
        return b.Build("Lagoon/Swell");
    }

    /// <summary>One tile from its corner (0, 0) to (TILE, TILE), striped across z in the ground's two colours.</summary>
    private static Mesh TileMesh(EnvironmentStyle style)
    {
        if (Tiles.TryGetValue(style.Name, out Mesh? mesh)) return mesh;
        var b = new MeshBuilder();
        int stripes = (int)(TILE / STRIPE);
        for (int k = 0; k < stripes; k++)
        {
            Mesh stripe = MeshFactory.Plane(TILE, STRIPE, 1, 1, k % 2 == 0 ? style.Ground : style.GroundAlt);
            b.Add(stripe, new Vector3(TILE * 0.5f, 0f, (k + 0.5f) * STRIPE), Quaternion.Identity, Vector3.One, Color.White);
        }
        mesh = b.Build(style.Name + "/Floor");
        Tiles[style.Name] = mesh;
        return mesh;
    }
}
