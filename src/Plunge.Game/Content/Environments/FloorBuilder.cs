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
        return floor;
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
