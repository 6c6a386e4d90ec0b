/*
 * Checks the synthesizer by rendering short clips and measuring their samples: length, range,
 * pitch, brightness and the seam of a loop. Song builds one sequence from drums, bass and pad, and
 * the loop test renders it both as a Loop and as a longer Phrase to compare the two. The remaining
 * tests cover how note names become MIDI numbers and frequencies, and how bad names and patterns
 * fail with FormatException.
 */
using Plunge.Engine.Audio;
using Plunge.Engine.Audio.Synthesis;

namespace Plunge.Engine.Tests.Audio;

public sealed class SynthTests
{
    /// <summary>
    /// The frequency is 0 because the note names in a pattern supply the pitch.
    /// </summary>
    private static readonly Tone Pad = new(Waveform.Saw, 0f, 0f) { Envelope = Envelope.Pad, LowPass = 1200f, Volume = 0.3f };

    private static readonly Tone Bass = new(Waveform.Square, 0f, 0f) { Envelope = Envelope.Pluck, LowPass = 800f, Volume = 0.4f };

    /// <summary>120 bpm, 2 steps a beat: every step is exactly 11025 samples, so a longer render lines up sample for sample.</summary>
    private static Sequence Song(int bars) => Synth.Sequence(120f, bars)
        .Drums("k h s h | k k s o", stepsPerBeat: 2)
        .Notes(Bass, "C2 . C2 C3 A#1 . G1 -")
        .Notes(Pad, "C4+E4+G4 - - - - - - - | A3+C4+E4 - - - - - - -"); // the last chord rings past the loop end

    [Theory]
    [InlineData(Waveform.Sine, 0.1f)]
    [InlineData(Waveform.Noise, 0.25f)]
    [InlineData(Waveform.Triangle, 1f)]
    public void Tone_lasts_its_duration_plus_release(Waveform wave, float duration)
    {
        var tone = new Tone(wave, 440f, duration) { Envelope = Envelope.Organ };
        AudioClip clip = Synth.Tone("t", tone);
        // Clip length counts the envelope's release on top of the tone's duration, compared in
        // seconds to three decimals.
        Assert.Equal(duration + Envelope.Organ.Release, clip.Length, 3);
        Assert.Equal(Synth.SampleRate, clip.SampleRate);
        Assert.Equal(1, clip.Channels);
        Assert.Contains(clip.Samples, s => MathF.Abs(s) > 0.1f);
        Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
    }

    [Fact]
    public void Loop_has_the_length_of_its_bars_and_continues_seamlessly_at_the_loop_point()
    {
        AudioClip loop = Song(4).Loop("race");
        // 4 bars of 4 beats at 0.5 s a beat make 8 s; the release must not lengthen a loop.
        Assert.Equal(4 * 4 * 60f / 120f, loop.Length, 4);

        // Played twice in a row without seam, the second pass is what the loop holds: the pad's tail from the
        // end carried over into the start (up to the faint memory of the DC filter, which settles differently).
        float[] twice = Song(8).Phrase("twice").Samples;
        // Frame n of the eight-bar render is where its second pass begins. The frame count can
        // index Samples directly only while the clip has one channel.
        int n = loop.FrameCount;
        for (int i = 0; i < n; i += 7) Assert.Equal(twice[n + i], loop.Samples[i], 0.002f);

        float[] s = loop.Samples;
        float largestStep = 0f;
        for (int i = 1; i < n; i++) largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(MathF.Abs(s[0] - s[^1]) <= largestStep, $"jump at the seam {MathF.Abs(s[0] - s[^1])} > largest step {largestStep}");
        Assert.True(MathF.Abs(s[0]) > 1e-4f, "the pad's tail should sound at the start of the loop");
    }

    [Fact]
    public void Phrase_rings_out_past_its_bars_and_notes_follow_the_step()
    {
        var bell = new Tone(Waveform.Sine, 0f, 0.05f) { Envelope = Envelope.Pluck };
        AudioClip chime = Synth.Notes("coin", bell, 0.1f, "B5 . E6");
        // The third step starts at 2 * 0.1 s, so the last note begins at 0.2 s and rings for the
        // bell's full length.
        Assert.Equal(0.2f + bell.Length, chime.Length, 3);
        Assert.Equal(0f, chime.Samples[Synth.Offset(0.12f)], 3); // the rest is silent

        // One bar at 120 bpm is 2 s, so anything longer is the last note ringing out.
        AudioClip fanfare = Synth.Sequence(120f, 1).Notes(bell, "C5 E5 G5 C6").Phrase("win");
        Assert.True(fanfare.Length > 2f);
    }

    [Fact]
    public void Pitch_sweep_and_low_pass_change_the_sound()
    {
        // Counts sign changes between neighbouring samples, a measure of pitch: a steady 200 Hz
        // sine gives about 100 in a quarter second.
        static int Crossings(AudioClip c, int from, int to)
        {
            int n = 0;
            for (int i = from + 1; i < to; i++) n += (c.Samples[i - 1] < 0f) != (c.Samples[i] < 0f) ? 1 : 0;
            return n;
        }
        var organ = new Tone(Waveform.Sine, 200f, 1f) { Envelope = Envelope.Organ };
        AudioClip rising = Synth.Tone("up", organ with { SweepTo = 800f });
        int quarter = Synth.SampleRate / 4;
        // A steady pitch would give a ratio near 1. If the sweep is linear, the outer quarters
        // average 275 and 725 Hz, a ratio of about 2.6.
        Assert.True(Crossings(rising, 3 * quarter, 4 * quarter) > 2.5 * Crossings(rising, 0, quarter));

        // Sums the jumps between samples, which grow with high frequencies. Sums compare fairly
        // only between clips of equal length and loudness envelope.
        static float Roughness(AudioClip c)
        {
            float sum = 0f;
            for (int i = 1; i < c.Samples.Length; i++) sum += MathF.Abs(c.Samples[i] - c.Samples[i - 1]);
            return sum;
        }
        var noise = new Tone(Waveform.Noise, 0f, 0.3f) { Envelope = Envelope.Organ };
        Assert.True(Roughness(Synth.Tone("dull", noise with { LowPass = 500f })) < 0.2f * Roughness(Synth.Tone("hiss", noise)));
    }

    [Theory]
    [InlineData("A4", 69)]
    [InlineData("C4", 60)]
    [InlineData("C#5", 73)]
    [InlineData("Bb2", 46)]
    [InlineData("c-1", 0)]
    [InlineData("60", 60)]
    public void Note_names_map_to_midi_numbers(string name, int midi)
    {
        Assert.Equal(midi, Note.Midi(name));
        // Equal temperament around A4: C4 is 9 semitones below 69, so 440 * 2^(-9/12) gives 261.63
        // Hz.
        Assert.Equal(440f * MathF.Pow(2f, (midi - 69) / 12f), Note.Hz(name), 2);
    }

    [Theory]
    [InlineData("H2")]
    [InlineData("C")]
    [InlineData("")]
    [InlineData("200")]
    [InlineData("C#x")]
    public void Bad_notes_are_refused_with_a_clear_message(string name)
    {
        FormatException e = Assert.Throws<FormatException>(() => Note.Midi(name));
        Assert.Contains($"'{name}'", e.Message);
    }

    [Fact]
    public void Bad_patterns_are_refused()
    {
        // Nothing is rendered here, so the refusal has to come from Drums and Notes themselves.
        // The last pattern holds a bar line but no step.
        Assert.Throws<FormatException>(() => Synth.Sequence(120f, 1).Drums("k x s"));
        Assert.Throws<FormatException>(() => Synth.Sequence(120f, 1).Notes(Bass, "C4 Q9"));
        Assert.Throws<FormatException>(() => Synth.Sequence(120f, 1).Notes(Bass, " | "));
    }
}
