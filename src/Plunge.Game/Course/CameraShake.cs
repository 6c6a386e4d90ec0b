using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Sdk.Haptics;

namespace Plunge.Game.Course;

/// <summary>
/// Turns haptics into feel on a desktop: each haptic shakes this object (an inner offset between the rig root and
/// the camera, so the follow law is untouched) with its own strength — light &lt; medium &lt; heavy, failure and
/// success stronger but shorter. Runs on unscaled time so a shake settles even with the game's time stopped.
/// </summary>
public sealed class CameraShake : Component
{
    /// <summary>Offset in world units of a shake at full strength.</summary>
    public float maxAmplitude = 0.45f;

    private readonly Action<HapticKind, float> onPlayed;
    private Vector3 rest;
    private float amplitude;
    private float duration;
    private float elapsed;

    public CameraShake() => onPlayed = OnHaptic;

    /// <summary>True while a shake is running.</summary>
    public bool IsShaking => elapsed < duration;

    /// <summary>Peak offset of the running shake in world units (0 when still).</summary>
    public float CurrentAmplitude => IsShaking ? amplitude : 0f;

    protected override void OnCreate() => rest = Transform.LocalPosition;

    protected override void OnEnable() => HapticFeedback.Played += onPlayed;

    protected override void OnDisable()
    {
        HapticFeedback.Played -= onPlayed;
        elapsed = duration = 0f;
        Transform.LocalPosition = rest;
    }

    /// <summary>Seconds a shake of this kind lasts.</summary>
    public static float DurationOf(HapticKind kind) => kind switch
    {
        HapticKind.Light => 0.15f,
        HapticKind.Medium => 0.22f,
        HapticKind.Heavy => 0.32f,
        HapticKind.Failure => 0.12f,
        _ => 0.1f,
    };

    /// <summary>How much of <see cref="maxAmplitude"/> a kind uses: the outcome pulses hit harder than the impacts.</summary>
    public static float AmplitudeOf(HapticKind kind, float strength) =>
        kind is HapticKind.Failure or HapticKind.Success ? MathF.Min(1.5f, strength * 1.6f) : strength;

    private void OnHaptic(HapticKind kind, float strength)
    {
        float a = AmplitudeOf(kind, strength) * maxAmplitude;
        // A weaker haptic never cuts a stronger shake short.
        if (IsShaking && a < amplitude * (1f - elapsed / duration)) return;
        amplitude = a;
        duration = DurationOf(kind);
        elapsed = 0f;
    }

    protected override void OnLateUpdate()
    {
        if (!IsShaking) return;
        elapsed += Time.UnscaledDelta;
        if (!IsShaking)
        {
            Transform.LocalPosition = rest;
            return;
        }
        float fall = 1f - elapsed / duration;
        float t = elapsed * 60f;
        var jitter = new Vector3(MathF.Sin(t * 1.7f), MathF.Sin(t * 2.3f + 1.3f), MathF.Sin(t * 1.1f + 2.1f) * 0.3f);
        Transform.LocalPosition = rest + jitter * (amplitude * fall);
    }
}
