/*
 * Gathers the key-framed curves and timed events of one motion, which an Animator plays through
 * its states. Each curve method splits its keys into a time array and an array of four-float
 * values, builds an AnimationCurve from them and returns the clip, so calls can be chained. A
 * curve's place in the list matters, because animators pair curves with their targets by that
 * index. Key times are not checked against Length, and playback does not sample past it.
 */
using System.Numerics;
using Plunge.Engine.Rendering;

namespace Plunge.Engine.Animation;

/// <summary>
/// Authored motion: curves on the animator's object and its named descendants, plus named events at given times.
/// A looping clip repeats every <see cref="Length"/> seconds; a one-shot clip holds its last pose.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationCurve> curves = [];
    private readonly List<AnimationEvent> events = [];

    public AnimationClip(string name, float length, bool loop = false)
    {
        // The negated test also rejects NaN, for which the comparison is false. Zero passes: the
        // animator samples such a clip at time 0 and counts it as one full play.
        if (!(length >= 0f) || float.IsInfinity(length)) throw new ArgumentOutOfRangeException(nameof(length), length, "A clip's length is a finite number of seconds, 0 or more.");
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    public float Length { get; }

    public bool Loop { get; }

    public IReadOnlyList<AnimationCurve> Curves => curves;

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    // The animators' per-frame pass indexes these directly: a call through the read-only interface costs a
    // dispatch per curve and per event of every animator, every frame.
    internal List<AnimationCurve> CurveList => curves;

    internal List<AnimationEvent> EventList => events;

    public AnimationClip AddPosition(string path, ReadOnlySpan<(float Time, Vector3 Value)> keys, CurveInterpolation interpolation = CurveInterpolation.Linear) =>
        Add(path, AnimatedProperty.LocalPosition, interpolation, keys);

    /// <summary>Rotation keys as Euler degrees, interpolated per angle.</summary>
    public AnimationClip AddEulerRotation(string path, ReadOnlySpan<(float Time, Vector3 Value)> keys, CurveInterpolation interpolation = CurveInterpolation.Linear) =>
        Add(path, AnimatedProperty.LocalEulerRotation, interpolation, keys);

    /// <summary>
    /// Keys are brought to unit length here; the curve then negates a key whose dot product with
    /// its predecessor is below zero. Both work on the copy in v, so the caller's span is
    /// untouched.
    /// </summary>
    public AnimationClip AddRotation(string path, ReadOnlySpan<(float Time, Quaternion Value)> keys, CurveInterpolation interpolation = CurveInterpolation.Linear)
    {
        var t = new float[keys.Length];
        var v = new Vector4[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            t[i] = keys[i].Time;
            Quaternion q = Quaternion.Normalize(keys[i].Value);
            v[i] = new Vector4(q.X, q.Y, q.Z, q.W);
        }
        return Add(new AnimationCurve(path, AnimatedProperty.LocalRotation, interpolation, t, v));
    }

    public AnimationClip AddScale(string path, ReadOnlySpan<(float Time, Vector3 Value)> keys, CurveInterpolation interpolation = CurveInterpolation.Linear) =>
        Add(path, AnimatedProperty.LocalScale, interpolation, keys);

    /// <summary>Switches the object at <paramref name="path"/> on and off at the key times.</summary>
    public AnimationClip AddActive(string path, ReadOnlySpan<(float Time, bool Value)> keys)
    {
        var t = new float[keys.Length];
        var v = new Vector4[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            t[i] = keys[i].Time;
            // The binding switches the object on when X is at least 0.5. The curve steps between
            // Active keys whatever interpolation it is given, so the method offers no choice.
            v[i] = new Vector4(keys[i].Value ? 1f : 0f);
        }
        return Add(new AnimationCurve(path, AnimatedProperty.Active, CurveInterpolation.Linear, t, v));
    }

    public AnimationClip AddColor(string path, ReadOnlySpan<(float Time, Color Value)> keys, CurveInterpolation interpolation = CurveInterpolation.Linear)
    {
        var t = new float[keys.Length];
        var v = new Vector4[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            t[i] = keys[i].Time;
            Color c = keys[i].Value;
            v[i] = new Vector4(c.R, c.G, c.B, c.A);
        }
        return Add(new AnimationCurve(path, AnimatedProperty.Color, interpolation, t, v));
    }

    public AnimationClip AddAlpha(string path, ReadOnlySpan<(float Time, float Value)> keys, CurveInterpolation interpolation = CurveInterpolation.Linear)
    {
        var t = new float[keys.Length];
        var v = new Vector4[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            t[i] = keys[i].Time;
            v[i] = new Vector4(keys[i].Value);
        }
        return Add(new AnimationCurve(path, AnimatedProperty.Alpha, interpolation, t, v));
    }

    /// <summary>Raises <paramref name="name"/> each time playback passes <paramref name="time"/> seconds.</summary>
    public AnimationClip AddEvent(float time, string name)
    {
        // An event may sit exactly at Length: a one-shot clip raises it on the step that reaches
        // the end. NaN fails the negated test and throws.
        if (!(time >= 0f) || time > Length) throw new ArgumentOutOfRangeException(nameof(time), time, $"Event '{name}' lies outside clip '{Name}' (0 to {Length} s).");
        // Searching from the end and stopping at the first event not later than this one keeps
        // equal times in the order added: with 0.2 and 0.5 present, another 0.2 goes in at index
        // 1.
        int at = events.Count;
        while (at > 0 && events[at - 1].Time > time) at--;
        events.Insert(at, new AnimationEvent(time, name));
        return this;
    }

    private AnimationClip Add(string path, AnimatedProperty property, CurveInterpolation interpolation, ReadOnlySpan<(float Time, Vector3 Value)> keys)
    {
        var t = new float[keys.Length];
        var v = new Vector4[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            t[i] = keys[i].Time;
            // The fourth float is padding; position, scale and Euler keys are read back from the
            // first three.
            v[i] = new Vector4(keys[i].Value, 0f);
        }
        return Add(new AnimationCurve(path, property, interpolation, t, v));
    }

    private AnimationClip Add(AnimationCurve curve)
    {
        // Reached only once the AnimationCurve constructor has accepted the keys: an empty or
        // unordered set throws and leaves the clip unchanged.
        curves.Add(curve);
        return this;
    }
}
