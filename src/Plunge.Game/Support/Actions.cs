using System.Collections;
using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.MathUtil;
using Plunge.Engine.Platform;
using Plunge.Engine.Rendering;

namespace Plunge.Game.Support;

/// <summary>
/// Small animations of one property, run as stepped routines: the caller starts the returned routine on one of
/// its own components, its first step runs at once, then one step per frame. Every step adds frame time ÷
/// duration to a progress t and writes the interpolation at min(t, 1), so the step that reaches 1 writes the end
/// value exactly and the routine ends one frame later without writing. A target that no longer exists ends the
/// routine at that step.
/// </summary>
public static class Actions
{
    /// <summary>Moves the local position by the fixed step time per frame (still one step per frame).</summary>
    public static IEnumerator MoveWithFixedTime(SceneObject sceneObject, Vector3 position, float duration) =>
        MoveLocal(sceneObject.Transform, sceneObject, position, duration, true);

    public static IEnumerator Move(SceneObject sceneObject, Vector3 position, float duration) =>
        MoveLocal(sceneObject.Transform, sceneObject, position, duration, false);

    public static IEnumerator Move(Transform trans, Vector3 position, float duration) =>
        MoveLocal(trans, trans.Owner, position, duration, false);

    /// <summary>Zooms the local scale to <paramref name="scale"/>.</summary>
    public static IEnumerator ZoomTo(SceneObject sceneObject, Vector3 scale, float duration)
    {
        Transform t = sceneObject.Transform;
        Vector3 start = t.LocalScale;
        float progress = 0f;
        while (sceneObject.Exists() && progress < 1f)
        {
            progress = Advance(progress, duration, Time.Delta);
            t.LocalScale = Vector3.Lerp(start, scale, progress);
            yield return null;
        }
    }

    /// <summary>
    /// Turns the local rotation to the Euler angles <paramref name="target"/> (degrees), each step from the local
    /// rotation it has then; the step that completes writes the goal exactly.
    /// </summary>
    public static IEnumerator RotateTo(SceneObject obj, Vector3 target, float duration)
    {
        Quaternion goal = Euler.ToQuaternion(target);
        Transform t = obj.Transform;
        float progress = 0f;
        while (obj.Exists() && progress < 1f)
        {
            progress = Advance(progress, duration, Time.Delta);
            t.LocalRotation = progress >= 1f ? goal : Quaternion.Slerp(t.LocalRotation, goal, progress);
            yield return null;
        }
    }

    /// <summary>Turns the world rotation to <paramref name="target"/>.</summary>
    public static IEnumerator RotateTo(SceneObject obj, Quaternion target, float duration) => Rotate(obj, target, duration);

    /// <summary>Turns the world rotation by the Euler angles <paramref name="target"/> added to the start angles.</summary>
    public static IEnumerator RotateBy(SceneObject obj, Vector3 target, float duration)
    {
        Quaternion goal = Euler.ToQuaternion(obj.Transform.EulerAngles + target);
        return Rotate(obj, goal, duration);
    }

    /// <summary>Turns <paramref name="g"/> about its own axis <paramref name="rotateDirection"/> at <paramref name="speed"/> degrees a second, until stopped.</summary>
    public static IEnumerator RotateAlways(SceneObject g, Vector3 rotateDirection, float speed)
    {
        while (g.Exists())
        {
            g.Transform.Rotate(rotateDirection, speed * Time.Delta, Space.Self);
            yield return null;
        }
    }

    /// <summary>
    /// Shakes the local position in x and y with noise, around the parent's origin, at full strength for the first
    /// half and dying out over the second; then moves back toward the rest position by the fraction
    /// <paramref name="duration"/> (at most 1) and ends a frame later.
    /// </summary>
    public static IEnumerator DoShake(SceneObject g, float duration, float magnitude, float shakingSpeed)
    {
        Transform t = g.Transform;
        float elapsed = 0f;
        Vector3 rest = t.LocalPosition;
        float phase = Rand.Range(-1000f, 1000f);
        while (elapsed < duration)
        {
            if (!g.Exists()) yield break;
            elapsed += Time.Delta;
            float p = elapsed / duration;
            float damping = 1f - Math.Clamp(2f * p - 1f, 0f, 1f);
            float s = phase + p * shakingSpeed;
            float x = (2f * Noise.GetNoise(s, 0, 0) - 1f) * damping * magnitude;
            float y = (2f * Noise.GetNoise(0, s, 0) - 1f) * damping * magnitude;
            t.LocalPosition = new Vector3(x, y, rest.Z);
            yield return null;
        }
        if (!g.Exists()) yield break;
        t.LocalPosition = Vector3.Lerp(t.LocalPosition, rest, Math.Clamp(duration, 0f, 1f));
        yield return null;
    }

    /// <summary>A hop from <paramref name="startPosition"/> to <paramref name="endPosition"/> (local), lifted by sin(π t) × height.</summary>
    public static IEnumerator Jump(Transform t, Vector3 startPosition, Vector3 endPosition, float jumpDuration, float jumpHeight)
    {
        float progress = 0f;
        while (t.Owner.Exists() && progress < 1f)
        {
            progress = Advance(progress, jumpDuration, Time.Delta);
            Vector3 p = Vector3.Lerp(startPosition, endPosition, progress);
            if (progress < 1f) p.Y += MathF.Max(MathF.Sin(MathF.PI * progress), 0f) * jumpHeight;
            t.LocalPosition = p;
            yield return null;
        }
    }

    /// <summary>The same hop as <see cref="Jump"/>.</summary>
    public static IEnumerator JumpTo(Transform t, Vector3 startPosition, Vector3 endPosition, float jumpDuration, float jumpHeight) =>
        Jump(t, startPosition, endPosition, jumpDuration, jumpHeight);

    /// <summary>
    /// One immediate turn step: a look rotation along the sum of both world positions with +z as the up hint,
    /// reduced to its z and w parts, approached by frame time × 8.
    /// </summary>
    public static void RotateAgainstTarget(SceneObject obj, SceneObject target)
    {
        if (!obj.Exists() || !target.Exists()) return;
        Vector3 direction = obj.Transform.Position + target.Transform.Position;
        if (direction.LengthSquared() < 1e-12f) return;
        Quaternion look = Euler.LookRotation(direction, Vector3.UnitZ);
        var flat = new Quaternion(0f, 0f, look.Z, look.W);
        // Dropping x and y leaves a non-unit quaternion; a rotation needs unit length.
        if (flat.LengthSquared() < 1e-12f) return;
        flat = Quaternion.Normalize(flat);
        obj.Transform.Rotation = Quaternion.Slerp(obj.Transform.Rotation, flat, Math.Clamp(Time.Delta * 8f, 0f, 1f));
    }

    /// <summary>
    /// Fades the alpha of a tinted component (image, text, sprite renderer, 3D text, or a mesh renderer's material)
    /// to <paramref name="aValue"/>, keeping its start red, green and blue.
    /// </summary>
    public static IEnumerator FadeTo<T>(T target, float aValue, float duration)
        where T : Component, IColorTarget
    {
        Color start = target.Color;
        return ColorTo(target, target, start, start.WithAlpha(aValue), duration);
    }

    /// <summary>Fades the alpha of the object's sprite renderer to <paramref name="aValue"/>.</summary>
    public static IEnumerator FadeTo(SceneObject obj, float aValue, float aTime)
    {
        SpriteRenderer? sprite = obj.GetComponent<SpriteRenderer>();
        return sprite is null ? Empty() : FadeTo(sprite, aValue, aTime);
    }

    /// <summary>Fades the alpha of the start colour of new particles to <paramref name="aValue"/>.</summary>
    public static IEnumerator FadeTo(ParticleSystem obj, float aValue, float aTime)
    {
        Color start = obj.StartColor;
        Color end = start.WithAlpha(aValue);
        float progress = 0f;
        while (obj.Exists() && progress < 1f)
        {
            progress = Advance(progress, aTime, Time.Delta);
            obj.StartColor = Color.Lerp(start, end, progress);
            yield return null;
        }
    }

    /// <summary>
    /// Moves the colour of a tinted component toward <paramref name="targetColor"/>, each step from the colour it
    /// has then, so others' changes are carried along; the step that completes writes the target exactly.
    /// </summary>
    public static IEnumerator ChangeColor<T>(T g, Color targetColor, float duration)
        where T : Component, IColorTarget
    {
        float progress = 0f;
        while (g.Exists() && progress < 1f)
        {
            progress = Advance(progress, duration, Time.Delta);
            g.Color = progress >= 1f ? targetColor : Color.Lerp(g.Color, targetColor, progress);
            yield return null;
        }
    }

    /// <summary>The same colour change on the object's sprite renderer.</summary>
    public static IEnumerator ChangeColor(SceneObject obj, Color targetColor, float aTime)
    {
        SpriteRenderer? sprite = obj.GetComponent<SpriteRenderer>();
        return sprite is null ? Empty() : ChangeColor(sprite, targetColor, aTime);
    }

    private static IEnumerator Empty()
    {
        yield break;
    }

    private static IEnumerator ColorTo(IColorTarget target, EngineObject life, Color start, Color end, float duration)
    {
        float progress = 0f;
        while (life.Exists() && progress < 1f)
        {
            progress = Advance(progress, duration, Time.Delta);
            target.Color = Color.Lerp(start, end, progress);
            yield return null;
        }
    }

    private static IEnumerator MoveLocal(Transform t, SceneObject life, Vector3 position, float duration, bool fixedStep)
    {
        Vector3 start = t.LocalPosition;
        float progress = 0f;
        while (life.Exists() && progress < 1f)
        {
            progress = Advance(progress, duration, fixedStep ? Time.FixedDelta : Time.Delta);
            t.LocalPosition = Vector3.Lerp(start, position, progress);
            yield return null;
        }
    }

    private static IEnumerator Rotate(SceneObject obj, Quaternion goal, float duration)
    {
        Transform t = obj.Transform;
        Quaternion start = t.Rotation;
        float progress = 0f;
        while (obj.Exists() && progress < 1f)
        {
            progress = Advance(progress, duration, Time.Delta);
            t.Rotation = progress >= 1f ? goal : Quaternion.Slerp(start, goal, progress);
            yield return null;
        }
    }

    // A zero (or negative) duration reaches the end at once, rather than dividing into NaN on a zero-length frame.
    private static float Advance(float progress, float duration, float step) =>
        duration > 0f ? MathF.Min(progress + step / duration, 1f) : 1f;
}
