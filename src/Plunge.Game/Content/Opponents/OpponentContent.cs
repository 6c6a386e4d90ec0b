using System.Numerics;
using Plunge.Engine.Animation;
using Plunge.Engine.Core;
using Plunge.Engine.Physics;
using Plunge.Engine.Rendering;
using Plunge.Game.Content.Player;
using Plunge.Game.Flow;
using Plunge.Game.Opponents;

namespace Plunge.Game.Content.Opponents;

/// <summary>
/// The three rivals: their templates (a diver like the player's in its own suit, with trail, bag and canopy, a
/// kinematic body on the floating-player layer, a trigger box for the course and the player, a solid capsule that
/// meets the landing pad, and jointed limbs that tumble once it is knocked out), the controller that creates them, and
/// the course layer that lays their waypoints and path zones.
/// </summary>
public static class OpponentContent
{
    /// <summary>The trigger box around the flying body: a little larger than the player's capsule.</summary>
    public static readonly Vector3 BoxSize = new(1.5f, 1.3f, 3f);

    public const float CAPSULE_RADIUS = 0.45f;

    /// <summary>Upright through the hips, from above the head to just below the soles.</summary>
    public const float CAPSULE_HEIGHT = 3.2f;

    public const float CAPSULE_DROP = 0.3f;

    /// <summary>The name tag floats this high over the body's root, clear of the flying pose and the canopy's cords.</summary>
    public const float NAME_TAG_HEIGHT = 1.3f;

    public const float NAME_TAG_SIZE = 0.55f;

    /// <summary>Where each rival stands, flies and lands, in the order of <see cref="OpponentLook.All"/>.</summary>
    internal static readonly OpponentLane[] Lanes =
    [
        new(new Vector2(0f, -1.5f), 3.5f, 4.2f, new Vector3(2.5f, 0f, 3f), new Vector2(0f, 100f)),
        new(new Vector2(2f, -0.5f), 2.5f, 2.1f, new Vector3(5f, 0f, 0f), new Vector2(12f, 85f)),
        new(new Vector2(-2f, 1f), 2.5f, 0f, new Vector3(-5f, 0f, 0f), new Vector2(-12f, 70f)),
    ];

    private static readonly AnimatorController BodyStates = OpponentAnimations.Create();

    /// <summary>The opponent controller with the three templates, and the layer that lays their way.</summary>
    public static void Build()
    {
        var owner = new SceneObject("Opponents");
        var templates = new Template[OpponentLook.All.Length];
        var lanes = new (string, OpponentLane)[templates.Length];
        for (int i = 0; i < templates.Length; i++)
        {
            OpponentLook look = OpponentLook.All[i];
            OpponentLane lane = Lanes[i];
            templates[i] = new Template("Opponent-" + look.Name, () => BuildOpponent(look, lane));
            lanes[i] = (look.Tag, lane);
        }
        // The way first: laid in the course's first frame, it lets the controller create the rivals in that frame too.
        owner.AddComponent<OpponentCourse>().Lanes = lanes;
        owner.AddComponent<OpponentController>().Opponents = templates;
    }

    /// <summary>One rival standing on the take-off, ready to be found by its tag.</summary>
    internal static SceneObject BuildOpponent(OpponentLook look, OpponentLane lane)
    {
        var root = new SceneObject("Opponent-" + look.Name) { Tag = look.Tag, Layer = LAYERS.FLOATING_PLAYERS_LAYER };
        root.Transform.Position = GameScene.playerStart + lane.TakeOff;
        RigidBody rb = root.AddComponent<RigidBody>();
        rb.IsKinematic = true;
        rb.Mass = 70f;
        rb.AngularDrag = 0.5f;
        BoxCollider box = root.AddComponent<BoxCollider>();
        box.Size = BoxSize;
        box.IsTrigger = true;
        CapsuleCollider capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = CAPSULE_RADIUS;
        capsule.Height = CAPSULE_HEIGHT;
        capsule.Direction = CapsuleDirection.Y;
        capsule.Center = new Vector3(0f, -CAPSULE_DROP, 0f);
        root.AddComponent<OpponentMovement>();
        OpponentView view = root.AddComponent<OpponentView>();

        Skydiver diver = SkydiverBuilder.Build(root.Transform, look.Suit, limbBodies: true);
        // The body that carries the limbs never pushes them.
        rb.CollisionGroup = diver.CollisionGroup;
        SceneObject model = diver.Model;
        diver.Hips.Owner.AddComponent<Course.BlobShadow>();
        model.Transform.LocalScale = new Vector3(PlayerContent.MODEL_SCALE);
        Animator anim = model.AddComponent<Animator>();
        anim.Controller = BodyStates;

        // The bag drops off once the canopy has collapsed on the pad.
        DiverGear.Bag(model, dropsAfterLanding: true, out Animator bagAnim).AddComponent<FloatingPlayersAnimEvent>();
        // Short and thin: it reads as a streak behind the rival, not a band toward the camera.
        DiverGear.Trail(model, seconds: 0.15f, width: 0.25f);

        // The rival's name floats over it in its suit's colour, so the standings' names have faces.
        var tag = new SceneObject("NameTag", root.Transform);
        tag.Transform.LocalPosition = new Vector3(0f, NAME_TAG_HEIGHT, 0f);
        TextMesh label = tag.AddComponent<TextMesh>();
        label.Text = look.Name;
        label.Size = NAME_TAG_SIZE;
        label.Color = look.Trails[0].Head.WithAlpha(1f);

        MeshRenderer torso = diver.Model.Transform.Find("Hips/Spine/Chest")!.Owner.GetComponent<MeshRenderer>()!;
        view.Name = look.Name;
        view.meshes = [torso.Mesh!];
        view.colors = look.Trails;
        view.skinnedMesh = torso;
        view.anim = anim;
        view.bagAnim = bagAnim;
        view.bodyCol = capsule;
        view.ragdoll = diver.Ragdoll;
        view.nameTag = tag;
        return root;
    }
}
