using Plunge.Engine.Core;
using Plunge.Engine.Rendering;
using Plunge.Engine.UI;
using Plunge.Sdk.Haptics;

namespace Plunge.Game.Screens;

/// <summary>
/// The desktop's stand-in for the failure and success vibrations: a short red or green flash over the whole
/// screen, rising fast and fading out. The other haptic kinds are camera shakes, not screen pulses.
/// </summary>
public sealed class ScreenPulse : Component
{
    /// <summary>Seconds from the start of a pulse to its peak.</summary>
    public const float RISE_TIME = 0.06f;

    /// <summary>Seconds of the whole pulse.</summary>
    public const float PULSE_TIME = 0.35f;

    public static readonly Color Failure = new(0.95f, 0.15f, 0.12f);

    public static readonly Color Success = new(0.2f, 0.9f, 0.35f);

    /// <summary>The full-screen overlay, not a raycast target (scene setup).</summary>
    public Image overlay = null!;

    /// <summary>Overlay alpha at the peak of a pulse.</summary>
    public float peakAlpha = 0.3f;

    private readonly Action<HapticKind, float> onHaptic;
    private float elapsed = PULSE_TIME;

    public ScreenPulse() => onHaptic = OnHaptic;

    /// <summary>Whether a pulse is showing.</summary>
    public bool IsPulsing => elapsed < PULSE_TIME;

    protected override void OnEnable()
    {
        HapticFeedback.Played += onHaptic;
        overlay.Color = overlay.Color.WithAlpha(0f);
    }

    protected override void OnDisable() => HapticFeedback.Played -= onHaptic;

    protected override void OnUpdate()
    {
        if (elapsed >= PULSE_TIME) return;
        // Real time, so a slowed or stopped game still sees the flash end.
        elapsed += Time.UnscaledDelta;
        float a = elapsed < RISE_TIME ? elapsed / RISE_TIME : 1f - (elapsed - RISE_TIME) / (PULSE_TIME - RISE_TIME);
        overlay.Color = overlay.Color.WithAlpha(Math.Clamp(a, 0f, 1f) * peakAlpha);
    }

    private void OnHaptic(HapticKind kind, float strength)
    {
        if (kind is not (HapticKind.Failure or HapticKind.Success)) return;
        overlay.Color = (kind == HapticKind.Failure ? Failure : Success).WithAlpha(0f);
        elapsed = 0f;
    }
}
