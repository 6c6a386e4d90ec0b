using Plunge.Engine.Core;
using Plunge.Engine.Physics;

namespace Plunge.Game.Player;

/// <summary>Keeps the character's limb bodies kinematic whenever it is enabled, so physics leaves them alone until the ragdoll.</summary>
public sealed class CharacterMeshView : Component
{
    public RigidBody[] ragdollBodies = [];

    protected override void OnEnable() => SetKinematic(true);

    public void SetKinematic(bool toTrue)
    {
        for (int i = 0; i < ragdollBodies.Length; i++)
        {
            if (ragdollBodies[i].Exists()) ragdollBodies[i].IsKinematic = toTrue;
        }
    }
}
