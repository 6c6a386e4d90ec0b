/*
 * Drives Animator components frame by frame and checks their states, parameters, poses and events.
 * Each test creates a HeadlessHost first, then a controller with its states and transitions, and
 * hands that to an Animator, often through Spawn. Parameters set between frames take effect when
 * the host next runs, so a frame must pass before the state or pose is read. The host's frame
 * length is 1/60 s unless a test passes another, and the expected numbers follow from it.
 */
using System.Numerics;
using Plunge.Engine.Animation;
using Plunge.Engine.Core;
using Plunge.Engine.Hosting;
using Plunge.Engine.MathUtil;
using Plunge.Engine.Rendering;

namespace Plunge.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    /// <summary>
    /// Creates an object with an Animator on the given controller. The first state added to a
    /// controller is the one its animator starts in, which the tests rely on.
    /// </summary>
    private static Animator Spawn(HeadlessHost host, AnimatorController controller, out SceneObject obj)
    {
        obj = new SceneObject("Actor");
        Animator a = obj.AddComponent<Animator>();
        a.Controller = controller;
        return a;
    }

    /// <summary>Idle → Fly on bool "Flying"; Idle → Jump on trigger "Go"; Jump → Idle when its 0.5 s clip has played.</summary>
    private static AnimatorController Locomotion()
    {
        var c = new AnimatorController("Locomotion");
        c.AddBool("Flying");
        c.AddTrigger("Go");
        AnimatorState idle = c.AddState("Idle", new AnimationClip("idle", 1f, loop: true));
        AnimatorState fly = c.AddState("Fly", new AnimationClip("fly", 1f, loop: true));
        AnimatorState jump = c.AddState("Jump", new AnimationClip("jump", 0.5f));
        idle.AddTransition(fly).When("Flying");
        fly.AddTransition(idle).WhenNot("Flying");
        idle.AddTransition(jump).When("Go");
        // This transition has no condition, so only the end of the 0.5 s clip brings Jump back to
        // Idle.
        jump.AddTransition(idle).WithExitTime(1f);
        return c;
    }

    [Fact]
    public void Bool_and_trigger_transitions_fire_and_the_trigger_is_consumed_once()
    {
        using var host = new HeadlessHost();
        Animator a = Spawn(host, Locomotion(), out _);
        host.RunFrame();
        Assert.Equal("Idle", a.CurrentStateName);

        // The parameter is set by its hash and read by its name below, so both have to reach the
        // same value.
        a.SetBool(Animator.StringToHash("Flying"), true);
        host.RunFrame();
        Assert.Equal("Fly", a.CurrentStateName);
        Assert.True(a.GetBool("Flying"));
        a.SetBool("Flying", false);
        host.RunFrame();
        Assert.Equal("Idle", a.CurrentStateName);

        a.SetTrigger("Go");
        host.RunFrame();
        Assert.Equal("Jump", a.CurrentStateName);
        // Taking the transition cleared the trigger. Had it stayed set, the return to Idle would
        // lead straight into a second jump, which the extra second below would show.
        Assert.False(a.GetBool("Go"));
        host.RunSeconds(0.5);
        Assert.Equal("Idle", a.CurrentStateName);
        host.RunSeconds(1);
        Assert.Equal("Idle", a.CurrentStateName);
    }

    [Fact]
    public void A_trigger_set_where_no_transition_reads_it_waits_and_reset_clears_it()
    {
        using var host = new HeadlessHost();
        Animator a = Spawn(host, Locomotion(), out _);
        a.SetBool("Flying", true);
        host.RunFrame();
        a.SetTrigger("Go");
        // In Fly only the "Flying" condition is tested, so "Go" stays set for as long as the state
        // lasts.
        host.RunFrames(10);
        Assert.Equal("Fly", a.CurrentStateName);
        Assert.True(a.GetBool("Go"));

        // The reset must come before the return to Idle, where a waiting "Go" would start the
        // jump.
        a.ResetTrigger("Go");
        a.SetBool("Flying", false);
        // Three frames are 0.05 s, enough to reach Idle and leave it again, and too short for the
        // 0.5 s jump to end unseen.
        host.RunFrames(3);
        Assert.Equal("Idle", a.CurrentStateName);
    }

    [Fact]
    public void Any_state_transition_interrupts_every_state_without_restarting_its_own()
    {
        using var host = new HeadlessHost();
        AnimatorController c = Locomotion();
        c.AddBool("Dead");
        AnimatorState dead = c.AddState("Dead", new AnimationClip("dead", 2f));
        c.AddAnyStateTransition(dead).When("Dead");
        Animator a = Spawn(host, c, out _);
        a.SetBool("Flying", true);
        host.RunFrames(2);
        Assert.Equal("Fly", a.CurrentStateName);

        a.SetBool("Dead", true);
        host.RunFrame();
        Assert.Equal("Dead", a.CurrentStateName);
        // "Dead" stays true for the whole second, so the transition's condition holds in each of
        // these frames.
        host.RunSeconds(1);
        Assert.Equal("Dead", a.CurrentStateName);
        // One second of a 2 s clip is 0.5. A state that kept entering itself again would stay near
        // 0.
        Assert.InRange(a.NormalizedTime, 0.49f, 0.51f);
    }

    [Fact]
    public void Exit_time_holds_the_state_until_its_clip_has_played()
    {
        using var host = new HeadlessHost(0.1);
        var c = new AnimatorController();
        AnimatorState intro = c.AddState("Intro", new AnimationClip("intro", 1f));
        AnimatorState main = c.AddState("Main");
        intro.AddTransition(main).WithExitTime();
        Animator a = Spawn(host, c, out _);
        // Nine frames of 0.1 s leave the 1 s clip at 0.9; the tenth completes it and the state
        // changes in that same frame.
        host.RunFrames(9);
        Assert.Equal("Intro", a.CurrentStateName);
        Assert.InRange(a.NormalizedTime, 0.89f, 0.91f);
        host.RunFrame();
        Assert.Equal("Main", a.CurrentStateName);
    }

    /// <summary>
    /// The threshold comes first, then the value. Greater is strict, as the case of 2 against 2
    /// shows.
    /// </summary>
    [Theory]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.Greater, 2f, 3f, true)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.Greater, 2f, 2f, false)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.Equals, 4f, 4f, true)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.NotEqual, 4f, 4f, false)]
    [InlineData(AnimatorParameterType.Float, AnimatorConditionMode.Less, 0.5f, 0.25f, true)]
    [InlineData(AnimatorParameterType.Float, AnimatorConditionMode.Less, 0.5f, 0.75f, false)]
    public void Number_conditions_compare_against_their_threshold(AnimatorParameterType type, AnimatorConditionMode mode, float threshold, float value, bool moves)
    {
        using var host = new HeadlessHost();
        var c = new AnimatorController();
        c.AddParameter("N", type);
        AnimatorState from = c.AddState("From");
        from.AddTransition(c.AddState("To")).When("N", mode, threshold);
        Animator a = Spawn(host, c, out _);
        // The setter has to match the parameter's type, because a call of another type is ignored.
        if (type == AnimatorParameterType.Int) a.SetInteger("N", (int)value);
        else a.SetFloat("N", value);
        host.RunFrame();
        Assert.Equal(moves ? "To" : "From", a.CurrentStateName);
        // Unlike a trigger, a number keeps its value after the transition that tested it.
        Assert.Equal(value, type == AnimatorParameterType.Int ? a.GetInteger("N") : a.GetFloat("N"));
    }

    [Fact]
    public void A_one_shot_left_at_its_end_writes_its_last_key_before_the_next_state()
    {
        using var host = new HeadlessHost();
        var c = new AnimatorController("Flash");
        c.AddTrigger("Taken");
        AnimatorState idle = c.AddState("Idle", new AnimationClip("idle", 1f, loop: true));
        var flash = new AnimationClip("flash", 0.3f);
        // Only the key at 0.3 s turns the glow off. Idle's clip has no curve for it, so if the
        // state were left without writing that last key, the glow would stay on.
        flash.AddActive("Glow", [(0f, true), (0.3f, false)]);
        AnimatorState taken = c.AddState("Taken", flash);
        idle.AddTransition(taken).When("Taken");
        taken.AddTransition(idle).WithExitTime(1f);
        Animator a = Spawn(host, c, out SceneObject obj);
        // The child is added after the controller was assigned, and the clip must still find it by
        // its name.
        var glow = new SceneObject("Glow", obj.Transform);
        host.RunFrame();

        a.SetTrigger("Taken");
        host.RunFrame();
        Assert.True(glow.ActiveSelf);
        host.RunSeconds(0.5);
        Assert.Equal("Idle", a.CurrentStateName);
        Assert.False(glow.ActiveSelf);
    }

    [Fact]
    public void Parameters_the_controller_lacks_or_of_another_type_are_ignored()
    {
        using var host = new HeadlessHost();
        Animator a = Spawn(host, Locomotion(), out _);
        // This animator has no controller: setting parameters and playing a state do nothing, and
        // its state name stays empty.
        var bare = new SceneObject("Bare").AddComponent<Animator>();
        a.SetBool("Missing", true);
        // "Flying" is a bool and "Go" a trigger, so these two calls name existing parameters but
        // with the wrong type.
        a.SetTrigger("Flying");
        a.SetFloat("Go", 3f);
        a.SetInteger("Missing", 1);
        bare.SetTrigger("Go");
        bare.Play("Idle");
        host.RunFrame();
        Assert.False(a.GetBool("Missing"));
        Assert.False(a.GetBool("Flying"));
        Assert.Equal(0f, a.GetFloat("Go"));
        // Staying in Idle also shows that SetFloat did not set off "Go", which would have led to
        // Jump.
        Assert.Equal("Idle", a.CurrentStateName);
        Assert.Equal("", bare.CurrentStateName);
    }

    [Fact]
    public void Editing_a_controller_after_its_animators_started_takes_effect_and_keeps_their_values()
    {
        using var host = new HeadlessHost();
        AnimatorController c = Locomotion();
        Animator a = Spawn(host, c, out _);
        a.SetBool("Flying", true);
        host.RunFrame();
        // The animator has already run a frame on this controller, so it must take in the new
        // parameter before the SetBool below can reach it.
        c.AddBool("Dead");
        c.AddAnyStateTransition(c.AddState("Dead")).When("Dead");
        a.SetBool("Dead", true);
        host.RunFrame();
        Assert.Equal("Dead", a.CurrentStateName);
        // The value set before the edit must survive the addition of a parameter.
        Assert.True(a.GetBool("Flying"));
    }

    [Fact]
    public void A_transition_testing_an_unknown_parameter_is_an_authoring_error()
    {
        using var host = new HeadlessHost();
        var c = new AnimatorController("Broken");
        c.AddState("A").AddTransition(c.AddState("B")).When("Nope");
        var a = new SceneObject().AddComponent<Animator>();
        // The error comes when the controller is assigned, before any frame runs, and it names the
        // parameter.
        var e = Assert.Throws<InvalidOperationException>(() => a.Controller = c);
        Assert.Contains("Nope", e.Message);
    }

    [Fact]
    public void Curves_drive_named_descendants_colour_and_active_flag()
    {
        using var host = new HeadlessHost(0.1);
        // The paths are relative to the animator's object: an empty path is the object itself, and
        // a slash steps down to a child.
        var clip = new AnimationClip("wave", 1f)
            .AddPosition("", [(0f, Vector3.Zero), (1f, new Vector3(10f, 0f, 0f))])
            .AddEulerRotation("Hips/ArmL", [(0f, Vector3.Zero), (1f, new Vector3(0f, 0f, 90f))])
            .AddScale("Hips", [(0f, Vector3.One), (0.5f, new Vector3(2f)), (1f, Vector3.One)], CurveInterpolation.Smooth)
            .AddAlpha("Hips/ArmL", [(0f, 1f), (1f, 0f)])
            .AddActive("Hat", [(0f, true), (0.5f, false)]);
        var c = new AnimatorController();
        c.AddState("Wave", clip);
        var root = new SceneObject("Actor");
        var hips = new SceneObject("Hips", root.Transform);
        var arm = new SceneObject("ArmL", hips.Transform);
        var hat = new SceneObject("Hat", root.Transform);
        Tint tint = arm.AddComponent<Tint>();
        tint.Color = new Color(0.2f, 0.4f, 0.6f);
        root.AddComponent<Animator>().Controller = c;

        // Five frames of 0.1 s reach the middle of the clip, where the straight curves are at half
        // their way, the scale is on its key of 2 and the hat reaches the key that hides it.
        host.RunFrames(5);
        Assert.Equal(5f, root.Transform.LocalPosition.X, 3);
        Assert.Equal(45f, arm.Transform.LocalEulerAngles.Z, 2);
        Assert.Equal(2f, hips.Transform.LocalScale.Y, 3);
        // The clip drives only the alpha, so red, green and blue must keep the values set above.
        // Alpha is rounded because the colours are compared exactly.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), tint.Color with { A = MathF.Round(tint.Color.A, 3) });
        Assert.False(hat.ActiveSelf);

        // At 0.7 s the scale is between its keys, on the way from 2 back to 1; a straight line
        // would give 1.6.
        host.RunFrames(2);
        Assert.InRange(hips.Transform.LocalScale.Y, 1.5f, 1.9f);
        // These frames carry the time to 1.2 s, past the end of a clip that doesn't loop, so the
        // last keys must hold.
        host.RunFrames(5);
        Assert.Equal(10f, root.Transform.LocalPosition.X, 3);
        Assert.Equal(1f, hips.Transform.LocalScale.X, 3);
    }

    /// <summary>A bone held still by its clip does not count as moving (what follows it, such as a limb's body,
    /// polls the version), while a bone the clip turns does, and so does the held bone's child when its parent moves.</summary>
    [Fact]
    public void A_pose_held_by_the_clip_leaves_the_bone_unchanged_and_a_moving_one_changes()
    {
        using var host = new HeadlessHost(0.1);
        var clip = new AnimationClip("hold", 1f, loop: true)
            .AddRotation("Held", [(0f, Euler.ToQuaternion(0f, 0f, 30f)), (1f, Euler.ToQuaternion(0f, 0f, 30f))])
            .AddPosition("Held", [(0f, Vector3.UnitY), (1f, Vector3.UnitY)])
            .AddScale("Held", [(0f, Vector3.One), (1f, Vector3.One)])
            .AddEulerRotation("Turning", [(0f, Vector3.Zero), (1f, new Vector3(0f, 90f, 0f))]);
        var c = new AnimatorController();
        c.AddState("Hold", clip);
        var root = new SceneObject("Actor");
        var held = new SceneObject("Held", root.Transform);
        var child = new SceneObject("Hand", held.Transform);
        var turning = new SceneObject("Turning", root.Transform);
        root.AddComponent<Animator>().Controller = c;
        // The first poses move the bones away from their starting transforms, which changes their
        // versions. The counts are therefore read only after the poses have been applied.
        host.RunFrames(2);
        (int heldSeen, int turningSeen, int childSeen) = (held.Transform.Version, turning.Transform.Version, child.Transform.Version);

        host.RunFrames(3);
        Assert.Equal(heldSeen, held.Transform.Version);
        Assert.NotEqual(turningSeen, turning.Transform.Version);
        // Shows that the held bone does have the clip's rotation, so its unchanged version doesn't
        // come from a curve that was never applied.
        Assert.Equal(30f, held.Transform.LocalEulerAngles.Z, 3);
        // Moving the root comes after the check on the held bone, because it changes the world
        // position of everything below it.
        root.Transform.Position = new Vector3(0f, 0f, 5f);
        host.RunFrame();
        Assert.NotEqual(childSeen, child.Transform.Version);
    }

    [Fact]
    public void A_blended_transition_moves_from_the_old_pose_into_the_new_clip()
    {
        using var host = new HeadlessHost(0.05);
        var c = new AnimatorController();
        c.AddTrigger("Go");
        // Both clips have a single key on each curve and so hold one pose; any movement seen comes
        // from the blend alone.
        AnimatorState a = c.AddState("A", new AnimationClip("a", 1f, true).AddPosition("", [(0f, Vector3.Zero)]).AddRotation("", [(0f, Quaternion.Identity)]));
        AnimatorState b = c.AddState("B", new AnimationClip("b", 1f, true)
            .AddPosition("", [(0f, new Vector3(10f, 0f, 0f))])
            .AddRotation("", [(0f, Euler.ToQuaternion(0f, 90f, 0f))]));
        // The blend lasts 0.5 s, ten of this host's 0.05 s frames.
        a.AddTransition(b).When("Go").WithDuration(0.5f);
        Animator anim = Spawn(host, c, out SceneObject obj);
        host.RunFrame();
        anim.SetTrigger("Go");
        // The trigger's frame starts the blend but adds nothing to it: five frames later it is
        // halfway, at x 5 and 45 degrees, and after five more it is over.
        host.RunFrame();
        Assert.True(anim.IsInTransition);
        host.RunFrames(5);
        Assert.Equal(5f, obj.Transform.LocalPosition.X, 3);
        Assert.Equal(45f, obj.Transform.LocalEulerAngles.Y, 2);
        host.RunFrames(5);
        Assert.False(anim.IsInTransition);
        Assert.Equal(10f, obj.Transform.LocalPosition.X, 3);
    }

    [Theory]
    [InlineData(1.0 / 60.0)]
    [InlineData(0.1)]
    public void Looping_clip_events_fire_once_per_pass_even_when_a_frame_spans_several_loops(double frame)
    {
        using var host = new HeadlessHost(frame);
        // The events lie away from the clip's start and end, so rounding at the last loop
        // boundary, 3 s of clip time, can't add or drop one.
        var clip = new AnimationClip("spin", 0.25f, loop: true).AddEvent(0.01f, "Start").AddEvent(0.13f, "Step");
        var c = new AnimatorController();
        c.AddState("Spin", clip);
        Animator a = Spawn(host, c, out SceneObject obj);
        EventRecorder rec = obj.AddComponent<EventRecorder>();
        // With 0.1 s frames, triple speed moves the clip 0.3 s at a time, more than its whole
        // length of 0.25 s, so one frame can hold the same event twice.
        a.Speed = 3f;
        host.RunSeconds(1);
        // 1 s at 3x is 12 passes of the 0.25 s clip: both events each pass.
        Assert.Equal(12, rec.Events.Count(e => e == "Start"));
        Assert.Equal(12, rec.Events.Count(e => e == "Step"));
    }

    [Fact]
    public void End_event_of_a_one_shot_clip_fires_once_and_a_pooled_object_replays_it()
    {
        using var host = new HeadlessHost();
        var c = new AnimatorController();
        c.AddState("Pop", new AnimationClip("pop", 0.5f).AddScale("", [(0f, Vector3.Zero), (0.5f, Vector3.One)]).AddEvent(0.5f, "Disable"));
        Animator a = Spawn(host, c, out SceneObject obj);
        EventRecorder rec = obj.AddComponent<EventRecorder>();
        host.RunSeconds(0.4);
        // At 0.4 s the clip has not reached its event at 0.5 s.
        Assert.Empty(rec.Events);
        host.RunSeconds(1);
        // The state stays at the clip's end for most of the second just run, and that must not
        // send the event again.
        Assert.Equal(["Disable"], rec.Events);

        // From here on the recorder switches its object off when the event arrives, as a pooled
        // effect would do at its end.
        rec.DisableOn = "Disable";
        // The clip has already ended, so it plays again only if Play starts the state from the
        // beginning.
        a.Play("Pop");
        host.RunSeconds(1);
        Assert.False(obj.ActiveSelf);
        Assert.Equal(2, rec.Events.Count);

        obj.SetActive(true);
        host.RunFrames(3);
        // Switching the object on again starts the clip from zero: three frames are 0.05 s of 0.5
        // s, a scale of 0.1.
        Assert.Equal(0.1f, obj.Transform.LocalScale.X, 2);
        host.RunSeconds(1);
        Assert.Equal(3, rec.Events.Count);
        Assert.False(obj.ActiveSelf);
    }

    /// <summary>
    /// Switches its target on from within the update step, in each frame it runs, including those
    /// where the target is already active.
    /// </summary>
    private sealed class Activator : Component
    {
        public SceneObject? Target;

        protected internal override void OnUpdate() => Target?.SetActive(true);
    }

    [Fact]
    public void An_object_first_activated_during_updates_animates_in_that_same_frame()
    {
        using var host = new HeadlessHost(0.1);
        var c = new AnimatorController();
        c.AddState("Grow", new AnimationClip("grow", 1f).AddScale("", [(0f, Vector3.Zero), (1f, Vector3.One)]));
        var pooled = new SceneObject("Pooled");
        // The object is switched off before it gets its animator, so its first activation comes
        // later, in the middle of a frame.
        pooled.SetActive(false);
        pooled.AddComponent<Animator>().Controller = c;
        host.RunFrame();
        new SceneObject("Pool").AddComponent<Activator>().Target = pooled;
        // The clip starts at scale 0, so a scale still at 1 shows that the inactive object has not
        // been posed.
        Assert.Equal(1f, pooled.Transform.LocalScale.X, 3);
        host.RunFrame();
        // The pose is written after the updates, and the activating frame counts in full: 0.1 s of
        // the 1 s clip.
        Assert.Equal(0.1f, pooled.Transform.LocalScale.X, 3);
        host.RunFrame();
        // The target was told to activate again in this frame, and that must not restart its clip.
        Assert.Equal(0.2f, pooled.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_disabled_animator_freezes_its_object_where_it_is()
    {
        using var host = new HeadlessHost(0.1);
        var c = new AnimatorController();
        c.AddState("Slide", new AnimationClip("slide", 1f).AddPosition("", [(0f, Vector3.Zero), (1f, new Vector3(0f, 0f, 10f))]).AddEvent(0.8f, "Late"));
        Animator a = Spawn(host, c, out SceneObject obj);
        EventRecorder rec = obj.AddComponent<EventRecorder>();
        host.RunFrames(3);
        a.Enabled = false;
        // Another ten frames would have carried the clip past its event at 0.8 s and on to its end
        // at z 10.
        host.RunFrames(10);
        // The position stays where the three enabled frames left it, at 0.3 of the way to 10.
        Assert.Equal(3f, obj.Transform.LocalPosition.Z, 3);
        Assert.Empty(rec.Events);
        // The disabled animator is no longer counted among the system's active ones.
        Assert.Equal(0, host.GetSystem<AnimationSystem>()!.ActiveCount);
    }
}
