using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.MathUtil;
using Plunge.Engine.Physics;
using Plunge.Engine.Rendering;
using Plunge.Game.Flow;
using Plunge.Game.Player;

namespace Plunge.Game.Content.Player;

/// <summary>
/// A low-poly skydiver from primitives, standing with +y up and facing +z: Hips → Spine → Chest → Neck → Head,
/// Chest → ShoulderL/R → ElbowL/R → HandL/R, Hips → KneeL/R → FootL/R. Each joint carries one merged mesh;
/// the torso, head and limbs carry kinematic bodies (on the limb layer) joined into a ragdoll, unless asked to leave them out.
/// </summary>
public static class SkydiverBuilder
{
    /// <summary>Layer of the ragdoll's limbs: not the player's layer 10, so pickups and rings ignore them.</summary>
    public const int LIMB_LAYER = LAYERS.PLAYER_LAYER;

    // Limb masses in kilograms: heavy hips and chest, light arms, so the body folds round its middle.
    private const float HIPS_MASS = 10f, CHEST_MASS = 12f, HEAD_MASS = 4f, UPPER_ARM_MASS = 4f, FOREARM_MASS = 3f, SHIN_MASS = 4f;

    public static Skydiver Build(Transform parent) => Build(parent, SkydiverColors.Player, limbBodies: true);

    /// <summary>A diver in <paramref name="colors"/>; without <paramref name="limbBodies"/> the model has no ragdoll.</summary>
    public static Skydiver Build(Transform parent, SkydiverColors colors, bool limbBodies)
    {
        var model = new SceneObject("Model", parent);
        var rig = limbBodies ? new RagdollRig() : null;

        Transform hips = Joint("Hips", model.Transform, Vector3.Zero, Hips(colors));
        RigidBody? pelvis = rig?.Box(hips, HIPS_MASS, new Vector3(0.36f, 0.5f, 0.24f), new Vector3(0f, -0.12f, 0f));
        Transform spine = Joint("Spine", hips, new Vector3(0f, 0.12f, 0f), Abdomen(colors));
        Transform chest = Joint("Chest", spine, new Vector3(0f, 0.22f, 0f), Chest(colors));
        RigidBody? torso = rig?.Box(chest, CHEST_MASS, new Vector3(0.44f, 0.34f, 0.26f), new Vector3(0f, 0.12f, 0f));
        rig?.Socket(chest, pelvis, new Vector3(0f, -0.12f, 0f), Vector3.UnitY, swing: 40f, twist: 25f);
        Transform neck = Joint("Neck", chest, new Vector3(0f, 0.28f, 0f), MeshFactory.Cylinder(0.06f, 0.1f, 6, PlayerPalette.Skin));
        Transform head = Joint("Head", neck, new Vector3(0f, 0.08f, 0f), Head());
        rig?.Sphere(head, HEAD_MASS, 0.16f, new Vector3(0f, 0.13f, 0f));
        rig?.Socket(head, torso, new Vector3(0f, -0.06f, 0f), Vector3.UnitY, swing: 55f, twist: 50f);

        SceneObject? leftItem = null, rightItem = null;
        foreach (int side in (ReadOnlySpan<int>)[-1, 1])
        {
            string s = side < 0 ? "L" : "R";
            Transform shoulder = Joint("Shoulder" + s, chest, new Vector3(side * 0.26f, 0.2f, 0f), Segment(0.07f, 0.28f, colors, stripe: true));
            RigidBody? upperArm = rig?.Capsule(shoulder, UPPER_ARM_MASS, 0.07f, 0.28f);
            // The arm swings round a line half-way between hanging and spread, so the flying pose sits well inside.
            rig?.Socket(shoulder, torso, Vector3.Zero, Vector3.Normalize(new Vector3(side, -1f, 0f)), swing: 95f, twist: 70f);
            Transform elbow = Joint("Elbow" + s, shoulder, new Vector3(0f, -0.28f, 0f), Segment(0.06f, 0.26f, colors, stripe: false));
            rig?.Capsule(elbow, FOREARM_MASS, 0.06f, 0.26f);
            // Elbows fold the forearm in toward the body (the way the flying pose bends them), knees the foot back.
            rig?.Hinge(elbow, upperArm, Vector3.UnitZ, side < 0 ? -15f : -140f, side < 0 ? 140f : 15f);
            Transform hand = Joint("Hand" + s, elbow, new Vector3(0f, -0.27f, 0f), MeshFactory.Sphere(0.065f, 4, 6, PlayerPalette.Boots, flat: true));
            SceneObject item = HandItem(side < 0 ? "LeftHand" : "RightHand", hand, side < 0 ? PlayerPalette.Canopy[0] : PlayerPalette.Canopy[1]);
            if (side < 0) leftItem = item;
            else rightItem = item;

            Transform knee = Joint("Knee" + s, hips, new Vector3(side * 0.1f, -0.42f, 0f), Segment(0.075f, 0.4f, colors, stripe: true));
            rig?.Capsule(knee, SHIN_MASS, 0.075f, 0.4f);
            rig?.Hinge(knee, pelvis, Vector3.UnitX, -5f, 140f);
            Joint("Foot" + s, knee, new Vector3(0f, -0.4f, 0f), Boot(colors));
        }

        Ragdoll? ragdoll = rig?.Finish(model);
        return new Skydiver
        {
            Model = model,
            Hips = hips,
            LeftHand = leftItem!,
            RightHand = rightItem!,
            Limbs = rig?.Limbs ?? [],
            Ragdoll = ragdoll,
            CollisionGroup = rig?.Group ?? 0,
        };
    }

    private static Transform Joint(string name, Transform parent, Vector3 localPosition, Mesh mesh)
    {
        var joint = new SceneObject(name, parent) { Layer = LIMB_LAYER };
        joint.Transform.LocalPosition = localPosition;
        MeshRenderer renderer = joint.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = PlayerPalette.Lit;
        return joint.Transform;
    }

    /// <summary>Pelvis and both thighs in one mesh: the knees bend, the hips carry the thighs.</summary>
    private static Mesh Hips(SkydiverColors colors)
    {
        var b = new MeshBuilder();
        b.Add(MeshFactory.Box(new Vector3(0.36f, 0.2f, 0.22f)), Vector3.Zero, Quaternion.Identity, Vector3.One, colors.SuitDark);
        for (int side = -1; side <= 1; side += 2)
        {
            b.Add(MeshFactory.Capsule(0.085f, 0.5f, 3, 8, flat: true), new Vector3(side * 0.1f, -0.22f, 0f), Quaternion.Identity, Vector3.One, colors.Suit);
            b.Add(MeshFactory.Box(new Vector3(0.03f, 0.36f, 0.06f)), new Vector3(side * 0.19f, -0.22f, 0f), Quaternion.Identity, Vector3.One, colors.Stripe);
        }
        return b.Build("SkydiverHips", flat: true);
    }

    private static Mesh Abdomen(SkydiverColors colors)
    {
        var b = new MeshBuilder();
        b.Add(MeshFactory.Box(new Vector3(0.33f, 0.24f, 0.2f)), new Vector3(0f, 0.08f, 0f), Quaternion.Identity, Vector3.One, colors.Suit);
        b.Add(MeshFactory.Box(new Vector3(0.34f, 0.05f, 0.21f)), new Vector3(0f, 0.02f, 0f), Quaternion.Identity, Vector3.One, colors.Stripe);
        return b.Build("SkydiverAbdomen", flat: true);
    }

    private static Mesh Chest(SkydiverColors colors)
    {
        var b = new MeshBuilder();
        b.Add(MeshFactory.Box(new Vector3(0.44f, 0.32f, 0.25f)), new Vector3(0f, 0.12f, 0f), Quaternion.Identity, Vector3.One, colors.Suit);
        // Two white chevrons across the chest and a zip down the middle.
        for (int side = -1; side <= 1; side += 2)
        {
            Quaternion tilt = Euler.ToQuaternion(0f, 0f, side * 25f);
            b.Add(MeshFactory.Box(new Vector3(0.22f, 0.045f, 0.02f)), new Vector3(side * 0.1f, 0.16f, 0.13f), tilt, Vector3.One, colors.Stripe);
            b.Add(MeshFactory.Box(new Vector3(0.02f, 0.3f, 0.2f)), new Vector3(side * 0.222f, 0.12f, 0f), Quaternion.Identity, Vector3.One, colors.Stripe);
        }
        b.Add(MeshFactory.Box(new Vector3(0.025f, 0.3f, 0.02f)), new Vector3(0f, 0.12f, 0.128f), Quaternion.Identity, Vector3.One, colors.SuitDark);
        return b.Build("SkydiverChest", flat: true);
    }

    /// <summary>Face, a white helmet with an orange crest stripe and dark goggles with blue lenses.</summary>
    private static Mesh Head()
    {
        var b = new MeshBuilder();
        b.Add(MeshFactory.Sphere(0.13f, 5, 8, flat: true), new Vector3(0f, 0.12f, 0.01f), Quaternion.Identity, Vector3.One, PlayerPalette.Skin);
        b.Add(MeshFactory.Dome(0.16f, 0.03f, 3, 10), new Vector3(0f, 0.14f, -0.01f), Quaternion.Identity, new Vector3(1f, 1.05f, 1.05f), PlayerPalette.Helmet);
        b.Add(MeshFactory.Box(new Vector3(0.05f, 0.05f, 0.3f)), new Vector3(0f, 0.29f, -0.01f), Quaternion.Identity, Vector3.One, PlayerPalette.Suit);
        b.Add(MeshFactory.Box(new Vector3(0.26f, 0.06f, 0.05f)), new Vector3(0f, 0.16f, 0.125f), Quaternion.Identity, Vector3.One, PlayerPalette.Goggles);
        for (int side = -1; side <= 1; side += 2)
        {
            b.Add(MeshFactory.Box(new Vector3(0.08f, 0.045f, 0.02f)), new Vector3(side * 0.055f, 0.16f, 0.15f), Quaternion.Identity, Vector3.One, PlayerPalette.Lens);
        }
        return b.Build("SkydiverHead", flat: true);
    }

    /// <summary>A limb segment hanging down from its joint, with an optional white stripe on the outside.</summary>
    private static Mesh Segment(float radius, float length, SkydiverColors colors, bool stripe)
    {
        var b = new MeshBuilder();
        b.Add(MeshFactory.Capsule(radius, length + radius, 3, 8, flat: true), new Vector3(0f, -length * 0.5f, 0f), Quaternion.Identity, Vector3.One, colors.Suit);
        if (stripe) b.Add(MeshFactory.Box(new Vector3(0.02f, length * 0.8f, radius)), new Vector3(0f, -length * 0.5f, radius * 0.9f), Quaternion.Identity, Vector3.One, colors.Stripe);
        return b.Build("SkydiverSegment", flat: true);
    }

    private static Mesh Boot(SkydiverColors colors)
    {
        var b = new MeshBuilder();
        b.Add(MeshFactory.Box(new Vector3(0.13f, 0.09f, 0.22f)), new Vector3(0f, -0.04f, 0.04f), Quaternion.Identity, Vector3.One, PlayerPalette.Boots);
        b.Add(MeshFactory.Box(new Vector3(0.135f, 0.02f, 0.225f)), new Vector3(0f, -0.085f, 0.04f), Quaternion.Identity, Vector3.One, colors.Stripe);
        return b.Build("SkydiverBoot", flat: true);
    }

    /// <summary>A smoke flare held in the hand: a short stick with a glowing tip, hidden at the finish and in a crash.</summary>
    private static SceneObject HandItem(string name, Transform hand, Color tip)
    {
        var item = new SceneObject(name, hand);
        item.Transform.LocalPosition = new Vector3(0f, -0.04f, 0.03f);
        item.Transform.LocalRotation = Euler.ToQuaternion(90f, 0f, 0f);
        var b = new MeshBuilder();
        b.Add(MeshFactory.Cylinder(0.025f, 0.18f, 6), Vector3.Zero, Quaternion.Identity, Vector3.One, PlayerPalette.Boots);
        b.Add(MeshFactory.Sphere(0.045f, 3, 6, flat: true), new Vector3(0f, 0.11f, 0f), Quaternion.Identity, Vector3.One, tip);
        MeshRenderer renderer = item.AddComponent<MeshRenderer>();
        renderer.Mesh = b.Build(name + "Flare", flat: true);
        renderer.SharedMaterial = PlayerPalette.Lit;
        return item;
    }
}
