/*
 * Checks what a ring gives when a body enters it: score, sound, light haptics, pop-up, animation
 * and a wider camera view. Most tests boot RingsScene and move a kinematic probe in and out of the
 * ring by setting its position, then run frames so that the contact is noticed. The probe's layer
 * decides whether it counts as the player's body. The last test lets the real player fly through,
 * which also brings in the narrowing of the view as its speed decays.
 */
using System.Numerics;
using Plunge.Engine.Animation;
using Plunge.Engine.Core;
using Plunge.Engine.Hosting;
using Plunge.Engine.Physics;
using Plunge.Game.Content.Environments;
using Plunge.Game.Flow;
using Plunge.Game.Opponents;
using Plunge.Game.Player;
using Plunge.Game.Tests.Player;

namespace Plunge.Game.Tests.Course;

public sealed class RingsPassTests
{
    private static readonly Vector3 Inside = RingsScene.RingAt;

    /// <summary>
    /// Twenty units short of the ring along Z, far beyond its radius of 4, so a body here does not
    /// touch it.
    /// </summary>
    private static readonly Vector3 Outside = RingsScene.RingAt + new Vector3(0f, 0f, -20f);

    /// <summary>Puts the body in the ring for a few steps, then out again for a few.</summary>
    private static void PassThrough(HeadlessHost host, RigidBody body)
    {
        body.Transform.Position = Inside;
        host.RunFrames(4);
        body.Transform.Position = Outside;
        host.RunFrames(4);
    }

    /// <summary>
    /// Each pass pays 10, so two passes give 20, yet only one pop-up may be showing. The case
    /// without an animator must still pay and pop up.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(2, false)]
    public void Every_entry_of_the_players_body_pays_but_pops_up_once(int passes, bool withAnimator)
    {
        using HeadlessHost host = GameRun.Start();
        var scene = new RingsScene { WithAnimator = withAnimator };
        scene.Boot(host);
        RigidBody body = RingsScene.Probe(LAYERS.RUBY_LAYER);
        host.RunFrame();
        // Read from the ring object, not from the view, whose anim is null in the case without an
        // animator. The component still exists and must then stay out of "Taken".
        Animator anim = scene.Ring.GetComponent<Animator>()!;
        SceneObject glow = scene.Ring.Transform.Find(RingBuilder.FLASH + "/" + RingBuilder.GLOW)!.Owner;

        for (int i = 0; i < passes; i++)
        {
            body.Transform.Position = Inside;
            host.RunFrames(2);
            // The ring's body is hidden by the player's own contact handler, not by the ring.
            Assert.Equal(withAnimator, anim.IsInState("Taken"));
            Assert.Equal(withAnimator, glow.ActiveSelf);
            host.RunFrames(2);
            body.Transform.Position = Outside;
            // The frames outside let the contact end, so the next move inside counts as a new
            // entry.
            host.RunFrames(4);
        }

        Assert.Equal(10 * passes, ScoreManager.score);
        // Rings in a row climb the sound manager's ladder: the ring sound, then the first "perfects" step.
        Assert.Equal(passes, scene.Audio.StartsOf("point") + scene.Audio.StartsOf("perfects0"));
        Assert.Equal(passes, scene.LightHaptics);
        Assert.Equal(1, RingsScene.ShownPopUps());
        SceneObject popUp = RingsScene.PopUps.list.Find(static p => p.ActiveSelf)!;
        Assert.Equal(RingsScene.PopUps.Transform.Position, popUp.Transform.Position);
        Assert.Equal(Vector3.Zero, popUp.Transform.LocalEulerAngles);

        // Waits a little longer than the taken animation lasts, so the ring must be back in its
        // idle state with the glow off.
        host.RunSeconds(RingBuilder.TAKEN_SECONDS + 0.1);
        Assert.True(anim.IsInState("Idle"));
        Assert.False(glow.ActiveSelf);
    }

    /// <summary>
    /// The first two cases send other layers through an ordinary ring; the third sends the player's
    /// layer through a ring kept for floating players. None may score, sound, vibrate, pop up or
    /// animate.
    /// </summary>
    [Theory]
    [InlineData(LAYERS.PLAYER_LAYER, false)]
    [InlineData(LAYERS.FLOATING_PLAYERS_LAYER, false)]
    [InlineData(LAYERS.RUBY_LAYER, true)]
    public void Other_bodies_and_rings_kept_for_floating_players_change_nothing(int layer, bool floatingRing)
    {
        using HeadlessHost host = GameRun.Start();
        var scene = new RingsScene();
        scene.Boot(host);
        scene.View.isForFloatingPlayers = floatingRing;
        RigidBody body = RingsScene.Probe(layer);
        // Taken before the pass, as the baseline for the view comparison at the end.
        float fov = RingsScene.MainCamera.FieldOfView;
        PassThrough(host, body);

        Assert.Equal(0, ScoreManager.score);
        Assert.Equal(0, scene.Audio.StartsOf("point"));
        Assert.Equal(0, scene.LightHaptics);
        Assert.Equal(0, RingsScene.ShownPopUps());
        Assert.True(scene.Ring.GetComponent<Animator>()!.IsInState("Idle"));
        // Only the player's body marks a boost; a ring kept for floating players still widens the view for it.
        Assert.Equal(floatingRing, RingsScene.MainCamera.FieldOfView > fov);
    }

    /// <summary>
    /// From 80 the view needs 25 whole steps to 105. From 80.5 it reaches 104.5 and the last step
    /// is cut short at 105. From 110 it is brought down to 105.
    /// </summary>
    [Theory]
    [InlineData(80f)]
    [InlineData(80.5f)]
    [InlineData(110f)]
    public void While_the_body_stays_inside_the_view_widens_a_degree_a_frame_to_exactly_105(float startFov)
    {
        using HeadlessHost host = GameRun.Start();
        var scene = new RingsScene();
        scene.Boot(host);
        RigidBody body = RingsScene.Probe(LAYERS.RUBY_LAYER);
        Engine.Rendering.Camera cam = RingsScene.MainCamera;
        cam.FieldOfView = startFov;
        body.Transform.Position = Inside;
        // The frame in which contact is noticed is not fixed, so sampling starts at the first sign
        // of a boost or a changed view.
        host.RunUntil(() => scene.View.onBoost || cam.FieldOfView != startFov, 10);

        var seen = new List<float> { cam.FieldOfView };
        // Forty frames exceed the 25 steps needed, so the tail also shows the view holding at 105.
        for (int i = 0; i < 40; i++)
        {
            host.RunFrame();
            seen.Add(cam.FieldOfView);
        }
        for (int i = 1; i < seen.Count; i++)
        {
            float expected = MathF.Min(seen[i - 1] + 1f, 105f);
            if (seen[i - 1] >= 105f) expected = 105f;
            Assert.Equal(expected, seen[i]);
        }
        Assert.Equal(105f, cam.FieldOfView);

        body.Transform.Position = Outside;
        host.RunFrames(3);
        Assert.False(scene.View.onBoost);
        // Leaving the ring ends the boost but does not narrow the view; with only a probe passing,
        // it stays at 105.
        Assert.Equal(105f, cam.FieldOfView);
    }

    [Fact]
    public void After_the_player_flies_through_its_speed_decay_narrows_the_view_back_to_75()
    {
        using HeadlessHost host = GameRun.Start();
        // The ring stands 30 units ahead at the player's starting height, so the flight meets it
        // without steering.
        var scene = new RingsScene { At = PlayerScene.Start + new Vector3(0f, 0f, 30f) };
        scene.Boot(host);
        PlayerScene.Play();
        PlayerView player = PlayerScene.View;
        Engine.Rendering.Camera cam = RingsScene.MainCamera;
        // Extreme starting values let the first sampled frame replace both.
        float widest = 0f, narrowest = float.MaxValue;
        host.RunUntil(() => player.Transform.Position.Z > scene.At.Z + 5f, 300);
        // Sampling starts 5 units past the ring and has to cover both the climb to 105 and the
        // whole return to MIN_FOV.
        for (int i = 0; i < 400; i++)
        {
            host.RunFrame();
            widest = MathF.Max(widest, cam.FieldOfView);
            narrowest = MathF.Min(narrowest, cam.FieldOfView);
        }

        Assert.Equal(10, ScoreManager.score);
        Assert.Equal(105f, widest);
        Assert.True(narrowest >= PlayerView.MIN_FOV);
        Assert.Equal(PlayerView.MIN_FOV, cam.FieldOfView);
        Assert.True(player.speed > player.normalSpeed, "the view bottoms out before the boost has worn off");
    }
}
