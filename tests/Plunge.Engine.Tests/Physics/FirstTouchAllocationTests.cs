using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Hosting;
using Plunge.Engine.Physics;

namespace Plunge.Engine.Tests.Physics;

/// <summary>
/// Bodies that meet for the first time mid-run: the solver's per-body contact sets, its arbiter table and its pools
/// must already have room, so the frames where the touches happen allocate nothing.
/// </summary>
public sealed class FirstTouchAllocationTests
{
    private const int Crates = 12;

    private const int WarmupRuns = 4;

    /// <summary>Counts solid contacts without allocating.</summary>
    private sealed class TouchCounter : Component, ICollisionHandler
    {
        public static int Touches;

        public void OnCollisionEnter(Collision collision) => Touches++;
    }

    public static TheoryData<string> Scenes => new() { "crates on the floor", "crates on crates" };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void First_touches_allocate_nothing(string scene)
    {
        // The same scene unweighed first, a few times over, so what is built once per process (the JIT and its later
        // recompiling of hot code, type set-up) is not charged.
        for (int i = 0; i < WarmupRuns; i++) Run(scene);
        Assert.Empty(Run(scene));
    }

    [Fact]
    public void A_host_made_on_one_thread_and_run_on_a_warmed_other_allocates_nothing_at_first_touches()
    {
        for (int i = 0; i < WarmupRuns; i++) Run("crates on the floor");
        // Fresh threads, so neither finds the solver's per-thread scratch grown by the runs above.
        HeadlessHost? host = null;
        OnFreshThread(() =>
        {
            TouchCounter.Touches = 0;
            host = PhysicsScene.Host();
            PhysicsScene.Boot(host, () => Build("crates on the floor"));
        });
        List<string> allocating = [];
        try
        {
            OnFreshThread(() =>
            {
                PhysicsSystem.WarmThisThread();
                allocating = Frames(host!, "crates on the floor");
            });
        }
        finally
        {
            host?.Dispose();
        }
        Assert.Empty(allocating);
    }

    private static void OnFreshThread(Action work)
    {
        Exception? failed = null;
        var thread = new Thread(() =>
        {
            try
            {
                work();
            }
            catch (Exception e)
            {
                failed = e;
            }
        });
        thread.Start();
        thread.Join();
        if (failed is not null) throw new InvalidOperationException("The work on the fresh thread failed", failed);
    }

    /// <summary>The frames after the load that allocated.</summary>
    private static List<string> Run(string scene)
    {
        TouchCounter.Touches = 0;
        using var host = PhysicsScene.Host();
        PhysicsScene.Boot(host, () => Build(scene));
        return Frames(host, scene);
    }

    private static List<string> Frames(HeadlessHost host, string scene)
    {
        // The load frames: the scene is built and its first step taken.
        host.RunFrames(2);
        int touchesBefore = TouchCounter.Touches;
        List<string> allocating = PhysicsScene.AllocatingFrames(host, 150);

        Assert.True(TouchCounter.Touches - touchesBefore >= Crates, $"{scene}: only {TouchCounter.Touches - touchesBefore} touches after the load");
        return allocating;
    }

    private static void Build(string scene)
    {
        PhysicsScene.Box("floor", Vector3.Zero, new Vector3(200, 1, 20)).AddComponent<TouchCounter>();
        for (int i = 0; i < Crates; i++)
        {
            // Crates spread along x, each falling from its own height so the first touches come on different steps.
            float x = i * 4f;
            float y = 3f + i * 0.4f;
            Crate(new Vector3(x, y, 0));
            if (scene == "crates on crates") Crate(new Vector3(x, y + 6f, 0));
        }
    }

    private static void Crate(Vector3 at)
    {
        SceneObject box = PhysicsScene.Box("crate", at, Vector3.One);
        box.AddComponent<RigidBody>().Mass = 2f;
        box.AddComponent<TouchCounter>();
    }
}
