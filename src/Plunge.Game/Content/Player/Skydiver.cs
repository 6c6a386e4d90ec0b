using Plunge.Engine.Core;
using Plunge.Engine.Physics;

namespace Plunge.Game.Content.Player;

/// <summary>What <see cref="SkydiverBuilder"/> made: the model root, its named joints, hand items and limb bodies.</summary>
public sealed class Skydiver
{
    public required SceneObject Model { get; init; }

    public required Transform Hips { get; init; }

    public required SceneObject LeftHand { get; init; }

    public required SceneObject RightHand { get; init; }

    /// <summary>Limb bodies in the order they go limp: torso first, then head, arms and legs.</summary>
    public required List<RigidBody> Limbs { get; init; }
}
