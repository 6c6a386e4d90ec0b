using Plunge.Engine.Core;
using Plunge.Game.Flow;

namespace Plunge.Game.Course;

/// <summary>Spins its object about its own forward axis at <see cref="rotationSpeed"/> degrees per second.</summary>
public sealed class SimpleRotation : Component
{
    public float rotationSpeed = 20f;

    protected override void OnUpdate() => Transform.Rotate(Vect.forward, rotationSpeed * Time.Delta, Space.Self);
}
