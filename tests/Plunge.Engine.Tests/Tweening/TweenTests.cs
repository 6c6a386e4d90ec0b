/*
 * Runs tweens frame by frame under a headless host and checks the values they write, when they end
 * and whether they call back. A tween is created between frames and advances with each following
 * one, so after 30 frames of 1/60 s a one-second tween is halfway. Most tests run past the end, or
 * past a kill, to show that nothing more is written or called. Hosts given a step, such as 0.1,
 * use that frame length instead, which changes the frame counts.
 */
using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Hosting;
using Plunge.Engine.MathUtil;
using Plunge.Engine.Rendering;
using Plunge.Engine.Tests.Animation;
using Plunge.Engine.Tweening;


namespace Plunge.Engine.Tests.Tweening;

public sealed class TweenTests
{
    [Fact]
    public void Rotation_to_0_190_0_takes_the_short_way_and_ends_exactly_there()
    {
        using var host = new HeadlessHost();
        var rig = new SceneObject("Rig");
        var done = 0;
        Tween t = Tweens.Rotate(rig.Transform, new Vector3(0f, 190f, 0f), 1f, local: true).OnComplete(() => done++);
        host.RunFrames(30);
        // Halfway the short way from 0 to 190 (= -170) is -85, i.e. 275.
        Assert.Equal(275f, rig.Transform.LocalEulerAngles.Y, 1);
        host.RunFrames(30);
        Assert.False(t.IsPlaying);
        // Compared without tolerance: the last frame has to land on the target itself, not on an
        // interpolated value close to it.
        Assert.Equal(Euler.ToQuaternion(0f, 190f, 0f), rig.Transform.LocalRotation);
        Assert.Equal(190f, rig.Transform.LocalEulerAngles.Y, 3);
        // Extra frames would expose a completion callback that fires more than once.
        host.RunFrames(10);
        Assert.Equal(1, done);
    }

    [Fact]
    public void World_rotation_is_reached_under_a_turned_parent()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("Parent");
        parent.Transform.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        var child = new SceneObject("Child", parent.Transform);
        child.Transform.LocalEulerAngles = new Vector3(20f, 10f, 5f);
        // Without the local flag the target is a world rotation, so the child's local rotation has
        // to cancel the parent's 30 degree turn.
        Tweens.Rotate(child.Transform, Vector3.Zero, 0.5f);
        host.RunSeconds(0.5);
        // The dot of two unit quaternions is the cosine of half the angle between them, so this
        // allows about half a degree.
        Assert.True(Quaternion.Dot(Quaternion.Identity, child.Transform.Rotation) > 0.99999f);
    }

    [Fact]
    public void A_speed_based_path_lasts_its_length_over_its_speed_and_passes_through_its_points()
    {
        using var host = new HeadlessHost();
        var runner = new SceneObject("Runner");
        Vector3[] points = [new(0f, 2f, 10f), new(5f, -1f, 20f), new(-3f, 4f, 35f), new(0f, 0f, 50f)];
        PathTween path = Tweens.Path(runner.Transform, points, 12f);
        // A densely sampled copy of the same path serves as the reference length. The range below
        // is lopsided because measuring a curve by straight pieces can cut corners but not add
        // length; the small excess allows for rounding.
        PathTween fine = Tweens.Path(new SceneObject("Probe").Transform, points, 12f, samplesPerSegment: 500);
        Assert.InRange(path.Length, fine.Length * 0.995f, fine.Length * 1.0001f);
        Assert.Equal(path.Length / 12f, path.Duration, 4);

        var seen = new List<Vector3>();
        int frames = 0;
        // The frame cap keeps a path that never finishes from hanging the test.
        while (path.IsPlaying && frames < 10_000)
        {
            host.RunFrame();
            frames++;
            seen.Add(runner.Transform.Position);
        }
        Assert.InRange(frames, (int)(path.Duration * 60f), (int)(path.Duration * 60f) + 2);
        float step = 12f / 60f;
        foreach (Vector3 p in points)
        {
            // One frame covers 12 / 60 = 0.2 units, so a point on the path lies at most about 0.1
            // from the nearest recorded position. The limit of 0.12 leaves a little slack.
            float nearest = float.MaxValue;
            foreach (Vector3 s in seen) nearest = MathF.Min(nearest, Vector3.Distance(s, p));
            Assert.True(nearest <= step * 0.6f, $"path misses {p} by {nearest}");
        }
        Assert.Equal(points[^1], runner.Transform.Position);
    }

    [Fact]
    public void A_finished_or_killed_path_starts_again_from_where_it_stands_without_allocating_and_never_while_playing()
    {
        using var host = new HeadlessHost();
        var runner = new SceneObject("Runner");
        int done = 0;
        Action count = () => done++;
        // From the origin the path is 12 units long, 2 seconds at speed 6, so 2.1 seconds finishes
        // it.
        PathTween path = Tweens.Path(runner.Transform, [new Vector3(0f, 0f, 6f), new Vector3(0f, 0f, 12f)], 6f);
        path.OnComplete(count);
        // Restarting a playing path must throw and leave the current run intact, which still
        // completes once below.
        Assert.Throws<InvalidOperationException>(() => Tweens.Path(path, [Vector3.One], 6f));
        host.RunSeconds(2.1);
        Assert.Equal(1, done);

        Vector3[] longer = [new(3f, 0f, 12f), new(6f, 0f, 12f), new(9f, 0f, 12f)];
        Tweens.Path(path, longer, 6f).OnComplete(count);
        host.RunFrame();
        // Killed the same frame it is started again: still listed, so it must not be listed a second time.
        path.Kill();
        // Built before the memory reading, so that only the restart itself is measured.
        Vector3[] back = [new(4f, 0f, 12f), new(0f, 0f, 12f)];
        long before = GC.GetAllocatedBytesForCurrentThread();
        PathTween again = Tweens.Path(path, back, 4f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Same(path, again);
        // The new run starts where the killed one left the runner, one frame at speed 6 along,
        // about x 0.1. The length is then about 3.9 to the turn plus 4 back.
        Assert.Equal(Vector3.Distance(runner.Transform.Position, back[0]) + 4f, path.Length, 3);
        Assert.Equal(0, allocated);
        path.OnComplete(count);
        // Half the time is about the turn at x 4; listed twice it would advance twice as fast and be back at x 0.
        host.RunSeconds(path.Duration * 0.5);
        Assert.InRange(runner.Transform.Position.X, 3f, 4.2f);
        // The extra tenth of a second covers the rounding of the duration to whole frames.
        host.RunSeconds(path.Duration * 0.5 + 0.1);
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 12f), runner.Transform.Position) < 1e-4f);
        // The killed run never calls back; the last one does.
        Assert.Equal(2, done);
    }

    [Fact]
    public void A_straight_path_measures_its_straight_length_and_can_face_along_it()
    {
        using var host = new HeadlessHost();
        var runner = new SceneObject("Runner");
        // The points lie on one line from the origin, so the length is plainly 6, and one second
        // at speed 3 reaches x 3.
        PathTween path = Tweens.Path(runner.Transform, [new Vector3(3f, 0f, 0f), new Vector3(6f, 0f, 0f)], 3f, orientToPath: true);
        Assert.Equal(6f, path.Length, 3);
        host.RunSeconds(1);
        Assert.Equal(3f, runner.Transform.Position.X, 2);
        Assert.True(Vector3.Dot(runner.Transform.Forward, Vector3.UnitX) > 0.999f);
    }

    [Fact]
    public void A_sequence_of_three_short_moves_ends_at_its_last_target_on_time()
    {
        using var host = new HeadlessHost();
        var coins = new SceneObject("Coins");
        // The height of 7 is there to show that moves along X leave the other axes alone.
        coins.Transform.LocalPosition = new Vector3(0f, 7f, 0f);
        var log = new List<string>();
        // Each move lasts 6 frames and starts where the one before it ended: 0 to -9, to 9, and
        // back to 0. The callback sits at 0.2 s, between the second and third.
        TweenSequence shake = Tweens.Sequence()
            .Append(Tweens.MoveLocalX(coins.Transform, -9f, 0.1f))
            .Append(Tweens.MoveLocalX(coins.Transform, 9f, 0.1f))
            .AppendCallback(() => log.Add("mid"))
            .Append(Tweens.MoveLocalX(coins.Transform, 0f, 0.1f));
        shake.OnComplete(() => log.Add("done"));
        host.RunFrames(6);
        Assert.Equal(-9f, coins.Transform.LocalPosition.X, 3);
        host.RunFrames(6);
        Assert.Equal(["mid"], log);
        host.RunFrames(6);
        Assert.False(shake.IsPlaying);
        Assert.Equal(new Vector3(0f, 7f, 0f), coins.Transform.LocalPosition);
        host.RunFrames(10);
        Assert.Equal(["mid", "done"], log);
    }

    [Fact]
    public void Interval_delay_and_ease_shape_the_timeline()
    {
        // Each frame is a tenth of a second, so five frames are 0.5 s.
        using var host = new HeadlessHost(0.1);
        var box = new SceneObject("Box");
        Tweens.Sequence().AppendInterval(0.5f).Append(Tweens.Scale(box.Transform, new Vector3(3f), 1f).SetEase(Ease.InQuad));
        var late = new SceneObject("Late");
        Tweens.MoveLocal(late.Transform, new Vector3(0f, 10f, 0f), 1f).SetDelay(1f);
        host.RunFrames(5);
        // Only the interval has passed, so the scale is still untouched.
        Assert.Equal(1f, box.Transform.LocalScale.X, 4);
        host.RunFrames(5);
        // Halfway through the scaling, InQuad gives 0.5 * 0.5 = 0.25, and 1 + (3 - 1) * 0.25 =
        // 1.5.
        Assert.Equal(1.5f, box.Transform.LocalScale.X, 3);
        Assert.Equal(0f, late.Transform.LocalPosition.Y, 4);
        host.RunFrames(5);
        // The one-second delay used up ten frames, so the move is five frames in. With no ease
        // set, half the time is half the distance.
        Assert.Equal(5f, late.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void A_killed_tween_stops_writing_and_never_completes()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("Mover");
        var done = 0;
        Tween t = Tweens.Move(obj.Transform, new Vector3(60f, 0f, 0f), 1f).OnComplete(() => done++);
        host.RunFrames(10);
        t.Kill();
        float x = obj.Transform.Position.X;
        // Ten of 60 frames at an even pace cover 10 of the 60 units.
        Assert.Equal(10f, x, 3);
        host.RunFrames(60);
        Assert.Equal(x, obj.Transform.Position.X);
        Assert.False(t.IsPlaying);
        Assert.Equal(0, done);

        Tween a = Tweens.MoveLocalY(obj.Transform, 5f, 1f), b = Tweens.Scale(obj.Transform, Vector3.Zero, 1f);
        Tween other = Tweens.MoveLocalY(new SceneObject("Other").Transform, 5f, 1f);
        // Counts the two tweens still playing on this object; the one killed earlier is not
        // included, and the other object's tween goes on.
        Assert.Equal(2, Tweens.KillAll(obj));
        host.RunFrame();
        Assert.False(a.IsPlaying || b.IsPlaying);
        Assert.True(other.IsPlaying);
        // The scale tween was killed before its first frame, so it never wrote anything.
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
    }

    [Fact]
    public void Fades_keep_the_colour_and_stop_quietly_when_the_target_is_destroyed()
    {
        using var host = new HeadlessHost();
        var image = new SceneObject("Image");
        Tint tint = image.AddComponent<Tint>();
        tint.Color = new Color(0.1f, 0.2f, 0.3f);
        var done = 0;
        Tween fade = Tweens.Fade(tint, 0f, 2f).OnComplete(() => done++);
        host.RunSeconds(1);
        // Only alpha is rounded, since it is the interpolated part; red, green and blue must match
        // exactly.
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.5f), tint.Color with { A = MathF.Round(tint.Color.A, 4) });

        SceneObject.Destroy(image);
        // Runs well past the fade's remaining second: losing the target must end the tween without
        // an exception and without the completion callback.
        host.RunSeconds(2);
        Assert.False(fade.IsPlaying);
        Assert.Equal(0, done);

        var tinted = new SceneObject("Tinted").AddComponent<Tint>();
        Tweens.ColorTo(tinted, Color.Red, 0.5f);
        host.RunSeconds(0.5);
        Assert.Equal(Color.Red, tinted.Color);
    }

    [Fact]
    public void Scaled_tweens_stand_still_at_time_scale_zero_while_unscaled_ones_run()
    {
        using var host = new HeadlessHost();
        float scaled = 0f, unscaled = 0f;
        Tweens.Float(() => scaled, v => scaled = v, 1f, 1f);
        Tweens.Float(() => unscaled, v => unscaled = v, 1f, 1f).SetUnscaledTime();
        // Set after both tweens exist, so the scale has to be read as they advance, not when they
        // are created.
        Time.Scale = 0f;
        // The host still counts half a second at scale zero, which is what moves the unscaled
        // tween to 0.5.
        host.RunSeconds(0.5);
        Assert.Equal(0f, scaled);
        Assert.Equal(0.5f, unscaled, 3);
    }

    [Fact]
    public void Tweens_die_with_the_scene_that_made_them()
    {
        using var host = new HeadlessHost();
        var fired = 0;
        Tween? local = null, kept = null;
        SceneObject? survivor = null;
        Scenes.Register(0, () =>
        {
            // The builder runs on both loads. Leaving early the second time keeps the variables on
            // the first scene's tweens and adds no new ones, which the final count of zero relies
            // on.
            if (survivor is not null) return;
            survivor = new SceneObject("Survivor");
            survivor.KeepAcrossLoads();
            local = Tweens.MoveLocalY(new SceneObject("Piece").Transform, 5f, 1f).OnComplete(() => fired++);
            // The target outlives the reload but the tween was made by the first scene, so it must
            // die all the same.
            kept = Tweens.MoveLocalY(survivor.Transform, 5f, 1f).OnComplete(() => fired++);
        });
        host.Boot(0);
        host.RunFrames(10);
        Scenes.Load(0);
        host.RunFrame();
        // Read after the frame that carries out the load. Two more seconds would finish the
        // one-second move if it were still alive.
        float y = survivor!.Transform.LocalPosition.Y;
        host.RunSeconds(2);
        Assert.False(local!.IsPlaying);
        Assert.False(kept!.IsPlaying);
        Assert.Equal(y, survivor.Transform.LocalPosition.Y);
        Assert.Equal(0, fired);
        // Dead tweens must also leave the system's list, not merely stop playing.
        Assert.Equal(0, host.GetSystem<TweenSystem>()!.ActiveCount);
    }

    /// <summary>
    /// Each loop lasts a second. Restart ends on 10 because its second pass also runs forward; Yoyo
    /// is halfway back at 1.5 s, giving 5, and home at 0 after 2 s.
    /// </summary>
    [Theory]
    [InlineData(2, LoopType.Restart, 0.5f, 5f)]
    [InlineData(2, LoopType.Restart, 2f, 10f)]
    [InlineData(2, LoopType.Yoyo, 1.5f, 5f)]
    [InlineData(2, LoopType.Yoyo, 2f, 0f)]
    public void Loops_restart_or_come_back(int loops, LoopType type, double seconds, float expected)
    {
        using var host = new HeadlessHost(0.05);
        var obj = new SceneObject("Looper");
        Tweens.MoveLocalZ(obj.Transform, 10f, 1f).SetLoops(loops, type);
        host.RunSeconds(seconds);
        Assert.Equal(expected, obj.Transform.LocalPosition.Z, 3);
    }

    [Fact]
    public void Every_ease_starts_at_0_and_ends_at_1()
    {
        // Walks the enum itself, so a newly added ease is checked without touching this test.
        foreach (Ease e in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(e, 0f));
            Assert.Equal(1f, Easing.Evaluate(e, 1f));
            // Just short of the end the curve must already be near 1, which catches one that only
            // jumps there at exactly 1.
            Assert.Equal(1f, Easing.Evaluate(e, 0.99999f), 2);
        }
        Assert.Equal(0.25f, Easing.Evaluate(Ease.InQuad, 0.5f), 5);
        Assert.Equal(0.75f, Easing.Evaluate(Ease.OutQuad, 0.5f), 5);
        Assert.Equal(0.5f, Easing.Evaluate(Ease.InOutCubic, 0.5f), 5);
        // The Back eases leave the 0 to 1 range on purpose, so code using eased values cannot
        // assume they stay inside it.
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.7f) > 1f);
        Assert.True(Easing.Evaluate(Ease.InBack, 0.2f) < 0f);
    }
}
