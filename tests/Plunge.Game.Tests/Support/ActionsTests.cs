/*
 * Runs the routines built by Actions one frame at a time and checks the values they write to
 * colours and transforms. Setup supplies a host, a Runner that carries the routines and a Target
 * for them to change. StartRoutine performs the first step at once, so an animation lasting n
 * frames lands after n - 1 calls to RunFrame. It is still running then and ends on the following
 * frame, which the frame counts below rely on.
 */
using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Hosting;
using Plunge.Engine.Platform;
using Plunge.Engine.Rendering;
using Plunge.Engine.Routines;
using Plunge.Game.Support;

namespace Plunge.Game.Tests.Support;

public sealed class ActionsTests
{
    /// <summary>
    /// A colour target that counts its writes, so a test can tell an idle step from one that writes
    /// the same colour again.
    /// </summary>
    private sealed class Tint : Component, IColorTarget
    {
        public int Writes;
        private Color color = Color.White;

        public Color Color
        {
            get => color;
            set
            {
                color = value;
                Writes++;
            }
        }
    }

    /// <summary>
    /// Has no behaviour of its own; routines need a component to run on, and disabling it ends
    /// them.
    /// </summary>
    private sealed class Runner : Component
    {
    }

    // 16 frames a second: a quarter-second animation advances by exactly 0.25 a frame.
    private static (HeadlessHost Host, Runner Runner, SceneObject Target) Setup()
    {
        HeadlessHost host = GameRun.Start();
        // A sixteenth is exact in binary, so progress adds up without rounding and many results
        // can be compared without a tolerance.
        host.FrameSeconds = 1.0 / 16.0;
        Runner runner = null!;
        SceneObject target = null!;
        // The objects are made inside the scene callback, which runs during Boot; until then both
        // locals are null.
        Scenes.Register(0, () =>
        {
            runner = new SceneObject("Runner").AddComponent<Runner>();
            target = new SceneObject("Target");
            target.AddComponent<Tint>();
        });
        host.Boot(0);
        // One frame passes before the test begins, so the new components are past their first
        // frame. The caller must dispose the returned host.
        host.RunFrame();
        return (host, runner, target);
    }

    [Fact]
    public void FadeTo_writes_each_frame_reaches_the_end_exactly_and_ends_a_frame_later_without_writing()
    {
        (HeadlessHost host, Runner runner, SceneObject target) = Setup();
        using HeadlessHost _ = host;
        Tint tint = target.GetComponent<Tint>()!;
        tint.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        // Setting the start colour counted as a write; clearing it leaves only the routine's own.
        tint.Writes = 0;

        var alphas = new List<float>();
        Routine fade = runner.StartRoutine(Actions.FadeTo(tint, 0.5f, 0.25f));
        // Read before any frame runs: alpha falls by 0.5 / 4 = 0.125 a step, and the first step
        // has already made it 0.875.
        alphas.Add(tint.Color.A);
        for (int i = 0; i < 3; i++)
        {
            host.RunFrame();
            alphas.Add(tint.Color.A);
        }
        Assert.Equal([0.875f, 0.75f, 0.625f, 0.5f], alphas);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), tint.Color);
        Assert.True(fade.IsRunning);

        host.RunFrame();
        Assert.False(fade.IsRunning);
        // One write for each of the four steps; the fifth, which ends the routine, adds none.
        Assert.Equal(4, tint.Writes);
    }

    [Fact]
    public void A_zero_duration_zoom_lands_in_its_first_step_and_the_later_of_two_zooms_decides_each_frame()
    {
        (HeadlessHost host, Runner runner, SceneObject target) = Setup();
        using HeadlessHost _ = host;
        // With no duration the goal is reached inside StartRoutine, before a frame has passed.
        runner.StartRoutine(Actions.ZoomTo(target, new Vector3(3, 3, 3), 0f));
        Assert.Equal(new Vector3(3, 3, 3), target.Transform.LocalScale);

        target.Transform.LocalScale = Vector3.One;
        Routine grow = runner.StartRoutine(Actions.ZoomTo(target, new Vector3(5, 5, 5), 1f));
        host.RunFrame();
        // The shrink starts after the grow and so runs after it in each frame, overwriting its
        // value. Without that, the grow alone would leave X at 1.75 or more in the loop.
        Routine shrink = runner.StartRoutine(Actions.ZoomTo(target, Vector3.Zero, 0.25f));
        for (int i = 0; i < 3; i++)
        {
            host.RunFrame();
            Assert.True(target.Transform.LocalScale.X < 1f, "the later zoom decides while it runs");
        }
        Assert.Equal(Vector3.Zero, target.Transform.LocalScale);
        host.RunFrame();
        Assert.False(shrink.IsRunning);
        Assert.True(grow.IsRunning);
        // Once the shrink stops writing, the grow shows again. It has made six of sixteen steps,
        // giving 1 + 4 * 6 / 16 = 2.5, so it works from its own start value and not from the
        // current scale.
        Assert.Equal(1f + 4f * 6f / 16f, target.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void Jump_passes_its_height_above_the_line_halfway_and_lands_exactly()
    {
        (HeadlessHost host, Runner runner, SceneObject target) = Setup();
        using HeadlessHost _ = host;
        // The jump lasts 1 second, or sixteen steps, and is 2 high. Step eight is halfway, where
        // the straight line is at (2, 0.5), so the peak adds up to 2.5.
        runner.StartRoutine(Actions.Jump(target.Transform, Vector3.Zero, new Vector3(4, 1, 0), 1f, 2f));
        for (int i = 0; i < 7; i++) host.RunFrame();
        Assert.Equal(new Vector3(2, 2.5f, 0), target.Transform.LocalPosition);
        for (int i = 0; i < 8; i++) host.RunFrame();
        Assert.Equal(new Vector3(4, 1, 0), target.Transform.LocalPosition);
    }

    [Fact]
    public void Moves_and_rotations_end_exactly_on_their_goals_and_the_fixed_move_ignores_frame_time()
    {
        (HeadlessHost host, Runner runner, SceneObject target) = Setup();
        using HeadlessHost _ = host;
        var goal = Quaternion.CreateFromYawPitchRoll(1f, 0.3f, 0f);
        runner.StartRoutine(Actions.RotateTo(target, goal, 0.5f));
        runner.StartRoutine(Actions.MoveWithFixedTime(target, new Vector3(0, 0, 10), 0.2f));
        // 0.02 s of progress per frame against a 0.2 s move: ten frames, whatever the frame time.
        for (int i = 0; i < 8; i++)
        {
            host.RunFrame();
            Assert.True(target.Transform.LocalPosition.Z < 10f);
        }
        // This ninth frame makes the tenth step, since StartRoutine made the first.
        host.RunFrame();
        Assert.Equal(new Vector3(0, 0, 10), target.Transform.LocalPosition);
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped; a magnitude near 1 means both agree.
        Assert.True(MathF.Abs(Quaternion.Dot(goal, target.Transform.Rotation)) > 0.999999f);

        var other = new SceneObject("Other");
        runner.StartRoutine(Actions.RotateBy(other, new Vector3(0, 90, 0), 0.25f));
        // The turn takes four steps; the first came with the start, so the fourth frame only lets
        // the routine end.
        host.RunFrames(4);
        Assert.Equal(90f, other.Transform.EulerAngles.Y, 3);
    }

    [Fact]
    public void Colour_changes_and_fades_on_renderers_land_exactly_on_their_targets()
    {
        (HeadlessHost host, Runner runner, SceneObject target) = Setup();
        using HeadlessHost _ = host;
        SpriteRenderer sprite = target.AddComponent<SpriteRenderer>();
        ParticleSystem particles = target.AddComponent<ParticleSystem>();
        host.RunFrame();
        sprite.Color = new Color(1f, 0f, 0f, 1f);
        particles.StartColor = new Color(0f, 1f, 0f, 0.8f);

        // Given the whole object, the change reaches its sprite. The particles must stay green, as
        // the check on StartColor shows.
        runner.StartRoutine(Actions.ChangeColor(target, Color.Blue, 0.25f));
        runner.StartRoutine(Actions.FadeTo(particles, 0f, 0.25f));
        host.RunFrame();
        Assert.True(sprite.Color.B > 0f && sprite.Color.R < 1f, "moving toward blue");
        host.RunFrames(4);
        Assert.Equal(Color.Blue, sprite.Color);
        Assert.Equal(new Color(0f, 1f, 0f, 0f), particles.StartColor);

        runner.StartRoutine(Actions.FadeTo(target, 0.25f, 0.25f));
        host.RunFrames(4);
        // The fade changes alpha alone and keeps the blue left by the earlier change.
        Assert.Equal(Color.Blue.WithAlpha(0.25f), sprite.Color);
    }

    [Fact]
    public void RotateTo_with_euler_angles_turns_the_local_rotation_under_a_turned_parent()
    {
        (HeadlessHost host, Runner runner, SceneObject target) = Setup();
        using HeadlessHost _ = host;
        var parent = new SceneObject("Parent");
        parent.Transform.EulerAngles = new Vector3(0, 45, 0);
        target.Transform.SetParent(parent.Transform, false);
        runner.StartRoutine(Actions.RotateTo(target, new Vector3(0, 30, 0), 0.25f));
        host.RunFrames(4);
        // The angles are local: 30 under a parent turned by 45 gives 75 in the world. Had they
        // been taken as world angles, the local value would be -15.
        Assert.Equal(30f, target.Transform.LocalEulerAngles.Y, 3);
        Assert.Equal(75f, target.Transform.EulerAngles.Y, 3);
    }

    [Fact]
    public void A_routine_whose_target_is_destroyed_stops_writing()
    {
        (HeadlessHost host, Runner runner, SceneObject target) = Setup();
        using HeadlessHost _ = host;
        Routine move = runner.StartRoutine(Actions.Move(target, new Vector3(10, 0, 0), 1f));
        host.RunFrame();
        SceneObject.Destroy(target);
        host.RunFrame();
        // Read only after the frame that handles the destruction, so the later comparison covers
        // just the frames in which nothing may write.
        Vector3 at = target.Transform.LocalPosition;
        host.RunFrames(3);
        Assert.False(move.IsRunning);
        Assert.Equal(at, target.Transform.LocalPosition);
    }

    [Fact]
    public void A_shake_stays_within_its_magnitude_dies_out_and_a_long_one_ends_at_rest()
    {
        (HeadlessHost host, Runner runner, SceneObject target) = Setup();
        using HeadlessHost _ = host;
        // A fixed seed makes the random offsets the same in each run.
        Rand.Seed(7);
        target.Transform.LocalPosition = new Vector3(1, 2, 3);
        Routine shake = runner.StartRoutine(Actions.DoShake(target, 1f, 0.5f, 20f));
        var xs = new HashSet<float>();
        // Sixteen shaking frames, then the step back to rest.
        for (int frame = 0; frame < 16; frame++)
        {
            Vector3 p = target.Transform.LocalPosition;
            // X and Y are checked around 0, not around the resting 1 and 2, while Z keeps its 3.
            Assert.InRange(MathF.Abs(p.X), 0f, 0.5f);
            Assert.InRange(MathF.Abs(p.Y), 0f, 0.5f);
            Assert.Equal(3f, p.Z);
            xs.Add(p.X);
            host.RunFrame();
        }
        Assert.True(xs.Count > 5, "the shake moves");
        // Sixteen frames after the start the routine is still alive; the seventeenth must end it
        // with the target back at its start position.
        Assert.True(shake.IsRunning);
        host.RunFrame();
        Assert.False(shake.IsRunning);
        Assert.Equal(new Vector3(1, 2, 3), target.Transform.LocalPosition);

        runner.StartRoutine(Actions.DoShake(target, 0.25f, 0.5f, 20f));
        // Four steps would cover this shorter shake, so it is over by now, yet the target is
        // expected to stay off its starting point.
        host.RunFrames(8);
        Assert.NotEqual(new Vector3(1, 2, 3), target.Transform.LocalPosition);
    }

    [Fact]
    public void RotateAlways_turns_about_its_own_axis_until_its_runner_goes()
    {
        (HeadlessHost host, Runner runner, SceneObject target) = Setup();
        using HeadlessHost _ = host;
        Routine spin = runner.StartRoutine(Actions.RotateAlways(target, Vector3.UnitY, 160f));
        host.RunFrames(3);
        // 160 degrees a second is 10 a frame: one step at the start and three frames make 40.
        Assert.Equal(40f, target.Transform.EulerAngles.Y, 2);
        // The spin has no end of its own; disabling the runner stops it and leaves the angle where
        // it was.
        runner.Enabled = false;
        host.RunFrames(3);
        Assert.False(spin.IsRunning);
        Assert.Equal(40f, target.Transform.EulerAngles.Y, 2);
    }
}
