using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Physics;

namespace Plunge.Game.Player;

/// <summary>
/// A diver's limbs as one jointed body. While the diver flies the limbs are kinematic and follow the animation;
/// <see cref="GoLimp"/> hands them to physics with the speed they had, so a crash or a knock-out tumbles a
/// connected body that settles and sleeps.
/// </summary>
public sealed class Ragdoll : Component
{
    /// <summary>Limbs slower than this, units per second, count as lying still.</summary>
    public const float SETTLE_SPEED = 0.6f;

    /// <summary>Seconds the whole body must lie still before it is put to sleep, so it never twitches on the ground.</summary>
    public const float SETTLE_SECONDS = 0.5f;

    private float stillFor;

    /// <summary>Limb bodies, the hips first.</summary>
    public RigidBody[] limbs = [];

    /// <summary>The joints between the limbs.</summary>
    public Joint[] joints = [];

    public bool IsLimp { get; private set; }

    /// <summary>Whether the limp body has come to rest: every limb asleep.</summary>
    public bool IsResting
    {
        get
        {
            if (!IsLimp) return false;
            for (int i = 0; i < limbs.Length; i++)
            {
                if (limbs[i].Exists() && !limbs[i].IsSleeping) return false;
            }
            return true;
        }
    }

    protected override void OnPhysicsStep()
    {
        if (!IsLimp || limbs.Length == 0 || IsResting) return;
        float fastest = 0f;
        for (int i = 0; i < limbs.Length; i++)
        {
            if (limbs[i].Exists()) fastest = MathF.Max(fastest, limbs[i].Velocity.Length());
        }
        stillFor = fastest < SETTLE_SPEED ? stillFor + Time.FixedDelta : 0f;
        // Sleeping one limb sleeps every body joined to it.
        if (stillFor >= SETTLE_SECONDS) limbs[0].Sleep();
    }

    /// <summary>
    /// Physics takes the limbs, each keeping the speed it moved at, plus <paramref name="push"/> (units per second)
    /// and <paramref name="spin"/> (radians per second). Whatever carries the model from then on must move only
    /// under physics too (or the model must leave it), or it would drag the limbs back to their old places.
    /// </summary>
    public void GoLimp(Vector3 push, Vector3 spin)
    {
        IsLimp = true;
        for (int i = 0; i < limbs.Length; i++)
        {
            RigidBody limb = limbs[i];
            if (!limb.Exists()) continue;
            Vector3 moving = limb.IsKinematic ? limb.Velocity : Vector3.Zero;
            limb.IsKinematic = false;
            limb.Velocity = moving + push;
            limb.AngularVelocity = spin;
        }
    }
}
