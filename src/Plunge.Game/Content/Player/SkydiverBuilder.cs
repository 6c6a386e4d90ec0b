using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.MathUtil;
using Plunge.Engine.Physics;
using Plunge.Game.Flow;
using Plunge.Game.Player;

namespace Plunge.Game.Content.Player;

/// <summary>
/// A low-poly skydiver from primitives, standing with +y up and facing +z: Hips → Spine → Chest → Neck → Head,
/// Chest → ShoulderL/R → ElbowL/R → HandL/R, Hips → KneeL/R → FootL/R. Each joint carries the meshes of its
/// parts, shared by every diver (<see cref="DiverMeshes"/>); the torso, head and limbs carry kinematic bodies (on the limb layer) joined into a ragdoll, unless asked to leave them out.
/// </summary>
public static class SkydiverBuilder
{
    /// <summary>Layer of the ragdoll's limbs: not the player's layer 10, so pickups and rings ignore them.</summary>
    public const int LIMB_LAYER = LAYERS.PLAYER_LAYER;

    // Limb masses in kilograms: heavy hips and chest, light arms, so the body folds round its middle.
    private const float HIPS_MASS = 10f, CHEST_MASS = 12f, HEAD_MASS = 4f, UPPER_ARM_MASS = 4f, FOREARM_MASS = 3f, SHIN_MASS = 4f;

    /// <summary>
    /// The player's diver. It is in view all race, mostly with no rival near: its own mesh per joint (the left and
    /// right limbs sharing theirs) costs fewer draws than the rivals' shared parts, which pay off once several show.
    /// </summary>
    public static Skydiver Build(Transform parent) => Build(parent, SkydiverColors.Player, limbBodies: true, ownMeshes: true);

    /// <summary>
    /// A diver in <paramref name="colors"/>; without <paramref name="limbBodies"/> the model has no ragdoll. Its joints
    /// carry the meshes every diver shares, the suit parts tinted; with <paramref name="ownMeshes"/> each joint gets
    /// one mesh of this diver's own in its colours instead (the same for both sides of a pair of limbs).
    /// </summary>
    public static Skydiver Build(Transform parent, SkydiverColors colors, bool limbBodies, bool ownMeshes = false)
    {
        var dress = new JointDress(colors, ownMeshes);
        var model = new SceneObject("Model", parent);
        var rig = limbBodies ? new RagdollRig() : null;

        Transform hips = Joint("Hips", model.Transform, Vector3.Zero, DiverMeshes.Hips, dress);
        RigidBody? pelvis = rig?.Box(hips, HIPS_MASS, new Vector3(0.36f, 0.5f, 0.24f), new Vector3(0f, -0.12f, 0f));
        Transform spine = Joint("Spine", hips, new Vector3(0f, 0.12f, 0f), DiverMeshes.Abdomen, dress);
        Transform chest = Joint("Chest", spine, new Vector3(0f, 0.22f, 0f), DiverMeshes.Chest, dress);
        RigidBody? torso = rig?.Box(chest, CHEST_MASS, new Vector3(0.44f, 0.34f, 0.26f), new Vector3(0f, 0.12f, 0f));
        rig?.Socket(chest, pelvis, new Vector3(0f, -0.12f, 0f), Vector3.UnitY, swing: 40f, twist: 25f);
        Transform neck = Joint("Neck", chest, new Vector3(0f, 0.28f, 0f), DiverMeshes.Neck, dress);
        Transform head = Joint("Head", neck, new Vector3(0f, 0.08f, 0f), DiverMeshes.Head, dress);
        rig?.Sphere(head, HEAD_MASS, 0.16f, new Vector3(0f, 0.13f, 0f));
        rig?.Socket(head, torso, new Vector3(0f, -0.06f, 0f), Vector3.UnitY, swing: 55f, twist: 50f);

        SceneObject? leftItem = null, rightItem = null;
        foreach (int side in (ReadOnlySpan<int>)[-1, 1])
        {
            string s = side < 0 ? "L" : "R";
            Transform shoulder = Joint("Shoulder" + s, chest, new Vector3(side * 0.26f, 0.2f, 0f), DiverMeshes.UpperArm, dress);
            RigidBody? upperArm = rig?.Capsule(shoulder, UPPER_ARM_MASS, 0.07f, 0.28f);
            // The arm swings round a line half-way between hanging and spread, so the flying pose sits well inside.
            rig?.Socket(shoulder, torso, Vector3.Zero, Vector3.Normalize(new Vector3(side, -1f, 0f)), swing: 95f, twist: 70f);
            Transform elbow = Joint("Elbow" + s, shoulder, new Vector3(0f, -0.28f, 0f), DiverMeshes.Forearm, dress);
            rig?.Capsule(elbow, FOREARM_MASS, 0.06f, 0.26f);
            // Elbows fold the forearm in toward the body (the way the flying pose bends them), knees the foot back.
            rig?.Hinge(elbow, upperArm, Vector3.UnitZ, side < 0 ? -15f : -140f, side < 0 ? 140f : 15f);
            Transform hand = Joint("Hand" + s, elbow, new Vector3(0f, -0.27f, 0f), DiverMeshes.Hand, dress);
            SceneObject item = HandItem(side < 0 ? "LeftHand" : "RightHand", hand, side < 0 ? DiverMeshes.LeftFlare : DiverMeshes.RightFlare, dress);
            if (side < 0) leftItem = item;
            else rightItem = item;

            Transform knee = Joint("Knee" + s, hips, new Vector3(side * 0.1f, -0.42f, 0f), DiverMeshes.Shin, dress);
            rig?.Capsule(knee, SHIN_MASS, 0.075f, 0.4f);
            rig?.Hinge(knee, pelvis, Vector3.UnitX, -5f, 140f);
            Joint("Foot" + s, knee, new Vector3(0f, -0.4f, 0f), DiverMeshes.Boot, dress);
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

    private static Transform Joint(string name, Transform parent, Vector3 localPosition, DiverPart[] parts, JointDress dress)
    {
        var joint = new SceneObject(name, parent) { Layer = LIMB_LAYER };
        joint.Transform.LocalPosition = localPosition;
        dress.Put(joint, parts);
        return joint.Transform;
    }

    /// <summary>A smoke flare held in the hand, hidden at the finish and in a crash.</summary>
    private static SceneObject HandItem(string name, Transform hand, DiverPart[] flare, JointDress dress)
    {
        var item = new SceneObject(name, hand);
        item.Transform.LocalPosition = new Vector3(0f, -0.04f, 0.03f);
        item.Transform.LocalRotation = Euler.ToQuaternion(90f, 0f, 0f);
        dress.Put(item, flare);
        return item;
    }
}
