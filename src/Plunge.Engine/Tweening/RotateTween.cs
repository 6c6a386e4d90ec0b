using System.Numerics;
using Plunge.Engine.Core;

namespace Plunge.Engine.Tweening;

/// <summary>Turns a transform to a rotation along the shortest arc, landing on it exactly.</summary>
internal sealed class RotateTween(Transform transform, Quaternion target, float duration, bool local) : Tween(transform.Owner, duration)
{
    private Quaternion start;

    private protected override void Begin() => start = local ? transform.LocalRotation : transform.Rotation;

    private protected override void Apply(float t)
    {
        Quaternion q = t == 1f ? target : Quaternion.Slerp(start, target, t);
        if (local) transform.LocalRotation = q;
        else transform.Rotation = q;
    }
}
