namespace Plunge.Engine.Physics;

public sealed partial class PhysicsSystem
{
    private readonly List<Joint> joints = [];

    internal void AddJoint(Joint joint)
    {
        if (!joints.Contains(joint)) joints.Add(joint);
    }

    internal void RemoveJoint(Joint joint)
    {
        joint.Unbuild(world);
        joints.Remove(joint);
    }

    /// <summary>Makes the joints whose two bodies have both come into the world, after a step, when every body stands
    /// where its Transform says.</summary>
    private void BuildJoints()
    {
        for (int i = 0; i < joints.Count; i++)
        {
            Joint j = joints[i];
            if (j.IsBuilt) continue;
            PhysicsBody? self = j.Owner.GetComponent<RigidBody>()?.Body;
            PhysicsBody? connected = j.ConnectedBody?.Body;
            if (self is null || connected is null || self == connected) continue;
            j.Build(world, self, connected);
            roomPending = true;
        }
    }

    /// <summary>A body leaving the world takes its joints' constraints with it; they are made again when it is back.</summary>
    private void UnbuildJoints(PhysicsBody body)
    {
        for (int i = 0; i < joints.Count; i++)
        {
            Joint j = joints[i];
            if (j.BuiltSelf == body || j.BuiltConnected == body) j.Unbuild(world);
        }
    }

    /// <summary>Whether two bodies are kept from touching: one ragdoll's limbs, or the two ends of a joint.</summary>
    internal static bool SameGroup(PhysicsBody? a, PhysicsBody? b)
    {
        RigidBody? ra = a?.Component, rb = b?.Component;
        if (ra is null || rb is null) return false;
        return ra.CollisionGroup != 0 && ra.CollisionGroup == rb.CollisionGroup;
    }
}
