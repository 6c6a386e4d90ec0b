using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Hosting;
using Plunge.Engine.Physics;
using Plunge.Game.Content.Bots;
using Plunge.Game.Flow;
using EnginePhysics = Plunge.Engine.Physics.Physics;

namespace Plunge.Game.Tests.Race;

/// <summary>
/// One obstacle and one coin inside a query region from (-10, -10, 0) to (10, 10, 30): a look is surely empty only
/// when it lies inside the region and misses the obstacle's box; the coin is not on the kept layers.
/// </summary>
public sealed class NearbyBoundsTests
{
    private const int OBSTACLES = 1 << LAYERS.OBSTACLE_LAYER;

    public static TheoryData<string, Vector3, Vector3, bool> Looks => new()
    {
        { "open air inside the region", new Vector3(4f, 4f, 2f), new Vector3(6f, 6f, 6f), true },
        { "round the obstacle", new Vector3(-0.5f, -0.5f, 9f), new Vector3(0.5f, 0.5f, 11f), false },
        // The obstacle's box reaches to x = 1: a look ending a hair short of it still counts as touching.
        { "just short of the obstacle", new Vector3(1.01f, -1f, 9f), new Vector3(3f, 1f, 11f), false },
        { "clear of the obstacle by a margin", new Vector3(1.5f, -1f, 9f), new Vector3(3f, 1f, 11f), true },
        { "round the coin", new Vector3(-1f, -1f, 19f), new Vector3(1f, 1f, 21f), true },
        { "poking out behind the region", new Vector3(4f, 4f, -1f), new Vector3(6f, 6f, 2f), false },
        { "poking out above the region", new Vector3(4f, 9f, 2f), new Vector3(6f, 11f, 6f), false },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void A_look_is_surely_empty_only_inside_the_region_and_clear_of_the_kept_boxes(string look, Vector3 min, Vector3 max, bool empty)
    {
        using HeadlessHost host = GameRun.Start();
        Scenes.Register(0, () =>
        {
            Block("Obstacle", new Vector3(0f, 0f, 10f), LAYERS.OBSTACLE_LAYER);
            Block("Coin", new Vector3(0f, 0f, 20f), LAYERS.COIN_LAYER);
        });
        host.Boot(0);
        host.RunFrames(1);
        var found = new List<Collider>();
        Vector3 regionMin = new(-10f, -10f, 0f), regionMax = new(10f, 10f, 30f);
        EnginePhysics.OverlapBox((regionMin + regionMax) * 0.5f, (regionMax - regionMin) * 0.5f, Quaternion.Identity, found);
        Assert.Equal(2, found.Count);
        var nearby = new NearbyBounds();

        nearby.Take(found, OBSTACLES, regionMin, regionMax);

        Assert.True(empty == nearby.SurelyEmpty(min, max), look);
    }

    private static void Block(string name, Vector3 at, int layer)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>().Size = new Vector3(2f);
    }
}
