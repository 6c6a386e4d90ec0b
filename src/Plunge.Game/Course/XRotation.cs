using Plunge.Engine.Core;

namespace Plunge.Game.Course;

/// <summary>Spins its object about its own right axis at <see cref="rotationSpeed"/> degrees per second.</summary>
public sealed class XRotation : Component
{
    public float rotationSpeed = 20f;

    protected override void OnUpdate() => Transform.Rotate(System.Numerics.Vector3.UnitX, rotationSpeed * Time.Delta, Space.Self);
}
