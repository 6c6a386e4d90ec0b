namespace Plunge.Engine.Audio.Synthesis;

/// <summary>
/// One synthesised note: an oscillator at a frequency, held for <see cref="Duration"/> seconds and shaped by an
/// envelope, optionally sweeping in pitch and low-pass filtered. Change it with <c>with</c>, e.g.
/// <c>bell with { Frequency = Note.Hz("E6") }</c>, or <see cref="At(string)"/>.
/// </summary>
public sealed record Tone(Waveform Wave, float Frequency, float Duration)
{
    public Envelope Envelope { get; init; } = Envelope.Pluck;

    /// <summary>Peak amplitude, 0..1.</summary>
    public float Volume { get; init; } = 0.5f;

    /// <summary>When above 0, the frequency glides (exponentially) to this by the end of <see cref="Duration"/>.</summary>
    public float SweepTo { get; init; }

    /// <summary>Low-pass cutoff in Hz (a steep 24 dB/octave slope); 0 leaves the top unfiltered.</summary>
    public float LowPass { get; init; }

    /// <summary>High-pass cutoff in Hz (12 dB/octave); 0 leaves the bottom unfiltered. With <see cref="LowPass"/>
    /// it makes a band, as for hats.</summary>
    public float HighPass { get; init; }

    /// <summary>Share of each cycle a pulse (square) wave spends high (0.5 = square, 0.125 = thin and nasal).</summary>
    public float Duty { get; init; } = 0.5f;

    /// <summary>Seed of the noise generator, so noise sounds come out the same every run.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Seconds from start to silence: held time plus release.</summary>
    public float Length => Duration + Envelope.Tail;

    /// <summary>This tone at another pitch (a note name such as "C#5", or a MIDI number as text).</summary>
    public Tone At(string note) => this with { Frequency = Note.Hz(note), SweepTo = 0f };

    /// <summary>This tone at a MIDI note number.</summary>
    public Tone At(int midiNote) => this with { Frequency = Note.Hz(midiNote), SweepTo = 0f };
}
