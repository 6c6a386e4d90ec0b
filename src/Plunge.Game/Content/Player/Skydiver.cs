using Plunge.Engine.Core;
using Plunge.Engine.Physics;
using Plunge.Game.Player;

namespace Plunge.Game.Content.Player;

/// <summary>What <see cref="SkydiverBuilder"/> made: the model root, its named joints, hand items and limb bodies.</summary>
public sealed class Skydiver
{
    public required SceneObject Model { get; init; }

    public required Transform Hips { get; init; }

    public required SceneObject LeftHand { get; init; }

    public required SceneObject RightHand { get; init; }

    /// <summary>Limb bodies: hips, chest and head, then each side's arm and shin.</summary>
    public required List<RigidBody> Limbs { get; init; }

    /// <summary>The jointed limbs, when the diver was built with them.</summary>
    public Ragdoll? Ragdoll { get; init; }

    /// <summary>The limbs' collision group (0 without limbs): the body that carries the diver joins it.</summary>
    public int CollisionGroup { get; init; }
}
