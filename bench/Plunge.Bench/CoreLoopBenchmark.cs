/*
 * Measures what the engine's frame loop itself costs when 1000 simple components keep updates,
 * routines and timers busy. Run registers a scene builder, boots it, and spends 600 frames warming
 * up before it reads the clock, allocation and collection counters around 10,000 more. Spinner
 * adds to static totals as its routines and timers fire, and Run prints them at the end as proof
 * that the work took place.
 */
using System.Collections;
using System.Diagnostics;
using Plunge.Engine.Core;
using Plunge.Engine.Hosting;
using Plunge.Engine.Routines;

namespace Plunge.Bench;

/// <summary>Frame cost and managed allocation per frame of the bare loop: 1,000 objects, each updating and
/// running a routine (half yield every frame, half wait on one shared 0.1 s wait) and a repeating timer, with one
/// idle engine system.</summary>
public sealed class CoreLoopBenchmark : IBenchmark
{
    private const int Objects = 1000;
    private const int WarmUpFrames = 600;
    private const int MeasuredFrames = 10_000;

    public string Name => "core";

    public void Run()
    {
        using var host = new HeadlessHost();
        Scenes.Register(0, static () =>
        {
            for (int i = 0; i < Objects; i++)
            {
                var o = new SceneObject("o" + i);
                // Odd indices wait and even ones step every frame, 500 of each. The flag must be
                // set before OnStart, which reads it once to pick the routine.
                o.AddComponent<Spinner>().Waits = i % 2 == 1;
            }
        });
        // One idle system, so the loop's walk over engine systems is measured too.
        host.AddSystem(new IdleSystem());
        host.Boot(0);
        host.RunFrames(WarmUpFrames);

        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        int gcBefore = GC.CollectionCount(0);
        long start = Stopwatch.GetTimestamp();
        host.RunFrames(MeasuredFrames);
        TimeSpan elapsed = Stopwatch.GetElapsedTime(start);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

        Console.WriteLine($"objects {Objects}, frames {MeasuredFrames} after {WarmUpFrames} warm-up");
        Console.WriteLine($"frame cost: {elapsed.TotalMilliseconds * 1000.0 / MeasuredFrames:F1} us");
        Console.WriteLine($"allocated: {(double)bytes / MeasuredFrames:F2} bytes per frame ({bytes} in total, {GC.CollectionCount(0) - gcBefore} gen-0 collections)");
        // Steps has counted since the first frame, so the divisor includes the warm-up. The
        // division is between integers and drops any fraction.
        Console.WriteLine($"routine steps per frame: {Spinner.Steps / (WarmUpFrames + MeasuredFrames)}, timer calls: {Spinner.Ticks}");
    }

    /// <summary>
    /// Has no members of its own, so it adds only the loop's cost of visiting a system.
    /// </summary>
    private sealed class IdleSystem : IEngineSystem;

    private sealed class Spinner : Component
    {
        public static long Steps;
        public static long Ticks;
        /// <summary>
        /// One wait object and one delegate serve all spinners, so neither a yield nor a timer
        /// creates a new one.
        /// </summary>
        private static readonly WaitSeconds Shared = new(0.1f);
        private static readonly Action Tick = static () => Ticks++;
        public bool Waits;
        private float angle;

        protected internal override void OnStart()
        {
            StartRoutine(Waits ? Waiting() : EveryFrame());
            InvokeRepeating("tick", Tick, 0.5f, 0.5f);
        }

        protected internal override void OnUpdate()
        {
            angle += 90f * Time.Delta;
            // The factor is pi / 180: an angle of 90 degrees becomes about 1.5708 radians of yaw.
            Transform.LocalRotation = System.Numerics.Quaternion.CreateFromYawPitchRoll(angle * 0.0174533f, 0f, 0f);
        }

        private IEnumerator EveryFrame()
        {
            while (true)
            {
                Steps++;
                yield return null;
            }
        }

        private IEnumerator Waiting()
        {
            while (true)
            {
                Steps++;
                yield return Shared;
            }
        }
    }
}
