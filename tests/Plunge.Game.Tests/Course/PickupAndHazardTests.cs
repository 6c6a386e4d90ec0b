using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Hosting;
using Plunge.Engine.Physics;
using Plunge.Engine.Rendering;
using Plunge.Game.Content.Environments;
using Plunge.Game.Course;
using Plunge.Game.Flow;
using Plunge.Game.Tests.Player;

namespace Plunge.Game.Tests.Course;

/// <summary>The course's coins and hazards met by the real player flying its race along +z from (0, 50, 0).</summary>
public sealed class PickupAndHazardTests
{
    private static readonly Vector3 Start = PlayerScene.Start;

    /// <summary>Boots the player scene with <paramref name="course"/> under one "Course" root and starts the race.</summary>
    private static HeadlessHost Race(Action<Transform> course, bool play = true)
    {
        HeadlessHost host = GameRun.Start();
        new PlayerScene { Course = () => course(new SceneObject("Course").Transform) }.Boot(host);
        if (play) PlayerScene.Play();
        return host;
    }

    [Theory]
    [InlineData("Stone", 95, false)]
    [InlineData("Boulder", 100, false)]
    [InlineData("Crate", 95, true)]
    [InlineData("FireLow", 99, false)]
    [InlineData("FireHigh", 100, false)]
    public void Flying_into_a_hazard_costs_life_only_where_it_should(string hazard, int life, bool scores)
    {
        using HeadlessHost host = Race(t =>
        {
            var on = new Vector3(0f, Start.Y, 20f);
            _ = hazard switch
            {
                "Stone" => HazardBuilder.Stone(t, on, 3f, isToHit: true),
                "Boulder" => HazardBuilder.Stone(t, on, 3f, isToHit: false),
                "Crate" => HazardBuilder.Item(t, on, 1.8f),
                // The flames reach 1 unit over the diver's height, or stop 1 below it.
                "FireLow" => HazardBuilder.Fire(t, on + Vector3.UnitY, 80f),
                _ => HazardBuilder.Fire(t, on - Vector3.UnitY, 80f),
            };
        });
        // The diver passes z 20 at race speed: one brief pass, so the fire burns once.
        host.RunUntil(static () => PlayerScene.Player.Transform.Position.Z > 30f, 300);

        Assert.Equal(life, PlayerScene.View.life);
        // A knocked item shows its own "+5!" pop-up (the score itself is the in-race page's, checked in whole races).
        Assert.Equal(scores, PopUpShown(AttackableItemView.POINT_TEXT));
        Assert.Equal(life < 100, Controller.self.playerController.hitEffect!.Owner.ActiveSelf);
    }

    private static bool PopUpShown(string text)
    {
        var labels = new List<TextMesh>();
        SceneObject.FindObjectsOfType(labels);
        return labels.Exists(l => l.IsActiveAndEnabled && l.Text == text);
    }

    [Fact]
    public void A_knocked_crate_tumbles_away_and_laying_it_again_puts_it_back()
    {
        Vector3 at = new(0f, Start.Y, 20f);
        using HeadlessHost host = Race(t => HazardBuilder.Item(t, at, 1.8f));
        SceneObject crate = SceneObject.Find("Crate")!;
        host.RunUntil(static () => PlayerScene.Player.Transform.Position.Z > 40f, 300);

        RigidBody rb = crate.GetComponent<RigidBody>()!;
        Assert.True(rb.Velocity.Z > 1f && rb.Velocity.Y > 1f, $"pushed ahead and up, not {rb.Velocity}");
        Assert.True(rb.AngularVelocity.Length() > 0.5f);
        host.RunFrames(10);
        Assert.NotEqual(at, crate.Transform.Position);

        crate.SetActive(false);
        crate.SetActive(true);
        host.RunFrame();
        Assert.Equal(at, crate.Transform.Position);
        Assert.Equal(Quaternion.Identity, crate.Transform.Rotation);
    }

    [Theory]
    [InlineData(19.9f, true)]
    [InlineData(20f, false)]
    [InlineData(-19.9f, false)]
    public void A_coin_ahead_within_twenty_units_drifts_a_quarter_unit_a_frame_to_the_diver(float ahead, bool moves)
    {
        using HeadlessHost host = Race(t =>
        {
            HazardBuilder.Coin(t, Start + new Vector3(0f, 0f, ahead));
            // Far ahead and in sight all along: its model turns every frame.
            HazardBuilder.Coin(t, Start + new Vector3(0f, 0f, 60f)).Name = "Twin";
        }, play: false);
        // The race is live, but the diver stands still.
        GlobalData.isInGamePlay = true;
        host.RunFrame();
        Transform coin = SceneObject.Find("Coin")!.Transform;
        Quaternion spin = coin.GetChild(0).Rotation;
        // The scene's first frame has already run: a coin in range has taken one step.
        float before = Vector3.Distance(coin.Position, Start);
        Assert.Equal(MathF.Abs(ahead) - (moves ? CoinView.MAGNET_STEP : 0f), before, 0.001f);
        // The drift is logged as it begins, once.
        Assert.Equal(moves, host.LogLines.Contains("going towards player"));
        host.LogLines.Clear();
        host.RunFrame();

        Assert.Equal(before - (moves ? CoinView.MAGNET_STEP : 0f), Vector3.Distance(coin.Position, Start), 0.001f);
        Assert.False(host.LogLines.Contains("going towards player"));
        Transform model = coin.GetChild(0);
        if (ahead > 0f) Assert.NotEqual(spin, model.Rotation);
        // A coin the diver has passed shows no model for the camera to fly through.
        Assert.Equal(ahead > 0f, model.Owner.ActiveSelf);

        // Shown again, the model stands at the angle it would have reached turning every frame, hidden or not.
        coin.Owner.SetActive(false);
        coin.Owner.SetActive(true);
        Assert.Equal(SceneObject.Find("Twin")!.Transform.GetChild(0).LocalRotation, model.LocalRotation);
    }

    [Theory]
    [InlineData("the coin laid ahead")]
    [InlineData("the course moved ahead")]
    public void A_passed_coin_shows_again_at_its_angle_once_it_is_moved_ahead_of_the_diver(string change)
    {
        using HeadlessHost host = Race(t =>
        {
            HazardBuilder.Coin(t, Start + new Vector3(0f, 0f, -10f));
            HazardBuilder.Coin(t, Start + new Vector3(0f, 0f, 60f)).Name = "Twin";
        }, play: false);
        host.RunFrames(5);
        Transform coin = SceneObject.Find("Coin")!.Transform, model = coin.GetChild(0);
        Assert.False(model.Owner.ActiveSelf);

        switch (change)
        {
            case "the coin laid ahead": coin.Position = Start + new Vector3(5f, 0f, 30f); break;
            default: coin.Parent!.Position = new Vector3(0f, 0f, 40f); break;
        }
        host.RunFrame();

        Assert.True(model.Owner.ActiveSelf, change);
        Assert.Equal(SceneObject.Find("Twin")!.Transform.GetChild(0).LocalRotation, model.LocalRotation);
    }

    [Fact]
    public void Taken_coins_fly_to_the_counter_and_come_back_when_their_group_is_laid_again()
    {
        var coins = new List<SceneObject>();
        using HeadlessHost host = Race(t =>
        {
            var group = new SceneObject("Coins", t);
            for (int i = 0; i < 3; i++) coins.Add(HazardBuilder.Coin(group.Transform, new Vector3(0f, Start.Y, 8f + 3f * i)));
            group.AddComponent<Coins>().coins = [.. coins];
        });
        var flights = new List<CoinTakenEffect>();
        bool Flying()
        {
            SceneObject.FindObjectsOfType(flights);
            return flights.Exists(static f => f.IsActiveAndEnabled);
        }
        Assert.True(host.RunUntil(Flying, 120));
        Transform flight = flights.Find(static f => f.IsActiveAndEnabled)!.Transform;
        Transform end = PlayerScene.Rig.coinEndTransform!;
        float before = Vector3.Distance(flight.Position, end.Position);
        host.RunFrame();
        Assert.True(Vector3.Distance(flight.Position, end.Position) < before, "the taken coin heads for the counter");

        host.RunSeconds(CoinTakenEffect.MAX_SECONDS + 0.5);
        Assert.Equal(3, PlayerScene.Game.Coin);
        Assert.All(coins, static c => Assert.False(c.ActiveSelf));
        Assert.False(Flying());

        SceneObject group = coins[0].Transform.Parent!.Owner;
        group.SetActive(false);
        group.SetActive(true);
        Assert.All(coins, static c => Assert.True(c.ActiveSelf));
    }

    [Fact]
    public void A_hit_burst_pops_at_its_own_size_and_switches_itself_off_when_its_clip_ends()
    {
        using HeadlessHost host = Race(static _ => { }, play: false);
        var bams = new List<BamView>();
        for (int i = 0; i < 3; i++)
        {
            Controller.self.playerController.ShowBam(PlayerScene.Player);
            host.RunFrame();
        }
        SceneObject.FindObjectsOfType(bams);
        bams.RemoveAll(static b => !b.IsActiveAndEnabled);
        Assert.Equal(3, bams.Count);
        Assert.All(bams, static b => Assert.InRange(b.Transform.LocalScale.X, 0.8f, 1.1f));
        host.RunSeconds(BamContent.SHOW_SECONDS + 0.1);
        Assert.All(bams, static b => Assert.False(b.Owner.ActiveSelf));
    }

    [Fact]
    public void The_fire_timer_holds_while_the_diver_is_out_of_the_flames_and_carries_on_after()
    {
        using HeadlessHost host = Race(t => HazardBuilder.Fire(t, new Vector3(0f, 80f, 1000f), 80f));
        Transform fire = SceneObject.Find("Fire")!.Transform;
        MoltovParticleView zone = fire.Owner.GetComponent<MoltovParticleView>()!;
        Transform player = PlayerScene.Player.Transform;

        // The zone rides along with the diver: first frame inside burns at once, then every 0.3 s.
        void Follow(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                fire.Position = new Vector3(0f, fire.Position.Y, player.Position.Z);
                host.RunFrame();
            }
        }
        Follow(1);
        Assert.Equal(99, PlayerScene.View.life);
        Follow(10);
        float held = zone.Timer;
        Assert.InRange(held, 0.3f, 0.99f);

        fire.Position = new Vector3(0f, fire.Position.Y, player.Position.Z + 500f);
        host.RunFrames(40);
        Assert.Equal(held, zone.Timer);
        Assert.Equal(99, PlayerScene.View.life);

        // The timer resumes where it stood: ten more frames fill it, the eleventh burns.
        Follow(10);
        Assert.Equal(99, PlayerScene.View.life);
        Follow(1);
        Assert.Equal(98, PlayerScene.View.life);
    }
}
