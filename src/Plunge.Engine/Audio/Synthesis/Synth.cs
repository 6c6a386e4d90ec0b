namespace Plunge.Engine.Audio.Synthesis;

/// <summary>
/// Makes the game's sounds at start-up (the game ships no audio files). Mono clips at <see cref="SampleRate"/>.
/// <code>
/// var bell = new Tone(Waveform.Sine, Note.Hz("E6"), 0.05f) { Envelope = Envelope.Pluck, Volume = 0.4f };
/// AudioClip coin = Synth.Notes("coin", bell, 0.07f, "B5 E6");
/// AudioClip zap = Synth.Tone("shock", new Tone(Waveform.Saw, 900, 0.25f) { SweepTo = 80, LowPass = 3000 });
/// AudioClip drums = Synth.Sequence(120, 8).Drums("k h s h k k s h").Loop("drums");
/// </code>
/// </summary>
public static class Synth
{
    public const int SampleRate = 44100;

    /// <summary>One tone, held for its <see cref="Tone.Duration"/>, then released.</summary>
    public static AudioClip Tone(string name, Tone tone)
    {
        ArgumentNullException.ThrowIfNull(tone);
        var buffer = new float[ToneRenderer.SampleCount(tone, tone.Duration)];
        ToneRenderer.Add(tone, tone.Duration, buffer, 0, wrap: false);
        ToneRenderer.Finish(buffer, loop: false);
        return AudioClip.FromSamples(name, buffer, 1, SampleRate);
    }

    /// <summary>Tones layered or placed in time: each starts <c>At</c> seconds into the clip.</summary>
    public static AudioClip Mix(string name, params (float At, Tone Tone)[] parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        int length = 0;
        foreach ((float at, Tone tone) in parts)
        {
            if (at < 0f) throw new ArgumentOutOfRangeException(nameof(parts), at, "A part cannot start before the clip.");
            length = Math.Max(length, Offset(at) + ToneRenderer.SampleCount(tone, tone.Duration));
        }
        var buffer = new float[length];
        foreach ((float at, Tone tone) in parts) ToneRenderer.Add(tone, tone.Duration, buffer, Offset(at), wrap: false);
        ToneRenderer.Finish(buffer, loop: false);
        return AudioClip.FromSamples(name, buffer, 1, SampleRate);
    }

    /// <summary>
    /// A phrase of <paramref name="tone"/>: one note per space-separated token of <paramref name="notes"/>
    /// ("C5", "F#4", "72", chords "C4+E4+G4", "." for a rest), a new one every <paramref name="step"/> seconds.
    /// </summary>
    public static AudioClip Notes(string name, Tone tone, float step, string notes)
    {
        ArgumentNullException.ThrowIfNull(tone);
        ArgumentNullException.ThrowIfNull(notes);
        if (!(step > 0f)) throw new ArgumentOutOfRangeException(nameof(step), step, "The step must be above 0 seconds.");
        var parts = new List<(float, Tone)>();
        string[] tokens = notes.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        for (int i = 0; i < tokens.Length; i++)
        {
            if (tokens[i] == ".") continue;
            foreach (string n in tokens[i].Split('+')) parts.Add((i * step, tone.At(n)));
        }
        if (parts.Count == 0) throw new FormatException($"Phrase '{name}' has no notes.");
        return Mix(name, [.. parts]);
    }

    /// <summary>One drum hit as a clip (a thump, a tick, a clap).</summary>
    public static AudioClip Hit(string name, Drum drum, float volume = 1f)
    {
        Tone[] kit = DrumKit.Tones(drum);
        var parts = new (float, Tone)[kit.Length];
        for (int i = 0; i < kit.Length; i++) parts[i] = (0f, kit[i] with { Volume = kit[i].Volume * volume });
        return Mix(name, parts);
    }

    /// <summary>A note sequencer over <paramref name="bars"/> bars at <paramref name="bpm"/> beats a minute.</summary>
    public static Sequence Sequence(float bpm, int bars, int beatsPerBar = 4) => new(bpm, bars, beatsPerBar);

    internal static int Offset(float seconds) => (int)MathF.Round(seconds * SampleRate);
}
