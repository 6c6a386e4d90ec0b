/*
 * Runs the same number of host frames twice, in an empty headless host and in one filled with
 * animated and tweened objects, then prints both costs and the difference. Run calls Measure for
 * each case; Measure creates a fresh host, fills it through Populate if asked, warms it up and
 * only then counts time and bytes. Toggler sits beside the Animator on each actor and keeps
 * flipping the controller's bool, so blends between the two states recur during the measured
 * frames.
 */
using System.Diagnostics;
using System.Numerics;
using Plunge.Engine.Animation;
using Plunge.Engine.Core;
using Plunge.Engine.Hosting;
using Plunge.Engine.Tweening;

namespace Plunge.Bench;

/// <summary>
/// Frame cost and managed allocation of the animation step with a crowd of animators (curves, a blend, events)
/// and running tweens (moves, rotations, paths, sequences), against an empty host as the baseline.
/// </summary>
public sealed class TweenAndAnimatorBench : IBenchmark
{
    private const int Animators = 200;
    /// <summary>
    /// Each object starts three tweens: a vertical move, a rotation, and either a path or a
    /// sequence. Run therefore prints 900 for 300 objects, counting a sequence as one.
    /// </summary>
    private const int TweenObjects = 300;
    /// <summary>
    /// Frames run before measuring, so that first-call compilation and start-up allocations weigh
    /// less on the figures.
    /// </summary>
    private const int Warmup = 120;
    private const int Frames = 1200;

    public string Name => "tweens";

    public void Run()
    {
        (double baseUs, long baseBytes) = Measure(populate: false);
        (double us, long bytes) = Measure(populate: true);
        Console.WriteLine($"empty host      {baseUs,8:F1} us/frame  {baseBytes,8} B over {Frames} frames");
        Console.WriteLine($"{Animators} animators + {TweenObjects * 3} tweens {us,8:F1} us/frame  {bytes,8} B over {Frames} frames");
        // Dividing as double keeps fractions of a byte: 600 extra bytes over 1200 frames print as
        // 0.50.
        Console.WriteLine($"animation step  {us - baseUs,8:F1} us/frame  {(bytes - baseBytes) / (double)Frames,8:F2} B/frame");
    }

    private static (double Us, long Bytes) Measure(bool populate)
    {
        using var host = new HeadlessHost();
        if (populate) Populate();
        host.RunFrames(Warmup);
        // Counts this thread's allocations only. The Stopwatch is created after this reading in
        // both runs, so it cancels out in the difference.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        host.RunFrames(Frames);
        clock.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Milliseconds become microseconds per frame: 60 ms over 1200 frames gives 50.
        return (clock.Elapsed.TotalMilliseconds * 1000.0 / Frames, bytes);
    }

    private static void Populate()
    {
        var c = new AnimatorController("Crowd");
        c.AddBool("Flying");
        AnimatorState idle = c.AddState("Idle", new AnimationClip("idle", 0.5f, loop: true)
            .AddPosition("Body", [(0f, Vector3.Zero), (0.25f, Vector3.UnitY), (0.5f, Vector3.Zero)], CurveInterpolation.Smooth)
            .AddEvent(0.2f, "Step"));
        AnimatorState fly = c.AddState("Fly", new AnimationClip("fly", 1f, loop: true)
            .AddEulerRotation("Body", [(0f, Vector3.Zero), (1f, new Vector3(0f, 360f, 0f))])
            .AddScale("Body", [(0f, Vector3.One), (0.5f, new Vector3(1.2f)), (1f, Vector3.One)]));
        idle.AddTransition(fly).When("Flying").WithDuration(0.3f);
        fly.AddTransition(idle).WhenNot("Flying").WithDuration(0.3f);
        for (int i = 0; i < Animators; i++)
        {
            var o = new SceneObject("Actor" + i);
            _ = new SceneObject("Body", o.Transform);
            o.AddComponent<Toggler>();
            o.AddComponent<Animator>().Controller = c;
        }

        Vector3[] path = [new(0f, 5f, 10f), new(4f, 0f, 20f), new(-4f, 3f, 30f)];
        for (int i = 0; i < TweenObjects; i++)
        {
            Transform t = new SceneObject("Tweened" + i).Transform;
            Tweens.MoveLocalY(t, 3f, 0.7f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
            Tweens.Rotate(t, new Vector3(0f, 190f, 0f), 1.3f, local: true).SetLoops(-1, LoopType.Yoyo);
            // Even objects follow the path and odd ones run the sequence, 150 of each. One pass of
            // the sequence lasts 0.1 + 0.1 + 0.2 + 0.1 = 0.5 s.
            if (i % 2 == 0) Tweens.Path(t, path, 20f).SetLoops(-1);
            else
            {
                Tweens.Sequence()
                    .Append(Tweens.MoveLocalX(t, -9f, 0.1f))
                    .Append(Tweens.MoveLocalX(t, 9f, 0.1f))
                    .AppendInterval(0.2f)
                    .Append(Tweens.MoveLocalX(t, 0f, 0.1f))
                    .SetLoops(-1);
            }
        }
    }

    /// <summary>Flips the crowd between its states now and then and answers its step events.</summary>
    private sealed class Toggler : Component, IAnimationEventReceiver
    {
        private static readonly int FlyingHash = Animator.StringToHash("Flying");
        private Animator? animator;
        private int steps;

        public void OnAnimationEvent(string name) => steps++;

        /// <summary>
        /// Populate adds this component before the Animator, so the lookup waits for OnStart.
        /// </summary>
        protected internal override void OnStart() => animator = GetComponent<Animator>();

        protected internal override void OnUpdate()
        {
            // Step events shift the count, so flips are not exactly 90 frames apart: a sum of 89
            // followed by a frame with one new step gives 91 and misses that multiple.
            if ((Time.FrameCount + steps) % 90 == 0) animator!.SetBool(FlyingHash, !animator.GetBool(FlyingHash));
        }
    }
}
