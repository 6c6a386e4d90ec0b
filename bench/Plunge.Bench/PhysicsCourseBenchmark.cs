/*
 * Steps a long obstacle course and reports how long physics takes and how much is allocated. Run
 * calls RunPass five times, and each pass creates its own host, registers Build as scene 0 and
 * boots it. Runner moves the player and racers by writing their positions in every physics step,
 * while Counter, attached to the player alone, tallies contacts in static fields. Build clears
 * those fields, so the contact line printed after the last pass covers that pass only.
 */
using System.Diagnostics;
using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Hosting;
using Plunge.Engine.Physics;

namespace Plunge.Bench;

/// <summary>
/// A course-like physics scene through the headless host: 300 static trigger gates over 3,000 units, 60 static
/// solids, a kinematic player at 40 u/s, 4 weaving kinematic racers and 30 dynamic boxes. Reports the physics step
/// time (mean, worst) and managed bytes allocated per frame in steady state (steps 501 onward), over a second run
/// of the course after a few that let the JIT finish optimising.
/// </summary>
public sealed class PhysicsCourseBenchmark : IBenchmark
{
    private const int Steps = 3000;
    /// <summary>
    /// Steps 1 to 500 run but are not counted, which leaves 3000 - 500 = 2500 steps for the means.
    /// </summary>
    private const int Warmup = 500;
    private const int WarmPasses = 4;

    public string Name => "physics";

    public void Run()
    {
        // The JIT keeps optimising hot code for a few seconds after it first runs, and one pass over the course is
        // far shorter: passes over fresh scenes warm it, the last one is measured.
        for (int i = 0; i < WarmPasses; i++) RunPass(measured: false);
        RunPass(measured: true);
    }

    private static void RunPass(bool measured)
    {
        using var host = new HeadlessHost(0.02);
        // The builder has to be registered before Boot asks for scene 0.
        Scenes.Register(0, Build);
        host.Boot(0);
        PhysicsSystem physics = host.GetSystem<PhysicsSystem>()!;
        double sum = 0, worst = 0;
        int worstStep = 0;
        long allocated = 0, stepAllocated = 0;
        // Started after Boot, so the printed total leaves out building the scene but includes the
        // warm-up steps.
        var all = Stopwatch.StartNew();
        for (int step = 1; step <= Steps; step++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrame();
            // Covers the whole frame on this thread; the physics system reports its own share
            // separately through LastStepAllocatedBytes.
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (step <= Warmup) continue;
            double ms = physics.LastStepMilliseconds;
            sum += ms;
            allocated += bytes;
            stepAllocated += physics.LastStepAllocatedBytes;
            // A strict comparison, so on a tie the earliest step is the one reported.
            if (ms > worst)
            {
                worst = ms;
                worstStep = step;
            }
        }
        int counted = Steps - Warmup;
        string pass = measured ? "measured pass" : "warming pass, the JIT still optimising";
        Console.WriteLine($"{pass}: bodies {physics.BodyCount}, steps {Steps} (steady: {Warmup + 1}-{Steps}), total {all.Elapsed.TotalSeconds:F2} s");
        Console.WriteLine($"  physics step: mean {sum / counted:F3} ms, worst {worst:F3} ms (step {worstStep})");
        // Warming passes print only their timing; allocation and contact figures come from the
        // measured pass.
        if (!measured) return;
        Console.WriteLine($"  allocated per step: physics {(double)stepAllocated / counted:F2} B, whole frame {(double)allocated / counted:F2} B");
        Console.WriteLine($"  contacts: {Counter.TriggerEnters} trigger enters, {Counter.TriggerStays} stays, {Counter.TriggerExits} exits, {Counter.CollisionEnters} collision enters");
    }

    private static void Build()
    {
        // The counters are static and outlive a host, so without this reset each pass would add to
        // the one before.
        Counter.TriggerEnters = Counter.TriggerStays = Counter.TriggerExits = Counter.CollisionEnters = 0;
        PhysicsLayers.SetCollision(19, 16, false);
        // Gate centres run from z = 10 to z = 3000 in steps of 10.
        for (int i = 0; i < 300; i++) Box($"gate{i}", new Vector3(0, 0, 10 + i * 10), new Vector3(8, 8, 2), trigger: true, layer: 22);
        for (int i = 0; i < 30; i++)
        {
            float z = 50 + i * 100;
            Box($"platform{i}", new Vector3(i % 2 == 0 ? 12 : -12, -1, z), new Vector3(8, 1, 8), trigger: false, layer: 9);
            Box($"pillar{i}", new Vector3(0, -6, z + 50), new Vector3(2, 8, 2), trigger: false, layer: 15);
            Dynamic($"crateP{i}", new Vector3(i % 2 == 0 ? 12 : -12, 0.6f, z));
            Dynamic($"crateQ{i}", new Vector3(0, -1.4f, z + 50)); // in the player's flight line
        }

        var player = new SceneObject("player") { Layer = 10 };
        // Kinematic, so Runner decides the position rather than gravity or contacts.
        player.AddComponent<RigidBody>().IsKinematic = true;
        CapsuleCollider capsule = player.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.5f;
        capsule.Height = 2f;
        player.AddComponent<Runner>().Speed = 40f;
        player.AddComponent<Counter>();
        for (int i = 0; i < 4; i++)
        {
            var racer = new SceneObject($"racer{i}") { Layer = 16 };
            racer.Transform.Position = new Vector3(i * 2 - 3, 0, -5);
            racer.AddComponent<RigidBody>().IsKinematic = true;
            racer.AddComponent<SphereCollider>().Radius = 0.6f;
            Runner r = racer.AddComponent<Runner>();
            // Speeds run from 38 to 41, so the racers gradually draw apart, and the differing
            // phases keep their weaving out of step.
            r.Speed = 38f + i;
            r.Weave = 3f;
            r.Phase = i;
        }
    }

    /// <summary>
    /// Adds no RigidBody, which is what makes the box static.
    /// </summary>
    private static void Box(string name, Vector3 at, Vector3 size, bool trigger, int layer)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = at;
        BoxCollider b = o.AddComponent<BoxCollider>();
        b.Size = size;
        b.IsTrigger = trigger;
    }

    /// <summary>
    /// A body that is not set kinematic, so the simulation moves it; the collider keeps its default
    /// size.
    /// </summary>
    private static void Dynamic(string name, Vector3 at)
    {
        var o = new SceneObject(name) { Layer = 14 };
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>();
        o.AddComponent<RigidBody>().Mass = 5f;
    }

    private sealed class Runner : Component
    {
        public float Speed;
        public float Weave;
        public float Phase;
        private float travelled;

        protected internal override void OnPhysicsStep()
        {
            travelled += Speed * Time.Delta;
            Vector3 p = Transform.Position;
            // Z comes from the distance travelled alone, which starts at 0, so a starting Z lasts
            // only until the first step. X follows the sine only when Weave is above 0; one full
            // swing takes 2 * pi / 0.05, about 126 units of travel.
            Transform.Position = new Vector3(Weave > 0 ? MathF.Sin(travelled * 0.05f + Phase) * Weave : p.X, p.Y, travelled);
        }
    }

    private sealed class Counter : Component, ITriggerHandler, ICollisionHandler
    {
        public static int TriggerEnters;
        public static int TriggerStays;
        public static int TriggerExits;
        public static int CollisionEnters;

        public void OnTriggerEnter(Collider other) => TriggerEnters++;

        public void OnTriggerStay(Collider other) => TriggerStays++;

        public void OnTriggerExit(Collider other) => TriggerExits++;

        public void OnCollisionEnter(Collision collision) => CollisionEnters++;
    }
}
