/*
 * Plays races to their end and checks which outcome each contact gives: crossing the finish and
 * then landing wins, while hitting an obstacle or landing without a finish loses. Each test hands
 * PlayerScene a Course action that places volumes ahead of the player, boots, calls Play and runs
 * frames until a flag flips or a frame limit passes. The outcome is then read from GlobalData, the
 * GameController, the PlayerView flags and, in one test, the analytics journal.
 */
using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Hosting;
using Plunge.Engine.Physics;
using Plunge.Engine.Rendering;
using Plunge.Game.Flow;
using Plunge.Game.Opponents;
using Plunge.Game.Player;

namespace Plunge.Game.Tests.Player;

public sealed class PlayerRaceEndTests
{
    private static SceneObject Canopy(PlayerView p) => p.bagAnim.Transform.Find("Canopy")!.Owner;

    [Fact]
    public void Under_the_parachute_the_body_sinks_half_a_unit_a_step_ignores_the_drag_and_landing_wins()
    {
        using HeadlessHost host = GameRun.Start();
        new PlayerScene { Course = static () => PlayerScene.FinishAndPlatform(20f) }.Boot(host);
        PlayerScene.Play();
        PlayerView p = PlayerScene.View;
        // Physics steps and rendered frames do not match one to one, so movement per step has to
        // be measured against this counter.
        StepCounter steps = p.Owner.AddComponent<StepCounter>();
        Assert.True(host.RunUntil(() => p.IsLanding, 120));
        host.RunSeconds(ParachuteBloom());
        Assert.True(Canopy(p).ActiveSelf);
        Assert.InRange(Canopy(p).Transform.LocalScale.X, 0.98f, 1.05f);

        var centre = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        // The press gets a frame of its own before the pointer moves, so the move is seen as a
        // drag from the centre rather than as a fresh touch.
        host.Script.Press(centre);
        host.RunFrame();
        host.Script.MoveTo(centre + new Vector2(150f, 0f));
        Vector3 from = p.Transform.Position;
        int s0 = steps.Steps;
        host.RunFrames(10);
        Vector3 to = p.Transform.Position;
        // The 150 pixel drag is still held here; under the canopy it must not shift the body
        // sideways.
        Assert.Equal(from.X, to.X, 4);
        Assert.Equal(-PlayerMovement.PARACHUTE_SINK * (steps.Steps - s0), to.Y - from.Y, 3);

        // From y 50 down to the platform top at y 20, half a unit per step takes about 60 steps,
        // well within this limit.
        Assert.True(host.RunUntil(() => GlobalData.isGameOver, 300));
        Assert.True(PlayerScene.Game.isSuccess);
        Assert.Equal(2, PlayerScene.Game.GetCurrentLevelIndex());
        Assert.False(p.IsFlying);
        Assert.False(p.IsDead);
        Assert.True(p.anim.GetBool("Land"));
        Assert.True(p.bagAnim.GetBool("Fall"));
        Assert.True(PlayerScene.Rig.cameraParentRotation.Enabled);

        float landedZ = p.Transform.Position.Z;
        host.RunSeconds(1.0);
        // The body must stay where it touched down, although the race's forward motion was running
        // until then.
        Assert.Equal(landedZ, p.Transform.Position.Z, 3);
        Assert.False(Canopy(p).ActiveSelf);
        Assert.Equal("Victory", p.anim.CurrentStateName);
    }

    [Fact]
    public void An_obstacle_crash_loses_the_race_and_the_limbs_fall_apart_under_physics()
    {
        using HeadlessHost host = GameRun.Start();
        new PlayerScene
        {
            // The wall's near face is at z 14, under a second of flight from the start at speed
            // 22. It is solid, not a trigger, so the body really collides with it.
            Course = static () => PlayerScene.Volume("Obstacle", LAYERS.OBSTACLE_LAYER, new Vector3(0f, 50f, 15f), new Vector3(10f, 10f, 2f), trigger: false),
        }.Boot(host);
        PlayerScene.Play();
        PlayerView p = PlayerScene.View;
        Assert.All(p.RagdollBody, static b => Assert.True(b.IsKinematic));
        Assert.True(host.RunUntil(() => p.IsDead, 120));

        Assert.True(GlobalData.isGameOver);
        Assert.False(PlayerScene.Game.isSuccess);
        Assert.Equal(1, PlayerScene.Game.GetCurrentLevelIndex());
        // The model is cut loose from the player object, so its limbs fall on their own and are
        // not carried by the parent.
        Assert.Null(p.currentPlayerObj.Transform.Parent);
        Assert.False(p.LeftHand.ActiveSelf);
        Assert.False(p.anim.Enabled);
        Assert.False(p.rb.IsKinematic);
        Assert.All(p.RagdollBody, static b => Assert.False(b.IsKinematic));

        Transform head = p.currentPlayerObj.Transform.FindDeep("Head")!;
        Vector3 headAtCrash = head.Position;
        host.RunSeconds(1.0);
        // Losing height shows that physics really moves the limbs; the kinematic flags alone would
        // not prove it.
        Assert.True(head.Position.Y < headAtCrash.Y - 2f);
    }

    [Fact]
    public void A_later_crash_contact_on_the_collider_object_does_not_end_the_race_again()
    {
        using HeadlessHost host = GameRun.Start(socialReady: true);
        SceneObject obstacle = null!;
        new PlayerScene
        {
            Course = () => obstacle = PlayerScene.Volume("Obstacle", LAYERS.OBSTACLE_LAYER, new Vector3(0f, 50f, 15f), new Vector3(10f, 10f, 2f), trigger: false),
        }.Boot(host);
        host.RunFrames(5);
        // A solid collider object, as a scene might author it: both the body's and the collider's handlers hear crashes.
        SceneObject feet = PlayerScene.Player.GetComponentInChildren<PlayerColliderView>()!.Owner;
        feet.GetComponent<SphereCollider>()!.IsTrigger = false;
        PlayerScene.Play();
        Assert.True(host.RunUntil(() => PlayerScene.View.IsDead, 120));
        // A moving obstacle sweeps into the collider object after the body has crashed.
        obstacle.Transform.Position = feet.Transform.Position;
        host.RunFrames(5);

        // The game-over flag would read true after one ending or two, so the test counts the
        // game-over events in the journal instead.
        int gameOvers = 0;
        foreach (Plunge.Sdk.Analytics.SdkEvent e in Plunge.Sdk.Analytics.EventJournal.Events) gameOvers += e.Name == Game.Services.AnalyticsService.GAME_OVER_SCENE ? 1 : 0;
        Assert.Equal(1, gameOvers);
    }

    [Fact]
    public void Landing_on_the_platform_without_crossing_the_finish_loses_the_race()
    {
        using HeadlessHost host = GameRun.Start();
        new PlayerScene
        {
            // The platform spans y 40 to 50 and z 20 to 60, so its top is level with the flight
            // height and the player meets it with no finish zone before it.
            Course = static () => PlayerScene.Volume("Platform", LAYERS.PLATFORM_LAYER, new Vector3(0f, 45f, 40f), new Vector3(40f, 10f, 40f), trigger: false),
        }.Boot(host);
        PlayerScene.Play();
        Assert.True(host.RunUntil(() => GlobalData.isGameOver, 200));

        Assert.False(PlayerScene.Game.isSuccess);
        Assert.False(PlayerScene.View.IsFlying);
        Assert.Equal(1, PlayerScene.Game.GetCurrentLevelIndex());
    }

    [Fact]
    public void Leaving_the_finish_zone_counts_the_player_as_finished_even_when_the_entry_went_unrecorded()
    {
        using HeadlessHost host = GameRun.Start();
        new PlayerScene { Course = static () => PlayerScene.Volume("Finish", LAYERS.FINISH_LAYER, new Vector3(0f, 50f, 20f), new Vector3(20f, 200f, 20f)) }.Boot(host);
        PlayerScene.Play();
        PlayerView p = PlayerScene.View;
        Assert.True(host.RunUntil(() => p.IsLanding, 120));
        // Wipes what entering the zone recorded, so that only the exit can mark the player
        // finished and put a name in the results.
        p.isRaceFinished = false;
        ScoreManager.Instance.results.Clear();

        Assert.True(host.RunUntil(() => p.isRaceFinished, 120));
        // The zone ends at z 30 and reaches down to y -50, too far to sink in 120 frames, so the
        // player leaves through the far face.
        Assert.True(p.Transform.Position.Z > 29f);
        Assert.Equal(["You"], ScoreManager.Instance.results);
    }

    /// <summary>
    /// The canopy's opening time plus a tenth of a second, so its scale has settled before it is
    /// measured.
    /// </summary>
    private static double ParachuteBloom() => Content.Player.ParachuteBuilder.BLOOM_SECONDS + 0.1;
}
