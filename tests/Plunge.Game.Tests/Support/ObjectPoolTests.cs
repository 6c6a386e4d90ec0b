/*
 * Draws objects from an ObjectPool and checks by reference which instance comes back. MakePool
 * boots a scene whose pool is filled from the static templates below. The pool finds a free
 * instance by template name and active flag: switching an object off hands it back, with no return
 * call. Pool hands out an inactive object for the caller to switch on, while PoolActive places and
 * activates it.
 */
using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Hosting;
using Plunge.Game.Support;

namespace Plunge.Game.Tests.Support;

public sealed class ObjectPoolTests
{
    /// <summary>
    /// The builder names its object "built", so finding "Spark" in the pool proves that the pool
    /// renames it. The position is there to show that the template's pose is kept.
    /// </summary>
    private static readonly Template Spark = new("Spark", static () =>
    {
        var o = new SceneObject("built");
        o.Transform.Position = new Vector3(1, 2, 3);
        return o;
    });

    private static readonly Template Coin = new("Coin", static () => new SceneObject("built"));

    // Counts the enables its instances see, to tell a fresh placement from one that entered the scene twice.
    private static readonly Template Lamp = new("Lamp", static () =>
    {
        var o = new SceneObject("built");
        o.AddComponent<EnableCounter>();
        return o;
    });

    private sealed class EnableCounter : Component
    {
        /// <summary>
        /// Goes up at each activation, so reuse adds one and a needless switch off and on would
        /// show.
        /// </summary>
        public int Enables;

        protected override void OnEnable() => Enables++;
    }

    // A second template that shares the first one's name, so it shares its instances.
    private static readonly Template SparkTwin = new("Spark", static () => new SceneObject("twin"));

    private static ObjectPool MakePool(HeadlessHost host, bool autoPreload, int preload, params Template[] prefabs)
    {
        ObjectPool pool = null!;
        Scenes.Register(0, () =>
        {
            // The fields are filled in only after AddComponent returns, so preloading has to
            // happen later in the boot for these values to count.
            pool = new SceneObject("Pool").AddComponent<ObjectPool>();
            pool.autoPreload = autoPreload;
            pool.noOfPreloadObjects = preload;
            pool.prefabs = prefabs;
        });
        host.Boot(0);
        host.RunFrame();
        return pool;
    }

    [Fact]
    public void Preload_creates_inactive_named_children_at_the_templates_pose()
    {
        using HeadlessHost host = GameRun.Start();
        ObjectPool pool = MakePool(host, true, 2, Spark, Coin);

        Assert.Equal(4, pool.count);
        // Instances are grouped by template in the order of prefabs, two for each.
        Assert.Equal(["Spark", "Spark", "Coin", "Coin"], pool.list.ConvertAll(o => o.Name));
        Assert.All(pool.list, o =>
        {
            Assert.False(o.ActiveSelf);
            Assert.Same(pool.Transform, o.Transform.Parent);
        });
        Assert.Equal(new Vector3(1, 2, 3), pool.list[0].Transform.Position);
    }

    [Fact]
    public void A_drawn_instance_in_use_makes_the_pool_grow_and_comes_back_by_deactivation_in_creation_order()
    {
        using HeadlessHost host = GameRun.Start();
        ObjectPool pool = MakePool(host, true, 1, Spark);
        SceneObject first = pool.Pool(Spark);
        Assert.False(first.ActiveSelf);
        first.SetActive(true);

        SceneObject second = pool.Pool(Spark);
        Assert.NotSame(first, second);
        Assert.Equal(2, pool.count);
        second.SetActive(true);

        first.SetActive(false);
        second.SetActive(false);
        // Both instances are free now, and the one created first is chosen.
        Assert.Same(first, pool.Pool(Spark));
        Assert.Equal(2, pool.count);
    }

    [Fact]
    public void Templates_with_equal_names_share_instances_and_destroyed_ones_are_skipped()
    {
        using HeadlessHost host = GameRun.Start();
        ObjectPool pool = MakePool(host, true, 2, Spark);
        SceneObject first = pool.list[0];
        // The name decides, not the template object, so the twin's builder is not used while a
        // free "Spark" exists.
        Assert.Same(first, pool.Pool(SparkTwin));

        SceneObject.Destroy(first);
        host.RunFrame();
        SceneObject next = pool.Pool(Spark);
        Assert.Same(pool.list[1], next);
        // The destroyed instance keeps its place in the list and its share of the count; drawing
        // only passes over it.
        Assert.Equal(2, pool.count);
    }

    [Fact]
    public void An_empty_pool_creates_on_demand_and_DestroyObjects_starts_it_over()
    {
        using HeadlessHost host = GameRun.Start();
        // With autoPreload off, the preload number of 3 has no effect and the pool starts empty.
        ObjectPool pool = MakePool(host, false, 3, Spark, Coin);
        Assert.Equal(0, pool.count);

        SceneObject coin = pool.PoolSecondPrefab();
        Assert.Equal("Coin", coin.Name);
        Assert.Equal(1, pool.count);
        Assert.Equal("Spark", pool.PoolFirstPrefab().Name);

        pool.DestroyObjects();
        // The list is emptied at once, but the objects are checked for death only after the next
        // frame.
        Assert.Equal(0, pool.count);
        host.RunFrame();
        Assert.False(coin.IsAlive);
        SceneObject fresh = pool.Pool(1);
        Assert.NotSame(coin, fresh);
        Assert.Equal(1, pool.count);

        pool.DestroyObject(fresh);
        Assert.Equal(0, pool.count);
        // Destroying a single object also takes it off the list, unlike SceneObject.Destroy, which
        // leaves its entry behind.
        Assert.Empty(pool.list);
    }

    [Fact]
    public void PoolActive_wakes_a_new_instance_once_where_it_goes_and_reuses_a_free_one()
    {
        using HeadlessHost host = GameRun.Start();
        ObjectPool pool = MakePool(host, false, 0, Lamp);
        var spot = new Vector3(0, 0, 40);

        SceneObject lamp = pool.PoolActive(Lamp, spot);
        Assert.True(lamp.ActiveSelf);
        Assert.Equal(spot, lamp.Transform.Position);
        Assert.Same(pool.Transform, lamp.Transform.Parent);
        // One enable shows that the new lamp did not become active first and then again after
        // being placed.
        Assert.Equal(1, lamp.GetComponent<EnableCounter>()!.Enables);
        // The first lamp is still active, so the same call must create a second one.
        Assert.NotSame(lamp, pool.PoolActive(Lamp, spot));

        lamp.SetActive(false);
        Assert.Same(lamp, pool.PoolActive(Lamp, spot * 2));
        Assert.Equal(spot * 2, lamp.Transform.Position);
        // Reuse adds exactly one activation, and the count stays at two because nothing new was
        // built.
        Assert.Equal(2, lamp.GetComponent<EnableCounter>()!.Enables);
        Assert.Equal(2, pool.count);
    }

    [Fact]
    public void PoolRandomly_over_one_template_always_draws_that_template()
    {
        using HeadlessHost host = GameRun.Start();
        ObjectPool pool = MakePool(host, true, 1, Coin);
        // The draw is random, so it is repeated; with one template the only valid index is 0.
        for (int i = 0; i < 20; i++) Assert.Equal("Coin", pool.PoolRandomly().Name);
    }
}
