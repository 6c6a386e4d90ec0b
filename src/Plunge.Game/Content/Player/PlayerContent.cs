using System.Numerics;
using Plunge.Engine.Animation;
using Plunge.Engine.Core;
using Plunge.Engine.Physics;
using Plunge.Engine.Rendering;
using Plunge.Game.Flow;
using Plunge.Game.Player;

namespace Plunge.Game.Content.Player;

/// <summary>
/// Builds the player. The character body: the root tagged "Player" on layer 10 with its kinematic body, its
/// capsule, flight and steering; the skydiver model with its state machine, hand items, limb bodies, bag and
/// canopy and speed trail; the feet collider object with the second set of contact handlers; the "PopUps" pool
/// and the hit sparks. The player controller lives on its own object with the hit overlay, because a character
/// swap in the shop replaces the body while the hub keeps its controller.
/// </summary>
public static class PlayerContent
{
    /// <summary>Name shown for the player in the race results.</summary>
    public const string PLAYER_NAME = "You";

    public const float NORMAL_SPEED = 22f;

    public const float BEAST_SPEED = 55f;

    /// <summary>The diver is drawn larger than life so it reads at the camera's distance on a phone-shaped window.</summary>
    public const float MODEL_SCALE = 1.5f;

    /// <summary>The player's body at its start position, with its controller (reach it through the overload).</summary>
    public static SceneObject Build(Vector3 position) => Build(position, out _);

    /// <summary>The player's body at its start position and the "PlayerController" object that drives its feedback.</summary>
    public static SceneObject Build(Vector3 position, out PlayerController controller)
    {
        SceneObject root = BuildCharacter(position);
        var controllerObject = new SceneObject("PlayerController");
        controller = controllerObject.AddComponent<PlayerController>();
        controller.playerView = root.GetComponent<PlayerView>()!;
        controller.playerMovement = root.GetComponent<PlayerMovement>()!;
        controller.playerTransform = root.Transform;
        controller.electricParticle1 = root.Transform.Find("Sparks1")?.Owner.GetComponent<ParticleSystem>();
        controller.electricParticle2 = root.Transform.Find("Sparks2")?.Owner.GetComponent<ParticleSystem>();
        controller.hitEffect = PlayerEffects.HitOverlay(controllerObject.Transform);
        controller.targetIndicatorCanvas = Environments.IndicatorContent.Canvas(controllerObject.Transform);
        controller.bamPool = Environments.BamContent.Pool(controllerObject.Transform);
        return root;
    }

    /// <summary>A character body alone: what the shop places before it re-assigns the hub's controller and the rig.</summary>
    public static SceneObject BuildCharacter(Vector3 position)
    {
        var root = new SceneObject("Player") { Tag = "Player", Layer = LAYERS.RUBY_LAYER };
        root.Transform.Position = position;
        RigidBody rb = root.AddComponent<RigidBody>();
        rb.IsKinematic = true;
        rb.Mass = 70f;
        CapsuleCollider body = root.AddComponent<CapsuleCollider>();
        body.Radius = 0.45f * MODEL_SCALE;
        body.Height = 1.9f * MODEL_SCALE;
        body.Direction = CapsuleDirection.Z;

        PlayerView view = root.AddComponent<PlayerView>();
        PlayerMovement movement = root.AddComponent<PlayerMovement>();

        Skydiver diver = SkydiverBuilder.Build(root.Transform);
        rb.CollisionGroup = diver.CollisionGroup;
        diver.Hips.Owner.AddComponent<Course.BlobShadow>();
        SceneObject model = diver.Model;
        model.Transform.LocalScale = new Vector3(MODEL_SCALE);
        Animator anim = model.AddComponent<Animator>();
        anim.Controller = Animations;
        model.AddComponent<CharacterMeshView>().ragdollBodies = [.. diver.Limbs];
        model.AddComponent<PlayerAnimEvent>();

        DiverGear.Bag(model, dropsAfterLanding: false, out Animator bagAnim);
        TrailRenderer streak = DiverGear.Trail(model, seconds: 0.35f, width: 0.35f);
        streak.ColorStart = PlayerPalette.Suit.WithAlpha(0.8f);
        streak.ColorEnd = PlayerPalette.Stripe.WithAlpha(0f);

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
        view.CoinTakenEffect = Environments.HazardBuilder.FlyingCoin;
        movement.pv = view;

        BuildFeetCollider(root.Transform, diver.CollisionGroup);
        PlayerPopUps.BuildPool(root.Transform);
        PlayerEffects.Sparks("Sparks1", root.Transform, new Vector3(0.3f, 0.2f, 0f));
        PlayerEffects.Sparks("Sparks2", root.Transform, new Vector3(-0.3f, -0.1f, 0.3f));
        return root;
    }

    private static readonly AnimatorController Animations = SkydiverAnimations.Create();

    /// <summary>
    /// A small trigger below the body with its own kinematic body, so only the collider handlers hear it. It sits
    /// on the limb layer: the course's pickups, which react to layer 10, ignore it, while it still meets the
    /// finish zone, the platform and boost targets. It is in the diver's collision group: no handler reacts to the
    /// diver's own body and limbs, which it would otherwise touch and be tested against on every step.
    /// </summary>
    private static void BuildFeetCollider(Transform root, int collisionGroup)
    {
        var feet = new SceneObject("PlayerCollider", root) { Layer = SkydiverBuilder.LIMB_LAYER };
        feet.Transform.LocalPosition = new Vector3(0f, -0.3f * MODEL_SCALE, 0f);
        RigidBody rb = feet.AddComponent<RigidBody>();
        rb.IsKinematic = true;
        rb.CollisionGroup = collisionGroup;
        SphereCollider sphere = feet.AddComponent<SphereCollider>();
        sphere.Radius = 0.4f * MODEL_SCALE;
        sphere.IsTrigger = true;
        feet.AddComponent<PlayerColliderView>();
    }
}
