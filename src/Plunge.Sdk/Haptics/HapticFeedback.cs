using Plunge.Engine.Diagnostics;

namespace Plunge.Sdk.Haptics;

/// <summary>
/// Desktop stand-in for the phone's haptics: a desktop has no motor, so each haptic is raised as
/// <see cref="Played"/> with its strength (0..1) for the game to turn into a camera shake or a screen pulse,
/// and written to the debug log.
/// </summary>
public static class HapticFeedback
{
    /// <summary>Raised for every haptic, with its kind and strength.</summary>
    public static event Action<HapticKind, float>? Played;

    public static void Light() => Play(HapticKind.Light);

    public static void Medium() => Play(HapticKind.Medium);

    public static void Heavy() => Play(HapticKind.Heavy);

    public static void Failure() => Play(HapticKind.Failure);

    public static void Success() => Play(HapticKind.Success);

    /// <summary>Strength of a kind: the three impacts rise light &lt; medium &lt; heavy; failure and success sit between.</summary>
    public static float Strength(HapticKind kind) => kind switch
    {
        HapticKind.Light => 0.25f,
        HapticKind.Medium => 0.5f,
        HapticKind.Heavy => 1f,
        HapticKind.Failure => 0.8f,
        HapticKind.Success => 0.6f,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Unknown haptic kind."),
    };

    /// <summary>Removes every listener (a new run of the tests or the game).</summary>
    public static void Reset() => Played = null;

    private static void Play(HapticKind kind)
    {
        Log.Debug(kind switch
        {
            HapticKind.Light => "Haptic: light",
            HapticKind.Medium => "Haptic: medium",
            HapticKind.Heavy => "Haptic: heavy",
            HapticKind.Failure => "Haptic: failure",
            _ => "Haptic: success",
        });
        Played?.Invoke(kind, Strength(kind));
    }
}
