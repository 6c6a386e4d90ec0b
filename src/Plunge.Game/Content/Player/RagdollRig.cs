using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Physics;
using Plunge.Game.Player;

namespace Plunge.Game.Content.Player;

/// <summary>
/// Puts a ragdoll on a skydiver while it is built: a kinematic body per limb with its collider and its mass
/// centred in the limb, joints to the limb it hangs from, all in one collision group so the limbs never push
/// each other (nor the body that carries the diver, which joins the group).
/// </summary>
internal sealed class RagdollRig
{
    /// <summary>Limbs spin at most this fast, radians per second: a tumble, never a blur.</summary>
    private const float MAX_SPIN = 25f;

    /// <summary>A limb slower than this (units or radians per second) counts as still: a body on the ground stops twitching.</summary>
    private const float REST_SPEED = 0.5f;

    private static int lastGroup;
    private readonly List<Joint> joints = [];

    /// <summary>A group of its own for every diver.</summary>
    public int Group { get; } = NextGroup();

    public List<RigidBody> Limbs { get; } = [];

    public RigidBody Box(Transform limb, float mass, Vector3 size, Vector3 center)
    {
        BoxCollider box = limb.Owner.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = center;
        return Body(limb, mass, center);
    }

    public RigidBody Sphere(Transform limb, float mass, float radius, Vector3 center)
    {
        SphereCollider sphere = limb.Owner.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.Center = center;
        return Body(limb, mass, center);
    }

    /// <summary>A capsule hanging down <paramref name="length"/> from the limb's joint.</summary>
    public RigidBody Capsule(Transform limb, float mass, float radius, float length)
    {
        CapsuleCollider capsule = limb.Owner.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = length + 2f * radius;
        capsule.Direction = CapsuleDirection.Y;
        capsule.Center = new Vector3(0f, -length * 0.5f, 0f);
        return Body(limb, mass, capsule.Center);
    }

    public void Socket(Transform limb, RigidBody? parent, Vector3 anchor, Vector3 axis, float swing, float twist)
    {
        BallSocketJoint joint = limb.Owner.AddComponent<BallSocketJoint>();
        joint.SwingLimit = swing;
        joint.TwistLimit = twist;
        Link(joint, parent, anchor, axis);
    }

    public void Hinge(Transform limb, RigidBody? parent, Vector3 axis, float min, float max)
    {
        HingeJoint joint = limb.Owner.AddComponent<HingeJoint>();
        (joint.MinAngle, joint.MaxAngle) = (min, max);
        Link(joint, parent, Vector3.Zero, axis);
    }

    /// <summary>The ragdoll component on the model, holding every limb and joint.</summary>
    public Ragdoll Finish(SceneObject model)
    {
        Ragdoll ragdoll = model.AddComponent<Ragdoll>();
        ragdoll.limbs = [.. Limbs];
        ragdoll.joints = [.. joints];
        return ragdoll;
    }

    private static int NextGroup() => Interlocked.Increment(ref lastGroup);

    private RigidBody Body(Transform limb, float mass, Vector3 centerOfMass)
    {
        RigidBody body = limb.Owner.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.Mass = mass;
        body.CenterOfMass = centerOfMass;
        body.Drag = 0.6f;
        body.AngularDrag = 4f;
        body.MaxAngularVelocity = MAX_SPIN;
        body.SleepThreshold = REST_SPEED;
        body.CollisionGroup = Group;
        Limbs.Add(body);
        return body;
    }

    private void Link(Joint joint, RigidBody? parent, Vector3 anchor, Vector3 axis)
    {
        joint.ConnectedBody = parent;
        joint.Anchor = anchor;
        joint.Axis = axis;
        joints.Add(joint);
    }
}
