using Plunge.Engine.Rendering;

namespace Plunge.Game.Content.Environments;

/// <summary>
/// Unit shapes the pieces are painted from and the few materials they share. Repeated objects (rings, coins)
/// share one mesh each so the renderer can draw them instanced; merged scenery uses one vertex-coloured material.
/// </summary>
internal static class CourseAssets
{
    public static readonly Mesh Box = MeshFactory.Box(1f);

    public static readonly Mesh Cylinder = MeshFactory.Cylinder(0.5f, 1f, 8, flat: true);

    public static readonly Mesh Cone = MeshFactory.Cone(0.5f, 1f, 7, flat: true);

    /// <summary>A six-sided prism: basalt columns and ice spires.</summary>
    public static readonly Mesh Hex = MeshFactory.Cylinder(0.5f, 1f, 6, flat: true);

    public static readonly Mesh Ball = MeshFactory.Sphere(0.5f, 4, 7, flat: true);

    /// <summary>A flat-topped slab for plazas and pads.</summary>
    public static readonly Mesh Disc = MeshFactory.Cylinder(0.5f, 1f, 16, flat: true);

    /// <summary>Five boulders, picked by seed so neighbouring rocks differ.</summary>
    public static readonly Mesh[] Rocks = [MeshFactory.Rock(1, 0.5f), MeshFactory.Rock(2, 0.5f), MeshFactory.Rock(3, 0.5f), MeshFactory.Rock(4, 0.5f), MeshFactory.Rock(5, 0.5f)];

    /// <summary>A boost ring of radius 1, its hole along z.</summary>
    public static readonly Mesh Ring = MeshFactory.Torus(1f, 0.12f, 20, 6);

    /// <summary>A coin standing upright, facing along z.</summary>
    public static readonly Mesh Coin = CoinMesh(16, 8);

    /// <summary>
    /// The coin from <see cref="FAR_COIN_DISTANCE"/> on, where it is a dozen pixels across or less: the same parts
    /// and colours with half the sides, each part as large in area as its rounder self.
    /// </summary>
    public static readonly Mesh FarCoin = CoinMesh(8, 6);

    public const float FAR_COIN_DISTANCE = 100f;

    /// <summary>
    /// The coin from <see cref="FARTHEST_COIN_DISTANCE"/> on, six pixels across or less: the same parts and colours
    /// again, with six sides (a boss of four), each part as large in area.
    /// </summary>
    public static readonly Mesh FarthestCoin = CoinMesh(6, 4);

    public const float FARTHEST_COIN_DISTANCE = 200f;

    public static readonly Material Scenery = new("Course");

    /// <summary>The coin's colours are in its vertices; the material only lifts it out of the shade.</summary>
    public static readonly Material CoinMaterial = new("Coin", Color.White) { Emission = Color.FromHex("4A3000") };

    /// <summary>Gives a coin's model renderer its near and two far meshes and its material.</summary>
    public static void DressCoin(MeshRenderer r)
    {
        r.Mesh = Coin;
        r.FarMesh = FarCoin;
        r.FarDistance = FAR_COIN_DISTANCE;
        r.FarthestMesh = FarthestCoin;
        r.FarthestDistance = FARTHEST_COIN_DISTANCE;
        r.SharedMaterial = CoinMaterial;
    }

    /// <summary>A coin: a darker milled rim round a bright face on both sides, a raised inner ring and a centre boss.</summary>
    private static Mesh CoinMesh(int sides, int bossSides)
    {
        var b = new MeshBuilder();
        var upright = System.Numerics.Matrix4x4.CreateRotationX(MathF.PI / 2f);
        float k = AreaScale(sides, 16), boss = AreaScale(bossSides, 8);
        b.Add(MeshFactory.Cylinder(0.7f * k, 0.16f, sides, flat: true), upright, Color.FromHex("C98A12"));
        b.Add(MeshFactory.Cylinder(0.58f * k, 0.2f, sides, flat: true), upright, Color.FromHex("FFD23F"));
        b.Add(MeshFactory.Cylinder(0.44f * k, 0.22f, sides, flat: true), upright, Color.FromHex("F2B51E"));
        b.Add(MeshFactory.Cylinder(0.3f * boss, 0.26f, bossSides, flat: true), upright, Color.FromHex("FFE98A"));
        return b.Build("Coin");
    }

    /// <summary>How much wider a polygon of <paramref name="sides"/> must be to cover the area of one of <paramref name="reference"/> sides.</summary>
    private static float AreaScale(int sides, int reference) =>
        MathF.Sqrt(reference * MathF.Sin(MathF.Tau / reference) / (sides * MathF.Sin(MathF.Tau / sides)));
}
