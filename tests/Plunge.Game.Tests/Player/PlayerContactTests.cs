/*
 * Flies the player into bodies placed on the course and checks what each contact does to speed,
 * life, coins, effects and the race state. A test hands PlayerScene a Course callback that builds
 * the obstacles, boots it, usually calls Play, and runs frames until the contact has happened.
 * Ahead, Target and Coin build the bodies, and ActiveIn counts what a pool is showing. Several
 * checks compare exact per-frame steps, so the number of frames run between setup and assertion
 * matters.
 */
using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Hosting;
using Plunge.Engine.Physics;
using Plunge.Engine.Rendering;
using Plunge.Game.Course;
using Plunge.Game.Flow;
using Plunge.Game.Opponents;
using Plunge.Game.Player;
using Plunge.Game.Support;

namespace Plunge.Game.Tests.Player;

public sealed class PlayerContactTests
{
    /// <summary>
    /// The Z at which Ahead places its body. The one-second run in the contact test has to carry
    /// the player this far.
    /// </summary>
    private const float AheadZ = 15f;

    /// <summary>
    /// Picks a shape to suit the layer. The obstacle is solid rather than a trigger, and the finish
    /// is a wall from Y 0 to 360 and X -40 to 40, so the player can't miss it. Layers without a
    /// case of their own, here the attackable and floating-player ones, share a plain volume.
    /// </summary>
    private static SceneObject Ahead(int layer) => layer switch
    {
        LAYERS.OBSTACLE_LAYER => PlayerScene.Volume("Obstacle", layer, new Vector3(0f, 50f, AheadZ), new Vector3(6f, 6f, 2f), trigger: false),
        LAYERS.COIN_LAYER => Coin(new Vector3(0f, 50f, AheadZ)),
        LAYERS.FINISH_LAYER => PlayerScene.Volume("Finish", layer, new Vector3(0f, 180f, AheadZ), new Vector3(80f, 360f, 4f)),
        LAYERS.BOOST_TARGET_LAYER => Target(new Vector3(0f, 50f, AheadZ)),
        _ => PlayerScene.Volume("Thing", layer, new Vector3(0f, 50f, AheadZ), new Vector3(6f, 6f, 1f)),
    };

    /// <summary>
    /// The mesh is a separate child object, so a hit can hide it while the target itself stays
    /// active.
    /// </summary>
    private static SceneObject Target(Vector3 at)
    {
        SceneObject target = PlayerScene.Volume("Target", LAYERS.BOOST_TARGET_LAYER, at, new Vector3(6f, 6f, 1f));
        target.AddComponent<TargetView>().mesh = new SceneObject("TargetMesh", target.Transform);
        return target;
    }

    /// <summary>
    /// A trigger sphere of radius 1 at the given point. The test flies straight at it, so a coin at
    /// Y 50 is reached between Y 49 and 51.
    /// </summary>
    private static SceneObject Coin(Vector3 at)
    {
        var coin = new SceneObject("Coin") { Layer = LAYERS.COIN_LAYER };
        coin.Transform.Position = at;
        SphereCollider sphere = coin.AddComponent<SphereCollider>();
        sphere.Radius = 1f;
        sphere.IsTrigger = true;
        return coin;
    }

    /// <summary>
    /// Pooled objects remain in the list while switched off, so the active flag has to be checked
    /// along with the name.
    /// </summary>
    private static int ActiveIn(ObjectPool pool, string name)
    {
        int n = 0;
        foreach (SceneObject o in pool.list) n += o.ActiveSelf && o.Name == name ? 1 : 0;
        return n;
    }

    [Theory]
    [InlineData(LAYERS.BOOST_TARGET_LAYER)]
    [InlineData(LAYERS.COIN_LAYER)]
    [InlineData(LAYERS.ATTACKABLE_LAYER)]
    [InlineData(LAYERS.FINISH_LAYER)]
    [InlineData(LAYERS.OBSTACLE_LAYER)]
    [InlineData(LAYERS.FLOATING_PLAYERS_LAYER)]
    public void Flying_into_a_body_reacts_by_its_layer(int layer)
    {
        using HeadlessHost host = GameRun.Start();
        SceneObject? thing = null;
        // The local is filled in when the scene calls Course, so it is null until Boot has run.
        new PlayerScene { Course = () => thing = Ahead(layer) }.Boot(host);
        PlayerScene.Play();
        host.RunSeconds(1.0);

        PlayerView p = PlayerScene.View;
        GameController game = PlayerScene.Game;
        switch (layer)
        {
            case LAYERS.BOOST_TARGET_LAYER:
                Assert.Same(thing, p.LastObject);
                Assert.False(thing!.GetComponent<TargetView>()!.mesh!.ActiveSelf);
                // A hit adds 10, and the decay since then may have taken off up to 1 by the end of
                // the second.
                Assert.InRange(p.speed, p.normalSpeed + 9f, p.normalSpeed + 10f);
                Assert.True(ActiveIn(game.particleSystemPool, "BoostBurst") >= 1);
                break;
            case LAYERS.COIN_LAYER:
                Assert.Equal(1, game.Coin);
                Assert.False(thing!.ActiveSelf);
                Assert.Same(thing, p.LastObject);
                Assert.Equal(1, ActiveIn(game.popUpsPool, "PopUpCoin"));
                break;
            case LAYERS.ATTACKABLE_LAYER:
                Assert.Equal(95, p.life);
                Assert.True(Controller.self.playerController.hitEffect!.Owner.ActiveSelf);
                break;
            case LAYERS.FINISH_LAYER:
                Assert.True(p.IsLanding);
                Assert.True(p.isRaceFinished);
                Assert.Equal(["You"], ScoreManager.Instance.results);
                Assert.False(p.LeftHand.ActiveSelf);
                Assert.False(p.RightHand.ActiveSelf);
                Assert.True(p.anim.GetBool("Hanging"));
                Assert.False(game.speedParticle.Owner.ActiveSelf);
                break;
            case LAYERS.OBSTACLE_LAYER:
                Assert.True(p.IsDead);
                Assert.False(p.IsFlying);
                Assert.True(GlobalData.isGameOver);
                Assert.False(game.isSuccess);
                break;
            default:
                // Floating players are nobody's business: the race simply goes on.
                Assert.True(p.IsFlying);
                Assert.Equal(100, p.life);
                Assert.Equal(p.normalSpeed, p.speed);
                break;
        }
        // Crossing the finish also leaves IsFlying true: the player is landing under the
        // parachute. Of these layers, the obstacle alone ends the flight.
        Assert.Equal(layer != LAYERS.OBSTACLE_LAYER, p.IsFlying);
    }

    [Fact]
    public void Ten_boost_targets_in_a_row_cap_the_speed_then_it_decays_by_a_fixed_step_per_frame()
    {
        using HeadlessHost host = GameRun.Start();
        new PlayerScene
        {
            Course = () =>
            {
                // The targets stand at Z 5, 8 and so on up to 32, so passing Z 40 means all ten
                // are behind the player. They are plain volumes without the TargetView that Target
                // adds.
                for (int i = 0; i < 10; i++) PlayerScene.Volume("Target" + i, LAYERS.BOOST_TARGET_LAYER, new Vector3(0f, 50f, 5f + i * 3f), new Vector3(6f, 6f, 0.5f));
            },
        }.Boot(host);
        PlayerScene.Play();
        PlayerView p = PlayerScene.View;
        host.RunUntil(() => p.Transform.Position.Z > 40f, 200);
        host.RunFrame();

        // Leaves room for 0.8 of decay, 64 steps of 0.0125, between the last boost and this check.
        Assert.InRange(p.speed, p.beastSpeed - 0.0125f * 64f, p.beastSpeed);
        float before = p.speed;
        host.RunFrames(10);
        // The loss is a fixed amount per frame, so ten frames take exactly ten steps.
        Assert.Equal(before - 10 * PlayerView.SPEED_DECAY, p.speed, 3);
        host.RunFrames(4000);
        // Exact equality after a long run shows that the decay stops at the normal speed instead
        // of overshooting it.
        Assert.Equal(p.normalSpeed, p.speed);
    }

    [Fact]
    public void Field_of_view_falls_with_the_speed_decay_and_never_below_75()
    {
        using HeadlessHost host = GameRun.Start();
        new PlayerScene().Boot(host);
        Engine.Rendering.Camera cam = Plunge.Game.Course.CameraController.mainCam!;
        PlayerView p = PlayerScene.View;
        // Play is not called: both decays already run once the scene is booted, so speed and field
        // of view can be set by hand and measured from here.
        p.speed = p.normalSpeed + 10f;
        cam.FieldOfView = 80f;
        host.RunFrames(8);
        Assert.Equal(80f - 8 * PlayerView.FOV_DECAY, cam.FieldOfView, 3);
        Assert.Equal(p.normalSpeed + 10f - 8 * PlayerView.SPEED_DECAY, p.speed, 3);

        host.RunFrames(100);
        // From 80 the view has 5 degrees to lose, and it must reach the floor within these 108
        // frames. The further 1000 frames let the speed settle as well and show that the view
        // stays at the floor.
        Assert.Equal(PlayerView.MIN_FOV, cam.FieldOfView);
        host.RunFrames(1000);
        Assert.Equal(p.normalSpeed, p.speed);
        Assert.Equal(PlayerView.MIN_FOV, cam.FieldOfView);
    }

    [Fact]
    public void An_obstacle_under_the_open_parachute_does_not_end_the_race()
    {
        using HeadlessHost host = GameRun.Start();
        new PlayerScene
        {
            Course = () =>
            {
                // The finish at Z 5 comes before the obstacle at Z 20, so the parachute is open by
                // the time the player gets there. The obstacle covers Y 20 to 60 and X -10 to 10,
                // which puts it across the flight path.
                PlayerScene.Volume("Finish", LAYERS.FINISH_LAYER, new Vector3(0f, 180f, 5f), new Vector3(80f, 360f, 2f));
                PlayerScene.Volume("Obstacle", LAYERS.OBSTACLE_LAYER, new Vector3(0f, 40f, 20f), new Vector3(20f, 40f, 2f), trigger: false);
            },
        }.Boot(host);
        PlayerScene.Play();
        host.RunSeconds(1.5);

        Assert.False(PlayerScene.View.IsDead);
        Assert.True(PlayerScene.View.IsFlying);
        Assert.False(GlobalData.isGameOver);
    }

    [Fact]
    public void The_same_coin_entered_again_counts_again_but_pops_up_once()
    {
        using HeadlessHost host = GameRun.Start();
        SceneObject coin = null!;
        new PlayerScene { Course = () => coin = Coin(new Vector3(0f, 50f, 10f)) }.Boot(host);
        PlayerScene.Play();
        ObjectPool popUps = PlayerScene.Game.popUpsPool;
        int most = 0;
        for (int i = 0; i < 50; i++)
        {
            host.RunFrame();
            // Sampled after each frame, because a second pop-up could appear and vanish again
            // before the loop ends.
            most = Math.Max(most, ActiveIn(popUps, "PopUpCoin"));
        }
        Assert.Equal(1, PlayerScene.Game.Coin);
        // Picking up the coin switched it off, so it is moved 6 units ahead of the player first
        // and then switched on, which makes the next contact a new entry.
        coin.Transform.Position = PlayerScene.Player.Transform.Position + new Vector3(0f, 0f, 6f);
        coin.SetActive(true);
        for (int i = 0; i < 30; i++)
        {
            host.RunFrame();
            most = Math.Max(most, ActiveIn(popUps, "PopUpCoin"));
        }

        Assert.Equal(2, PlayerScene.Game.Coin);
        Assert.Equal(1, most);
    }

    [Fact]
    public void A_coin_row_shows_a_sparkle_per_pickup_from_a_fixed_ring_that_switches_off_once_played()
    {
        const int coins = 20;
        using HeadlessHost host = GameRun.Start();
        new PlayerScene
        {
            Course = () =>
            {
                // Twenty coins, 1.5 apart, run from Z 10 to 38.5, close enough for sparkles to
                // overlap.
                for (int i = 0; i < coins; i++) Coin(new Vector3(0f, 50f, 10f + i * 1.5f));
            },
        }.Boot(host);
        PlayerScene.Play();
        var live = new List<ParticleSystem>();
        var seen = new HashSet<SceneObject>();
        int most = 0, taken = 0;
        for (int frame = 0; frame < 240; frame++)
        {
            host.RunFrame();
            live.Clear();
            SceneObject.FindObjectsOfType(live);
            live.RemoveAll(static ps => ps.Owner.Name != "CoinSparkle");
            // Collects distinct sparkle objects over the whole run, whereas the live list is
            // refilled each frame. If new objects were created per coin, this set would outgrow
            // the pool size even with few showing at once.
            foreach (ParticleSystem ps in live) seen.Add(ps.Owner);
            most = Math.Max(most, live.Count);
            // Frames without a new pickup are skipped, since the check below is about the sparkle
            // for the coin just taken.
            if (PlayerScene.Game.Coin == taken) continue;
            taken = PlayerScene.Game.Coin;
            // The newest sparkle stands where the player took the coin and is playing.
            Assert.Contains(live, ps => ps.IsPlaying && Vector3.Distance(ps.Transform.Position, PlayerScene.View.Transform.Position) < 2f);
        }

        Assert.Equal(coins, PlayerScene.Game.Coin);
        // The lower bound of 2 proves that sparkles overlap, and the upper one that they never
        // exceed the ring.
        Assert.InRange(most, 2, PlayerView.COIN_EFFECT_POOL);
        Assert.InRange(seen.Count, 2, PlayerView.COIN_EFFECT_POOL);
        // The list still holds the last frame's search, so being empty means that the sparkles
        // have switched off.
        Assert.Empty(live);
    }
}
