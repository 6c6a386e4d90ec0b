/*
 * Begin records the starting position in the space that axes selects, and Apply blends from it to
 * the target and writes the result back in that same space.
 */
using System.Numerics;
using Plunge.Engine.Core;

namespace Plunge.Engine.Tweening;

/// <summary>Moves a transform's world or local position, or one local axis leaving the others to other movers.</summary>
internal sealed class MoveTween(Transform transform, Vector3 target, float duration, MoveAxes axes) : Tween(transform.Owner, duration)
{
    private Vector3 start;

    private protected override void Begin() => start = axes == MoveAxes.World ? transform.Position : transform.LocalPosition;

    private protected override void Apply(float t)
    {
        Vector3 p = t == 1f ? target : Vector3.Lerp(start, target, t);
        switch (axes)
        {
            case MoveAxes.World: transform.Position = p; break;
            case MoveAxes.Local: transform.LocalPosition = p; break;
            // Rereads the current position and replaces one component, so changes other movers
            // make to the rest survive; the target's other components are ignored.
            case MoveAxes.LocalX: transform.LocalPosition = transform.LocalPosition with { X = p.X }; break;
            case MoveAxes.LocalY: transform.LocalPosition = transform.LocalPosition with { Y = p.Y }; break;
            default: transform.LocalPosition = transform.LocalPosition with { Z = p.Z }; break;
        }
    }
}
