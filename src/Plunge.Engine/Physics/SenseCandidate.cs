using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Plunge.Engine.Physics;

/// <summary>A collider the sensor pass found near a moving one, with the tree box the query met and what its side hears.</summary>
internal readonly struct SenseCandidate(RigidBodyShape shape, PhysicsBody body, Collider collider, TreeBox treeBox, int heardTrigger, int heardCollision)
{
    public RigidBodyShape Shape { get; } = shape;

    public PhysicsBody Body { get; } = body;

    public Collider Collider { get; } = collider;

    public TreeBox TreeBox { get; } = treeBox;

    /// <summary>The far-side layers whose trigger contacts handlers on the collider's side hear.</summary>
    public int HeardTrigger { get; } = heardTrigger;

    /// <summary>The far-side layers whose solid contacts handlers on the collider's side hear.</summary>
    public int HeardCollision { get; } = heardCollision;
}
