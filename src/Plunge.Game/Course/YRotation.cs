using Plunge.Engine.Core;
using Plunge.Game.Flow;

namespace Plunge.Game.Course;

/// <summary>Spins its object about the world's vertical axis at <see cref="rotationSpeed"/> degrees per second.</summary>
public sealed class YRotation : Component
{
    public float rotationSpeed = 20f;

    protected override void OnUpdate() => Transform.Rotate(Vect.up, rotationSpeed * Time.Delta, Space.World);
}
