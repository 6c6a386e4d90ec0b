using Plunge.Engine.Core;
using Plunge.Game.Flow;

namespace Plunge.Game.Course;

/// <summary>Spins its object about the forward axis: its own when <see cref="isSelf"/>, the world's otherwise.</summary>
public sealed class ZRotation : Component
{
    public float rotationSpeed = 20f;

    public bool isSelf;

    protected override void OnUpdate() => Transform.Rotate(Vect.forward, rotationSpeed * Time.Delta, isSelf ? Space.Self : Space.World);
}
