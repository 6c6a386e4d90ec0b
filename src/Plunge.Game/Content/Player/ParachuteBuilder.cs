using System.Numerics;
using Plunge.Engine.Animation;
using Plunge.Engine.Core;
using Plunge.Engine.MathUtil;
using Plunge.Engine.Rendering;

namespace Plunge.Game.Content.Player;

/// <summary>
/// The parachute bag worn on the back and its canopy: a wide dome of colourful panels with cords down to the bag.
/// The bag's state machine answers "OpenParachute" (the canopy blooms open over 0.4 s) and "Fall" (it collapses
/// on landing).
/// </summary>
public static class ParachuteBuilder
{
    /// <summary>Seconds the canopy takes to bloom open.</summary>
    public const float BLOOM_SECONDS = 0.4f;

    public const float CANOPY_RADIUS = 3.2f;

    /// <summary>Height of the canopy's rim above the bag.</summary>
    public const float CANOPY_HEIGHT = 3.4f;

    /// <summary>The collapse's last moment, when a bag that drops after landing switches itself off.</summary>
    public const string DROP_EVENT = "Disable";

    /// <summary>The bag's root sits on its joint with a zero pose; its mesh is offset onto the back.</summary>
    public static SceneObject Build(Transform parent, out Animator bagAnim) => Build(parent, out bagAnim, dropsAfterLanding: false);

    /// <summary>As <see cref="Build(Transform, out Animator)"/>; with <paramref name="dropsAfterLanding"/> the collapse ends in <see cref="DROP_EVENT"/>.</summary>
    public static SceneObject Build(Transform parent, out Animator bagAnim, bool dropsAfterLanding)
    {
        var bag = new SceneObject("ParachuteBag", parent);
        var pack = new SceneObject("Pack", bag.Transform);
        pack.Transform.LocalPosition = new Vector3(0f, 0.12f, -0.19f);
        MeshRenderer packMesh = pack.AddComponent<MeshRenderer>();
        packMesh.Mesh = PackMesh;
        packMesh.SharedMaterial = PlayerPalette.Lit;

        var canopy = new SceneObject("Canopy", bag.Transform);
        canopy.Transform.LocalPosition = pack.Transform.LocalPosition;
        MeshRenderer canopyMesh = canopy.AddComponent<MeshRenderer>();
        canopyMesh.Mesh = CanopyMesh;
        canopyMesh.SharedMaterial = CanopyMaterial;
        canopy.SetActive(false);

        bagAnim = bag.AddComponent<Animator>();
        bagAnim.Controller = dropsAfterLanding ? DroppingController : Controller;
        return bag;
    }

    /// <summary>Both faces of the canopy show: seen from below while hanging, from above by the orbiting camera.</summary>
    private static readonly Material CanopyMaterial = new("Canopy", Color.White) { DoubleSided = true };

    private static readonly AnimatorController Controller = CreateController(dropsAfterLanding: false);

    private static readonly AnimatorController DroppingController = CreateController(dropsAfterLanding: true);

    // Every diver's bag and canopy look alike: one mesh each, shared, so the divers' bags draw together.
    private static readonly Mesh PackMesh = Pack();

    private static readonly Mesh CanopyMesh = Canopy();

    private static Mesh Pack()
    {
        var b = new MeshBuilder();
        b.Add(MeshFactory.Box(new Vector3(0.36f, 0.38f, 0.14f)), Vector3.Zero, Quaternion.Identity, Vector3.One, PlayerPalette.Bag);
        b.Add(MeshFactory.Box(new Vector3(0.3f, 0.06f, 0.02f)), new Vector3(0f, 0.1f, -0.075f), Quaternion.Identity, Vector3.One, PlayerPalette.Suit);
        b.Add(MeshFactory.Cylinder(0.04f, 0.06f, 6), new Vector3(0.12f, -0.14f, -0.08f), Euler.ToQuaternion(90f, 0f, 0f), Vector3.One, PlayerPalette.Canopy[0]);
        return b.Build("ParachutePack", flat: true);
    }

    private static Mesh Canopy()
    {
        var b = new MeshBuilder();
        b.Add(MeshFactory.Dome(CANOPY_RADIUS, 0.08f, 4, 12, PlayerPalette.Canopy), new Vector3(0f, CANOPY_HEIGHT, 0f), Quaternion.Identity, new Vector3(1f, 0.55f, 1f), Color.White);
        const int cords = 8;
        for (int i = 0; i < cords; i++)
        {
            float a = i * MathF.Tau / cords;
            var rim = new Vector3(MathF.Cos(a) * CANOPY_RADIUS * 0.96f, CANOPY_HEIGHT, MathF.Sin(a) * CANOPY_RADIUS * 0.96f);
            Vector3 mid = rim * 0.5f;
            float length = rim.Length();
            Quaternion along = FromUp(Vector3.Normalize(rim));
            b.Add(MeshFactory.Cylinder(0.015f, length, 3), mid, along, Vector3.One, PlayerPalette.Cord);
        }
        return b.Build("Canopy", flat: true);
    }

    /// <summary>The rotation that turns +y onto <paramref name="dir"/>.</summary>
    private static Quaternion FromUp(Vector3 dir)
    {
        Vector3 axis = Vector3.Cross(Vector3.UnitY, dir);
        float dot = Math.Clamp(Vector3.Dot(Vector3.UnitY, dir), -1f, 1f);
        if (axis.LengthSquared() < 1e-10f) return dot > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }

    private static AnimatorController CreateController(bool dropsAfterLanding)
    {
        var c = new AnimatorController(dropsAfterLanding ? "DroppingParachuteBag" : "ParachuteBag");
        c.AddTrigger("OpenParachute");
        c.AddBool("Fall");

        var packed = new AnimationClip("packed", 1f, loop: true);
        packed.AddActive("Canopy", [(0f, false)]);

        var open = new AnimationClip("open", BLOOM_SECONDS);
        open.AddActive("Canopy", [(0f, true)]);
        open.AddScale("Canopy", [(0f, new Vector3(0.05f, 0.02f, 0.05f)), (BLOOM_SECONDS * 0.7f, new Vector3(1.12f, 1.05f, 1.12f)), (BLOOM_SECONDS, Vector3.One)], CurveInterpolation.Smooth);

        var glide = new AnimationClip("glide", 1.4f, loop: true);
        glide.AddActive("Canopy", [(0f, true)]);
        glide.AddScale("Canopy", [(0f, Vector3.One), (0.7f, new Vector3(1.03f, 0.97f, 1.03f)), (1.4f, Vector3.One)], CurveInterpolation.Smooth);

        var collapse = new AnimationClip("collapse", 0.7f);
        collapse.AddScale("Canopy", [(0f, Vector3.One), (0.35f, new Vector3(1.1f, 0.45f, 1.1f)), (0.7f, new Vector3(0.7f, 0.02f, 0.7f))], CurveInterpolation.Smooth);
        collapse.AddEulerRotation("Canopy", [(0f, Vector3.Zero), (0.7f, new Vector3(-70f, 0f, 0f))], CurveInterpolation.Smooth);
        collapse.AddActive("Canopy", [(0f, true), (0.7f, false)]);
        if (dropsAfterLanding) collapse.AddEvent(0.7f, DROP_EVENT);

        AnimatorState packedState = c.AddState("Packed", packed);
        AnimatorState openState = c.AddState("OpenParachute", open);
        AnimatorState glideState = c.AddState("Glide", glide);
        AnimatorState fallState = c.AddState("Fall", collapse);
        c.DefaultState = packedState;
        packedState.AddTransition(openState).When("OpenParachute");
        openState.AddTransition(glideState).WithExitTime();
        openState.AddTransition(fallState).When("Fall");
        glideState.AddTransition(fallState).When("Fall");
        return c;
    }
}
