using System.Numerics;
using Plunge.Engine.Core;

namespace Plunge.Engine.Tests.Physics;

/// <summary>Moves its object at a constant velocity in the physics-step callback, as game code moves a kinematic player.</summary>
internal sealed class Mover : Component
{
    public Vector3 Velocity;

    protected internal override void OnPhysicsStep() => Transform.Position += Velocity * Time.Delta;
}
