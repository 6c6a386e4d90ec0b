/*
 * Reads the local scale when the tween begins and blends from there, writing the target itself at
 * progress 1 so no rounding remains.
 */
using System.Numerics;
using Plunge.Engine.Core;

namespace Plunge.Engine.Tweening;

/// <summary>Scales a transform locally.</summary>
internal sealed class ScaleTween(Transform transform, Vector3 target, float duration) : Tween(transform.Owner, duration)
{
    private Vector3 start;

    private protected override void Begin() => start = transform.LocalScale;

    private protected override void Apply(float t) => transform.LocalScale = t == 1f ? target : Vector3.Lerp(start, target, t);
}
