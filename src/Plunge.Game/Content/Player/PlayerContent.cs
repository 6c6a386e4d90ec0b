using System.Numerics;
using Plunge.Engine.Animation;
using Plunge.Engine.Core;
using Plunge.Engine.Physics;
using Plunge.Engine.Rendering;
using Plunge.Game.Flow;
using Plunge.Game.Player;

namespace Plunge.Game.Content.Player;

/// <summary>
/// Builds the player: the root tagged "Player" on layer 10 with its kinematic body, its capsule and the flight,
/// steering and controller components; the skydiver model with its state machine, hand items, limb bodies, bag
/// and canopy, speed trail; the feet collider object with the second set of contact handlers; the "PopUps" pool,
/// the speed streaks, the hit sparks and the hit overlay.
/// </summary>
public static class PlayerContent
{
    /// <summary>Name shown for the player in the race results.</summary>
    public const string PLAYER_NAME = "You";

    public const float NORMAL_SPEED = 22f;

    public const float BEAST_SPEED = 55f;

    /// <summary>The player's root object, on its start position and ready for the hub.</summary>
    public static SceneObject Build(Vector3 position)
    {
        var root = new SceneObject("Player") { Tag = "Player", Layer = LAYERS.RUBY_LAYER };
        root.Transform.Position = position;
        RigidBody rb = root.AddComponent<RigidBody>();
        rb.IsKinematic = true;
        rb.Mass = 70f;
        CapsuleCollider body = root.AddComponent<CapsuleCollider>();
        body.Radius = 0.45f;
        body.Height = 1.9f;
        body.Direction = CapsuleDirection.Z;

        PlayerView view = root.AddComponent<PlayerView>();
        PlayerMovement movement = root.AddComponent<PlayerMovement>();
        PlayerController controller = root.AddComponent<PlayerController>();

        Skydiver diver = SkydiverBuilder.Build(root.Transform);
        SceneObject model = diver.Model;
        Animator anim = model.AddComponent<Animator>();
        anim.Controller = Animations;
        model.AddComponent<CharacterMeshView>().ragdollBodies = [.. diver.Limbs];
        model.AddComponent<PlayerAnimEvent>();

        SceneObject bag = ParachuteBuilder.Build(model.Transform, out Animator bagAnim);
        PlayerBagView bagView = model.AddComponent<PlayerBagView>();
        bagView.jointName = "Chest";
        bagView.bag = bag;

        var trail = new SceneObject("Trail", model.Transform);
        TrailRenderer streak = trail.AddComponent<TrailRenderer>();
        streak.Time = 0.35f;
        streak.WidthStart = 0.35f;
        streak.WidthEnd = 0f;
        streak.ColorStart = PlayerPalette.Suit.WithAlpha(0.8f);
        streak.ColorEnd = PlayerPalette.Stripe.WithAlpha(0f);
        PlayerTrail trailView = model.AddComponent<PlayerTrail>();
        trailView.jointName = "Hips";
        trailView.trail = trail;

        view.Name = PLAYER_NAME;
        view.normalSpeed = NORMAL_SPEED;
        view.beastSpeed = BEAST_SPEED;
        view.anim = anim;
        view.bagAnim = bagAnim;
        view.currentPlayerObj = model;
        view.rb = rb;
        view.LeftHand = diver.LeftHand;
        view.RightHand = diver.RightHand;
        view.RagdollBody = diver.Limbs;
        view.CoinTakenEffect = PlayerEffects.CoinSparkle;
        movement.pv = view;

        BuildFeetCollider(root.Transform);
        PlayerPopUps.BuildPool(root.Transform);
        PlayerEffects.SpeedStreaks(root.Transform);

        controller.playerView = view;
        controller.playerMovement = movement;
        controller.playerTransform = root.Transform;
        controller.electricParticle1 = PlayerEffects.Sparks("Sparks1", root.Transform, new Vector3(0.3f, 0.2f, 0f));
        controller.electricParticle2 = PlayerEffects.Sparks("Sparks2", root.Transform, new Vector3(-0.3f, -0.1f, 0.3f));
        controller.hitEffect = PlayerEffects.HitOverlay(root.Transform);
        return root;
    }

    /// <summary>The speed streaks built with a player, for the game controller.</summary>
    public static ParticleSystem? SpeedStreaksOf(SceneObject player) =>
        player.Transform.Find("SpeedStreaks")?.Owner.GetComponent<ParticleSystem>();

    private static readonly AnimatorController Animations = SkydiverAnimations.Create();

    /// <summary>
    /// A small trigger below the body with its own kinematic body, so only the collider handlers hear it. It sits
    /// on the limb layer: the course's pickups, which react to layer 10, ignore it, while it still meets the
    /// finish zone, the platform and boost targets.
    /// </summary>
    private static void BuildFeetCollider(Transform root)
    {
        var feet = new SceneObject("PlayerCollider", root) { Layer = SkydiverBuilder.LIMB_LAYER };
        feet.Transform.LocalPosition = new Vector3(0f, -0.3f, 0f);
        RigidBody rb = feet.AddComponent<RigidBody>();
        rb.IsKinematic = true;
        SphereCollider sphere = feet.AddComponent<SphereCollider>();
        sphere.Radius = 0.4f;
        sphere.IsTrigger = true;
        feet.AddComponent<PlayerColliderView>();
    }
}
