namespace Plunge.Engine.Audio.Synthesis;

/// <summary>
/// A step sequencer: tracks of notes and drums at one tempo, rendered as a seamless loop (tails that run past
/// the end continue at the start) or as a one-off phrase. Patterns are space-separated steps and repeat to fill
/// the bars; "|" may separate bars for reading.
/// <list type="bullet">
/// <item>Notes: "C3", "F#2", "45" (MIDI), chords "C4+E4+G4", "." rest, "-" holds the previous note one more step.</item>
/// <item>Drums: letters k kick, s snare, h hat, o open hat, c clap, combined in one step ("kh"); "." rest.</item>
/// </list>
/// <code>
/// AudioClip bass = Synth.Sequence(124, 8)
///     .Drums("k h s h k k s h")
///     .Notes(new Tone(Waveform.Saw, 0, 0) { LowPass = 900 }, "C2 . C2 C3 | A#1 . A#1 A#2", stepsPerBeat: 2)
///     .Loop("gameplayBG");
/// </code>
/// </summary>
public sealed class Sequence
{
    /// <summary>Share of its steps a note is held before its release starts.</summary>
    private const float Gate = 0.9f;

    private readonly List<(int Step, float StepSeconds, float Held, Tone Tone)> events = [];

    public Sequence(float bpm, int bars, int beatsPerBar = 4)
    {
        if (!(bpm >= 20f && bpm <= 400f)) throw new ArgumentOutOfRangeException(nameof(bpm), bpm, "Tempo is 20 to 400 beats a minute.");
        if (bars < 1) throw new ArgumentOutOfRangeException(nameof(bars), bars, "A sequence has at least one bar.");
        if (beatsPerBar < 1) throw new ArgumentOutOfRangeException(nameof(beatsPerBar), beatsPerBar, "A bar has at least one beat.");
        Bpm = bpm;
        Bars = bars;
        BeatsPerBar = beatsPerBar;
    }

    public float Bpm { get; }

    public int Bars { get; }

    public int BeatsPerBar { get; }

    /// <summary>Seconds one pass of all bars takes.</summary>
    public float Length => Bars * BeatsPerBar * 60f / Bpm;

    /// <summary>Adds a track of <paramref name="instrument"/> playing <paramref name="pattern"/>, <paramref name="stepsPerBeat"/>
    /// steps to a beat (2 = eighth notes in 4/4). The instrument's frequency and duration are replaced per note.</summary>
    public Sequence Notes(Tone instrument, string pattern, int stepsPerBeat = 2)
    {
        ArgumentNullException.ThrowIfNull(instrument);
        string[] steps = Steps(pattern);
        float stepSeconds = StepSeconds(stepsPerBeat);
        int total = Bars * BeatsPerBar * stepsPerBeat;
        int start = -1, length = 0;
        string? chord = null;
        for (int s = 0; s < total; s++)
        {
            string token = steps[s % steps.Length];
            if (token == "-" && chord is not null)
            {
                length++;
                continue;
            }
            if (chord is not null) AddChord(instrument, chord, start, length, stepSeconds);
            chord = token is "." or "-" ? null : token;
            start = s;
            length = 1;
        }
        if (chord is not null) AddChord(instrument, chord, start, length, stepSeconds);
        return this;
    }

    /// <summary>Adds a drum track, <paramref name="stepsPerBeat"/> steps to a beat (4 = sixteenths in 4/4).</summary>
    public Sequence Drums(string pattern, int stepsPerBeat = 4, float volume = 1f)
    {
        string[] steps = Steps(pattern);
        float stepSeconds = StepSeconds(stepsPerBeat);
        int total = Bars * BeatsPerBar * stepsPerBeat;
        for (int s = 0; s < total; s++)
        {
            string token = steps[s % steps.Length];
            if (token == ".") continue;
            foreach (char c in token)
            {
                Drum drum = DrumKit.FromLetter(c) ?? throw new FormatException($"Drum step '{token}': '{c}' is not one of k s h o c.");
                foreach (Tone t in DrumKit.Tones(drum)) events.Add((s, stepSeconds, t.Duration, t with { Volume = t.Volume * volume }));
            }
        }
        return this;
    }

    /// <summary>Renders exactly <see cref="Length"/> seconds that repeat without a seam.</summary>
    public AudioClip Loop(string name)
    {
        var buffer = new float[Synth.Offset(Length)];
        foreach ((int step, float stepSeconds, float held, Tone tone) in events)
        {
            ToneRenderer.Add(tone, held, buffer, Synth.Offset(step * stepSeconds), wrap: true);
        }
        ToneRenderer.Finish(buffer, loop: true);
        return AudioClip.FromSamples(name, buffer, 1, Synth.SampleRate);
    }

    /// <summary>Renders the bars once, letting the last notes ring out (fanfares, jingles).</summary>
    public AudioClip Phrase(string name)
    {
        int length = Synth.Offset(Length);
        foreach ((int step, float stepSeconds, float held, Tone tone) in events)
        {
            length = Math.Max(length, Synth.Offset(step * stepSeconds) + ToneRenderer.SampleCount(tone, held));
        }
        var buffer = new float[length];
        foreach ((int step, float stepSeconds, float held, Tone tone) in events)
        {
            ToneRenderer.Add(tone, held, buffer, Synth.Offset(step * stepSeconds), wrap: false);
        }
        ToneRenderer.Finish(buffer, loop: false);
        return AudioClip.FromSamples(name, buffer, 1, Synth.SampleRate);
    }

    private void AddChord(Tone instrument, string chord, int step, int steps, float stepSeconds)
    {
        float held = steps * stepSeconds * Gate;
        foreach (string n in chord.Split('+')) events.Add((step, stepSeconds, held, instrument.At(n)));
    }

    private float StepSeconds(int stepsPerBeat)
    {
        if (stepsPerBeat < 1 || stepsPerBeat > 16) throw new ArgumentOutOfRangeException(nameof(stepsPerBeat), stepsPerBeat, "1 to 16 steps a beat.");
        return 60f / Bpm / stepsPerBeat;
    }

    private static string[] Steps(string pattern)
    {
        ArgumentNullException.ThrowIfNull(pattern);
        var steps = new List<string>();
        foreach (string t in pattern.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (t != "|") steps.Add(t);
        }
        if (steps.Count == 0) throw new FormatException("A pattern needs at least one step.");
        return [.. steps];
    }
}
