using System.Numerics;
using Plunge.Engine.MathUtil;

namespace Plunge.Engine.Animation;

/// <summary>
/// Key frames of one property of one object under the animator, addressed by a path of child names
/// ("Hips/Spine/ArmL"; empty for the animator's own object). Values are kept as four floats whatever the property.
/// </summary>
public sealed class AnimationCurve
{
    private readonly float[] times;
    private readonly Vector4[] values;
    // Worked out once: the key slopes of a smooth curve and the held values before the first and after the last key.
    private readonly Vector4[] tangents = [];
    private readonly Vector4 first;
    private readonly Vector4 last;
    // The key after the last sampled time: playback moves forward, so the next lookup usually starts right there.
    private int upperHint = 1;

    internal AnimationCurve(string path, AnimatedProperty property, CurveInterpolation interpolation, float[] times, Vector4[] values)
    {
        if (times.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(times));
        for (int i = 1; i < times.Length; i++)
        {
            if (times[i] < times[i - 1]) throw new ArgumentException($"Keys of curve '{path}' {property} are not in time order.", nameof(times));
        }
        Path = path;
        Property = property;
        Interpolation = property == AnimatedProperty.Active ? CurveInterpolation.Linear : interpolation;
        this.times = times;
        this.values = values;
        if (property == AnimatedProperty.LocalRotation) AlignHemispheres();
        if (Interpolation == CurveInterpolation.Smooth)
        {
            tangents = new Vector4[times.Length];
            for (int i = 0; i < tangents.Length; i++) tangents[i] = Tangent(i);
        }
        first = ToTarget(values[0]);
        last = ToTarget(values[^1]);
    }

    public string Path { get; }

    public AnimatedProperty Property { get; }

    public CurveInterpolation Interpolation { get; }

    public int KeyCount => times.Length;

    public float LastKeyTime => times[^1];

    /// <summary>The property the curve writes: Euler keys drive the same rotation as quaternion keys.</summary>
    internal AnimatedProperty Target => Property == AnimatedProperty.LocalEulerRotation ? AnimatedProperty.LocalRotation : Property;

    /// <summary>The value at <paramref name="time"/> in the target's terms (rotations as quaternions).</summary>
    internal Vector4 Evaluate(float time)
    {
        int n = times.Length;
        if (n == 1 || time <= times[0]) return first;
        if (time >= times[n - 1]) return last;
        return ToTarget(Sample(time));
    }

    private Vector4 ToTarget(Vector4 v)
    {
        switch (Property)
        {
            case AnimatedProperty.LocalEulerRotation:
                Quaternion q = Euler.ToQuaternion(new Vector3(v.X, v.Y, v.Z));
                return new Vector4(q.X, q.Y, q.Z, q.W);
            case AnimatedProperty.LocalRotation:
                return Vector4.Normalize(v);
            default:
                return v;
        }
    }

    /// <summary>The keys' value at a time strictly inside them.</summary>
    private Vector4 Sample(float time)
    {
        int hi = UpperIndex(time);
        int lo = hi - 1;
        float span = times[hi] - times[lo];
        float s = span <= 0f ? 1f : (time - times[lo]) / span;
        if (Property == AnimatedProperty.Active) return s >= 1f ? values[hi] : values[lo];
        if (Interpolation == CurveInterpolation.Linear) return Vector4.Lerp(values[lo], values[hi], s);

        Vector4 m0 = tangents[lo] * span;
        Vector4 m1 = tangents[hi] * span;
        float s2 = s * s, s3 = s2 * s;
        return (2f * s3 - 3f * s2 + 1f) * values[lo] + (s3 - 2f * s2 + s) * m0
             + (-2f * s3 + 3f * s2) * values[hi] + (s3 - s2) * m1;
    }

    /// <summary>Catmull-Rom slope at key <paramref name="i"/>; flat at both ends.</summary>
    private Vector4 Tangent(int i)
    {
        if (i == 0 || i == times.Length - 1) return Vector4.Zero;
        float span = times[i + 1] - times[i - 1];
        return span <= 0f ? Vector4.Zero : (values[i + 1] - values[i - 1]) / span;
    }

    /// <summary>First key strictly after <paramref name="time"/> (time lies inside the keys).</summary>
    private int UpperIndex(float time)
    {
        int hint = upperHint;
        if (Brackets(hint, time)) return hint;
        if (hint + 1 < times.Length && Brackets(hint + 1, time)) return upperHint = hint + 1;
        int upper = SearchUpperIndex(time);
        // A time that is not a number finds no key; it must not spoil the hint for the times after it.
        if (upper > 0) upperHint = upper;
        return upper;
    }

    private bool Brackets(int upper, float time) => times[upper - 1] <= time && time < times[upper];

    private int SearchUpperIndex(float time)
    {
        int lo = 0, hi = times.Length - 1;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= time) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    /// <summary>Flips keys onto the side of their predecessor so interpolation takes the short way.</summary>
    private void AlignHemispheres()
    {
        for (int i = 1; i < values.Length; i++)
        {
            if (Vector4.Dot(values[i - 1], values[i]) < 0f) values[i] = -values[i];
        }
    }
}
