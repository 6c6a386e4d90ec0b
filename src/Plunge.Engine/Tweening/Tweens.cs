using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.MathUtil;
using Plunge.Engine.Rendering;

namespace Plunge.Engine.Tweening;

/// <summary>
/// Starts tweens. Each plays from the next animation step on, with scaled time unless told otherwise, and dies
/// with the scene. Durations are in seconds.
/// </summary>
public static class Tweens
{
    /// <summary>Turns to Euler angles (degrees) the shortest way, in world space or the parent's.</summary>
    public static Tween Rotate(Transform transform, Vector3 eulerTarget, float duration, bool local = false) =>
        Start(new RotateTween(transform, Euler.ToQuaternion(eulerTarget), duration, local));

    public static Tween Rotate(Transform transform, Quaternion target, float duration, bool local = false) =>
        Start(new RotateTween(transform, Quaternion.Normalize(target), duration, local));

    public static Tween Move(Transform transform, Vector3 worldTarget, float duration) =>
        Start(new MoveTween(transform, worldTarget, duration, MoveAxes.World));

    public static Tween MoveLocal(Transform transform, Vector3 localTarget, float duration) =>
        Start(new MoveTween(transform, localTarget, duration, MoveAxes.Local));

    /// <summary>Moves only the local x; the other axes stay free for other movers.</summary>
    public static Tween MoveLocalX(Transform transform, float x, float duration) =>
        Start(new MoveTween(transform, new Vector3(x, 0f, 0f), duration, MoveAxes.LocalX));

    public static Tween MoveLocalY(Transform transform, float y, float duration) =>
        Start(new MoveTween(transform, new Vector3(0f, y, 0f), duration, MoveAxes.LocalY));

    public static Tween MoveLocalZ(Transform transform, float z, float duration) =>
        Start(new MoveTween(transform, new Vector3(0f, 0f, z), duration, MoveAxes.LocalZ));

    public static Tween Scale(Transform transform, Vector3 localScale, float duration) =>
        Start(new ScaleTween(transform, localScale, duration));

    /// <summary>Fades the alpha only, keeping the target's current red, green and blue.</summary>
    public static Tween Fade(IColorTarget target, float alpha, float duration) =>
        Start(new ColorTween(target, new Color(0f, 0f, 0f, alpha), duration, alphaOnly: true));

    public static Tween ColorTo(IColorTarget target, Color color, float duration) =>
        Start(new ColorTween(target, color, duration, alphaOnly: false));

    /// <summary>Drives any float; use <see cref="Tween.SetTarget"/> to stop it with the object that owns the value.</summary>
    public static Tween Float(Func<float> getter, Action<float> setter, float to, float duration) =>
        Start(new FloatTween(getter, setter, to, duration));

    /// <summary>An empty sequence, already playing; fill it in the same frame.</summary>
    public static TweenSequence Sequence() => Start(new TweenSequence());

    /// <summary>
    /// Moves along a Catmull-Rom curve from the transform's position through <paramref name="points"/> (world) at
    /// <paramref name="speed"/> units per second, optionally turning its forward along the curve.
    /// </summary>
    public static PathTween Path(Transform transform, IReadOnlyList<Vector3> points, float speed, int samplesPerSegment = 10, bool orientToPath = false) =>
        Start(new PathTween(transform, points, speed, samplesPerSegment, orientToPath));

    /// <summary>
    /// Starts <paramref name="path"/> (finished or killed) again from its transform's position through
    /// <paramref name="points"/> at <paramref name="speed"/>, as new: no callback, easing or loops carry over.
    /// </summary>
    public static PathTween Path(PathTween path, IReadOnlyList<Vector3> points, float speed)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.Restart(points, speed);
        return Start(path);
    }

    /// <summary>Kills every tween targeting <paramref name="target"/>.</summary>
    public static int KillAll(EngineObject target) => TweenSystem.Require().KillTarget(target);

    private static T Start<T>(T tween) where T : Tween
    {
        TweenSystem.Require().Add(tween);
        return tween;
    }
}
