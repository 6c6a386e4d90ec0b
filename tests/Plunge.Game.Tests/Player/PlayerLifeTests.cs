/*
 * Covers how the player loses life: direct hits, hits outside a live race, the hit overlay and
 * blows judged by distance. The tests boot PlayerScene, call Play where damage should count, then
 * strike through PlayerView.DecreaseLife or PlayerController.CheckToDecreaseLife. Results are read
 * back from the view's life, the global game-over flag and the controller's overlay and particles.
 */
using Plunge.Engine.Core;
using Plunge.Engine.Hosting;
using Plunge.Game.Flow;
using Plunge.Game.Player;

namespace Plunge.Game.Tests.Player;

public sealed class PlayerLifeTests
{
    [Fact]
    public void Twenty_hits_of_five_end_the_race_and_a_twenty_first_changes_nothing()
    {
        using HeadlessHost host = GameRun.Start();
        new PlayerScene().Boot(host);
        PlayerScene.Play();
        PlayerView p = PlayerScene.View;
        for (int i = 0; i < 19; i++)
        {
            p.DecreaseLife(5);
            host.RunFrame();
        }
        // Life starts at 100, so 19 hits of 5 leave 100 - 95 = 5 and the next hit lands exactly on
        // zero.
        Assert.Equal(5, p.life);
        Assert.False(GlobalData.isGameOver);

        p.DecreaseLife(5);
        Assert.Equal(0, p.life);
        Assert.True(p.anim.GetBool("Dead"));
        Assert.True(GlobalData.isGameOver);
        Assert.False(PlayerScene.Game.isSuccess);
        // Out of life is not a crash: the body keeps its flags and its limbs.
        Assert.True(p.IsFlying);
        Assert.False(p.IsDead);

        // Waits out the one-second hit effect, so that the routine captured next belongs to a
        // finished effect and a new one would show up as a different reference.
        host.RunSeconds(1.2);
        Engine.Routines.Routine? feedback = Controller.self.playerController.IE_ShowHitEffect;
        p.DecreaseLife(5);
        Assert.Equal(0, p.life);
        Assert.Same(feedback, Controller.self.playerController.IE_ShowHitEffect);
        // A lost race leaves the level index at 1; a win moves it to 2.
        Assert.Equal(1, PlayerScene.Game.GetCurrentLevelIndex());
    }

    [Fact]
    public void Damage_before_the_race_is_live_is_ignored()
    {
        using HeadlessHost host = GameRun.Start();
        new PlayerScene().Boot(host);
        PlayerScene.View.DecreaseLife(5);
        host.RunFrame();
        Assert.Equal(100, PlayerScene.View.life);
        Assert.False(Controller.self.playerController.hitEffect!.Owner.ActiveSelf);
    }

    [Fact]
    public void A_second_hit_makes_the_overlay_opaque_again_and_it_clears_one_second_later()
    {
        using HeadlessHost host = GameRun.Start();
        new PlayerScene().Boot(host);
        PlayerScene.Play();
        PlayerController controller = Controller.self.playerController;
        SceneObject overlay = controller.hitEffect!.Owner;

        PlayerScene.View.DecreaseLife(5);
        host.RunFrame();
        Assert.True(overlay.ActiveSelf);
        Assert.True(controller.electricParticle1!.IsEmitting);
        host.RunSeconds(0.3);
        // The fade is linear over one second, so about 0.3 s in, alpha should be near 0.7.
        Assert.InRange(controller.hitEffect.Color.A, 0.6f, 0.75f);

        PlayerScene.View.DecreaseLife(5);
        Assert.InRange(controller.hitEffect.Color.A, 0.98f, 1f);
        host.RunSeconds(0.9);
        // This is 1.2 s after the first hit but only 0.9 s after the second. An overlay still
        // showing proves that the first fade was replaced and did not switch it off at its own
        // end.
        Assert.True(overlay.ActiveSelf);
        host.RunSeconds(0.2);
        Assert.False(overlay.ActiveSelf);
        Assert.Equal(0f, controller.hitEffect.Color.A, 3);
        Assert.False(controller.electricParticle1.IsEmitting);
    }

    [Fact]
    public void A_blow_near_the_player_costs_ten_and_one_farther_than_three_and_a_half_costs_nothing()
    {
        using HeadlessHost host = GameRun.Start();
        new PlayerScene().Boot(host);
        PlayerScene.Play();
        PlayerController controller = Controller.self.playerController;
        System.Numerics.Vector3 at = controller.playerTransform.Position;

        controller.CheckToDecreaseLife(at + new System.Numerics.Vector3(3.6f, 0f, 0f));
        Assert.Equal(100, PlayerScene.View.life);
        // A blow at exactly 3.5 still costs life, so the limit is inclusive. No frame has run
        // since Play, so the sampled position still holds.
        controller.CheckToDecreaseLife(at + new System.Numerics.Vector3(0f, 3.5f, 0f));
        Assert.Equal(90, PlayerScene.View.life);
    }
}
