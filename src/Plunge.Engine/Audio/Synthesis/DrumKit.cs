/*
 * Holds the fixed tone layers of each drum; a hit starts its layers together. Sequence.Drums turns
 * a pattern letter into a drum with FromLetter, then fetches its layers with Tones, while
 * Synth.Hit calls Tones directly.
 */
namespace Plunge.Engine.Audio.Synthesis;

/// <summary>The tones each drum is layered from. Hats are noise in a band, not raw white noise, so they tick
/// rather than hiss.</summary>
internal static class DrumKit
{
    /// <summary>
    /// The thump is released at 0.08 s, mid-decay at about 0.42 of its peak, and ends at 0.13 s.
    /// </summary>
    private static readonly Tone[] Kick =
    [
        new(Waveform.Sine, 160f, 0.08f) { SweepTo = 42f, Envelope = new(0.001f, 0.22f, 0f, 0.05f), Volume = 0.9f },
        new(Waveform.Noise, 0f, 0.004f) { Envelope = new(0.001f, 0.004f, 0f, 0.004f), LowPass = 3000f, Volume = 0.25f, Seed = 11 },
    ];

    /// <summary>
    /// The noise outlasts the tone: 0.06 + 0.05 = 0.11 s against 0.05 + 0.02 = 0.07 s.
    /// </summary>
    private static readonly Tone[] Snare =
    [
        new(Waveform.Noise, 0f, 0.06f) { Envelope = new(0.001f, 0.14f, 0f, 0.05f), LowPass = 6500f, HighPass = 1200f, Volume = 0.6f, Seed = 23 },
        new(Waveform.Triangle, 200f, 0.05f) { SweepTo = 160f, Envelope = Envelope.Hit with { Decay = 0.08f }, Volume = 0.4f },
    ];

    private static readonly Tone[] Hat =
    [
        new(Waveform.Noise, 0f, 0.01f) { Envelope = new(0.001f, 0.035f, 0f, 0.015f), HighPass = 6500f, LowPass = 11000f, Volume = 0.3f, Seed = 37 },
    ];

    /// <summary>
    /// Released at 0.12 s, before the 0.2 s decay reaches its sustain, so the level fades from
    /// about 0.38.
    /// </summary>
    private static readonly Tone[] OpenHat =
    [
        new(Waveform.Noise, 0f, 0.12f) { Envelope = new(0.001f, 0.2f, 0.25f, 0.1f), HighPass = 5500f, LowPass = 10000f, Volume = 0.24f, Seed = 41 },
    ];

    private static readonly Tone[] Clap =
    [
        new(Waveform.Noise, 0f, 0.03f) { Envelope = new(0.004f, 0.12f, 0f, 0.04f), LowPass = 2500f, Volume = 0.5f, Seed = 53 },
    ];

    /// <summary>
    /// Returns the shared array itself, so callers scale volume on copies; writing to it would
    /// alter later hits.
    /// </summary>
    public static Tone[] Tones(Drum drum) => drum switch
    {
        Drum.Kick => Kick,
        Drum.Snare => Snare,
        Drum.Hat => Hat,
        Drum.OpenHat => OpenHat,
        Drum.Clap => Clap,
        _ => throw new ArgumentOutOfRangeException(nameof(drum), drum, "Not a drum."),
    };

    /// <summary>The drum a pattern letter names: k s h o c.</summary>
    public static Drum? FromLetter(char c) => c switch
    {
        'k' => Drum.Kick,
        's' => Drum.Snare,
        'h' => Drum.Hat,
        'o' => Drum.OpenHat,
        'c' => Drum.Clap,
        _ => null,
    };
}
