/*
 * Checks two timed effects, the circle and flames a ring gives off when taken, and the tap meter
 * that drains between taps. Both tests run on a headless host at 64 frames a second, so a wait in
 * seconds is a whole number of frames and the values in mid-fade can be bounded. The ring test
 * plays a real pass through a RingsScene, while the meter test registers a tiny scene holding only
 * a canvas, a fill image and the RapidTapView.
 */
using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Hosting;
using Plunge.Engine.Rendering;
using Plunge.Engine.UI;
using Plunge.Game.Content.Environments;
using Plunge.Game.Course;
using Plunge.Game.Tests.Player;

namespace Plunge.Game.Tests.Course;

public sealed class TargetStageTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_taken_ring_sends_out_a_fading_perfect_circle_and_a_fire_stage_swells_its_flames_away(bool fireStage)
    {
        using HeadlessHost host = GameRun.Start();
        var scene = new RingsScene { FireStage = fireStage };
        scene.Boot(host);
        Transform ring = scene.Ring.Transform;
        SceneObject perfect = ring.Find(RingBuilder.PERFECT)!.Owner;
        Assert.False(perfect.ActiveSelf);
        Assert.Equal(fireStage, ring.Find(RingBuilder.FIRE) is not null);

        PlayerScene.Play();
        // The limit is in frames: 20 * 64 is twenty seconds of play for the player to reach the
        // ring.
        Assert.True(host.RunUntil(() => perfect.ActiveSelf, 20 * 64), "the pass never sent out the perfect circle");
        SpriteRenderer sprite = perfect.GetComponentInChildren<SpriteRenderer>()!;
        host.RunSeconds(0.25);
        Assert.True(sprite.Color.A is > 0.2f and < 0.8f, $"half faded, not {sprite.Color.A}");
        Assert.True(sprite.Transform.LocalScale.X > 1.5f);
        // This brings the time since the circle appeared to about 0.65 seconds, by when it must
        // have switched itself off.
        host.RunSeconds(0.4);
        Assert.False(perfect.ActiveSelf);

        if (!fireStage) return;
        Transform fire = ring.Find(RingBuilder.FIRE)!;
        FireStageCircleView view = fire.Owner.GetComponent<FireStageCircleView>()!;
        host.RunSeconds(1.5);
        // It stops once it is fifteen times its depth (a linear fade never quite reaches 0).
        Assert.False(view.IsFading);
        // Scale grows in frame steps, so the last step may overshoot MAX_SCALE; the upper bound
        // allows a fifth more.
        Assert.InRange(fire.LocalScale.Z, FireStageCircleView.MAX_SCALE, FireStageCircleView.MAX_SCALE * 1.2f);
        Assert.True(view.meshRenderer!.Color.A < 0.1f);

        // Switching the object off and on must restore full size and alpha, so that the flames can
        // be shown again.
        fire.Owner.SetActive(false);
        fire.Owner.SetActive(true);
        Assert.Equal(Vector3.One, fire.LocalScale);
        Assert.Equal(1f, view.meshRenderer.Color.A);
    }

    [Fact]
    public void Taps_fill_the_meter_which_drains_between_them_and_stays_full_once_done()
    {
        using HeadlessHost host = GameRun.Start();
        Scenes.Register(0, static () =>
        {
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            var fill = new SceneObject("Fill", canvas.Transform);
            fill.AddComponent<RectTransform>();
            RapidTapView meter = canvas.AddComponent<RapidTapView>();
            meter.fillImage = fill.AddComponent<Image>();
        });
        host.Boot(0);
        RapidTapView meter = SceneObject.Find("Canvas")!.GetComponent<RapidTapView>()!;
        // Ten idle frames prove that draining stops at zero and does not go negative.
        host.RunFrames(10);
        Assert.Equal(0f, meter.fillAmount);

        Vector2 at = new(100f, 100f);
        host.Script.Click(at);
        host.RunFrame();
        Assert.Equal(RapidTapView.TAP, meter.fillAmount, 0.001f);
        host.RunSeconds(0.25);
        // The meter loses 1 per second, so a quarter second costs 0.25. The tolerance of 0.02 is
        // just over one frame's drain, 1/64 or about 0.016.
        Assert.Equal(RapidTapView.TAP - 0.25f, meter.fillAmount, 0.02f);
        Assert.Equal(meter.fillAmount, meter.fillImage!.FillAmount);

        // Three quick taps fill it.
        for (int i = 0; i < 3; i++)
        {
            host.Script.Click(at);
            host.RunFrames(2);
        }
        Assert.True(meter.done);
        Assert.Equal(1f, meter.fillAmount);
        // A second of draining would empty a full meter, so staying at 1 shows that done stops the
        // drain.
        host.RunSeconds(1.0);
        Assert.Equal(1f, meter.fillImage.FillAmount);
    }
}
