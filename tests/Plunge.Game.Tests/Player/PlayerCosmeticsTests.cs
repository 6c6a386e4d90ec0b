/*
 * Checks how the player's model is dressed and assembled: the bag's parent, the joint search under
 * it, the ragdoll limbs, the named joints and the pop-up pool. Each test starts its own host, and
 * a scene must be booted before objects are looked up or frames run. The first test registers a
 * small hand-made scene, the second builds a bare hierarchy after booting an empty one, and the
 * rest boot the full PlayerScene and read it through that class's static accessors.
 */
using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Hosting;
using Plunge.Game.Flow;
using Plunge.Game.Player;
using Plunge.Game.Support;

namespace Plunge.Game.Tests.Player;

public sealed class PlayerCosmeticsTests
{
    [Fact]
    public void The_bag_goes_onto_a_joint_three_levels_deep_with_a_zero_pose()
    {
        using HeadlessHost host = GameRun.Start();
        Scenes.Register(0, static () =>
        {
            var character = new SceneObject("Character");
            var hips = new SceneObject("Hips", character.Transform);
            var spine = new SceneObject("Spine", hips.Transform);
            var chest = new SceneObject("Chest", spine.Transform);
            chest.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            var bag = new SceneObject("Bag");
            // The bag starts well away from the chest and at triple scale, so the zero offset and
            // unit scale asserted later can only come from the view resetting them, not from
            // defaults.
            bag.Transform.Position = new Vector3(5f, 5f, 5f);
            bag.Transform.LocalScale = new Vector3(3f);
            PlayerBagView view = character.AddComponent<PlayerBagView>();
            // The joint name and bag are set after AddComponent has returned, so the view can only
            // attach the bag at some later point, which is why the test boots and runs a frame
            // before looking.
            view.jointName = "Chest";
            view.bag = bag;
        });
        host.Boot(0);
        host.RunFrame();

        SceneObject bagObject = SceneObject.Find("Bag")!;
        Assert.Equal("Chest", bagObject.Transform.Parent!.Owner.Name);
        Assert.Equal(Vector3.Zero, bagObject.Transform.LocalPosition);
        Assert.Equal(Vector3.One, bagObject.Transform.LocalScale);
        // Only the chest carries an offset in the chain, so a zero local pose puts the bag at 0 +
        // 0 + 0 + (0, 1, 0) in world space.
        Assert.Equal(new Vector3(0f, 1f, 0f), bagObject.Transform.Position);
    }

    [Fact]
    public void The_joint_search_ends_a_level_at_its_match_and_the_last_match_taken_wins()
    {
        using HeadlessHost host = GameRun.Start();
        Scenes.Register(0, static () => { });
        host.Boot(0);
        var root = new SceneObject("Root");
        var a = new SceneObject("A", root.Transform);
        var deep = new SceneObject("Joint", new SceneObject("Inner", a.Transform).Transform);
        var shallow = new SceneObject("Joint", root.Transform);
        // These two decoys share the name: one lies below the expected match and one follows it as
        // a sibling. With the joint under A, which comes earlier but deeper, they rule out both a
        // plain first-match and a plain last-match search.
        new SceneObject("Joint", shallow.Transform);
        new SceneObject("Joint", root.Transform);

        Assert.Same(shallow.Transform, JointSearch.Find(root.Transform, "Joint"));
        Assert.Same(deep.Transform, JointSearch.Find(a.Transform, "Joint"));
        Assert.Null(JointSearch.Find(root.Transform, "Missing"));
    }

    [Fact]
    public void Re_enabling_the_character_after_a_ragdoll_makes_every_limb_kinematic_again()
    {
        using HeadlessHost host = GameRun.Start();
        new PlayerScene().Boot(host);
        PlayerView p = PlayerScene.View;
        p.ActiveRagdoll();
        host.RunFrames(3);
        Assert.All(p.RagdollBody, static b => Assert.False(b.IsKinematic));

        p.currentPlayerObj.SetActive(false);
        // No frame runs between the toggle and the assert, so the limbs must turn kinematic within
        // SetActive itself.
        p.currentPlayerObj.SetActive(true);
        Assert.All(p.RagdollBody, static b => Assert.True(b.IsKinematic));
        // Guards against enabling adding the limbs to the list a second time, which would make the
        // count twice the array length.
        Assert.Equal(p.RagdollBody.Count, p.currentPlayerObj.GetComponent<CharacterMeshView>()!.ragdollBodies.Length);
    }

    [Fact]
    public void The_player_is_built_with_its_named_joints_hands_trail_and_pools()
    {
        using HeadlessHost host = GameRun.Start();
        new PlayerScene().Boot(host);
        SceneObject player = PlayerScene.Player;
        PlayerView p = PlayerScene.View;
        Assert.Equal("Player", player.Tag);
        Assert.Equal(LAYERS.RUBY_LAYER, player.Layer);
        Assert.True(p.rb.IsKinematic);
        Transform model = p.currentPlayerObj.Transform;
        foreach (string joint in (string[])["Hips", "Spine", "Chest", "Neck", "Head", "ShoulderL", "ShoulderR", "ElbowL", "ElbowR", "HandL", "HandR", "KneeL", "KneeR", "FootL", "FootR"])
        {
            Assert.NotNull(model.FindDeep(joint));
        }
        Assert.Equal("Chest", p.bagAnim.Transform.Parent!.Owner.Name);
        Assert.Equal("Hips", player.Transform.FindDeep("Trail")!.Parent!.Owner.Name);
        Assert.Equal("HandL", p.LeftHand.Transform.Parent!.Owner.Name);
        Assert.Equal(22f, p.speed);
        Assert.Same(SceneObject.Find("PopUps")!.GetComponent<ObjectPool>(), PlayerScene.Game.popUpsPool);
        Assert.NotNull(player.GetComponentInChildren<PlayerColliderView>());
        // The player's root sits on the ruby layer, but the limbs must not inherit it.
        Assert.All(p.RagdollBody, static b => Assert.NotEqual(LAYERS.RUBY_LAYER, b.Owner.Layer));
    }

    [Fact]
    public void A_pop_up_rises_fades_and_switches_itself_off_at_the_end_of_its_clip()
    {
        using HeadlessHost host = GameRun.Start();
        new PlayerScene().Boot(host);
        ObjectPool pool = PlayerScene.Game.popUpsPool;
        SceneObject popUp = pool.PoolFirstPrefab();
        popUp.SetActive(true);
        Transform visual = popUp.Transform.Find("Visual")!;
        host.RunSeconds(0.4);
        Assert.True(visual.LocalPosition.Y > 0.5f);
        host.RunSeconds(0.5);
        Assert.False(popUp.ActiveSelf);
        // Once switched off, the instance is free again, so the pool hands back the same object
        // instead of another one.
        Assert.Same(popUp, pool.PoolFirstPrefab());
    }
}
