namespace Plunge.Engine.Audio.Synthesis;

/// <summary>Adds rendered tones into a sample buffer: band-limited oscillator, pitch sweep, filters, envelope.</summary>
internal static class ToneRenderer
{
    private const float TwoPi = MathF.PI * 2f;

    /// <summary>Samples a tone held for <paramref name="held"/> seconds occupies, release included.</summary>
    public static int SampleCount(Tone tone, float held) => (int)MathF.Ceiling((held + tone.Envelope.Tail) * Synth.SampleRate);

    /// <summary>
    /// Adds <paramref name="tone"/>, held <paramref name="held"/> seconds, into <paramref name="buffer"/> from sample
    /// <paramref name="start"/>. With <paramref name="wrap"/> the part past the end continues at the start (loops).
    /// </summary>
    public static void Add(Tone tone, float held, float[] buffer, int start, bool wrap)
    {
        const float dt = 1f / Synth.SampleRate;
        int n = SampleCount(tone, held);
        int length = buffer.Length;
        if (length == 0) return;
        float freq = tone.Frequency;
        int sweepSamples = Math.Max(1, (int)(held * Synth.SampleRate));
        float ratio = tone.SweepTo > 0f && freq > 0f ? MathF.Pow(tone.SweepTo / freq, 1f / sweepSamples) : 1f;
        // Two low-pass sections (a 24 dB/octave slope) so filtered noise really loses its hiss.
        Biquad low1 = tone.LowPass > 0f ? Biquad.LowPass(tone.LowPass, Synth.SampleRate) : Biquad.Through;
        Biquad low2 = tone.LowPass > 0f ? Biquad.LowPass(tone.LowPass, Synth.SampleRate) : Biquad.Through;
        Biquad high = tone.HighPass > 0f ? Biquad.HighPass(tone.HighPass, Synth.SampleRate) : Biquad.Through;
        float amplitude = tone.Volume;
        float duty = Math.Clamp(tone.Duty, 0.01f, 0.99f);
        Envelope env = tone.Envelope;
        Waveform wave = tone.Wave;
        uint noise = ((uint)tone.Seed * 2654435761u) | 1u;
        float phase = 0f;
        int j = start % length;
        for (int i = 0; i < n; i++, j++)
        {
            if (j >= length)
            {
                if (!wrap) break;
                j = 0;
            }
            float x;
            switch (wave)
            {
                case Waveform.Sine: x = MathF.Sin(TwoPi * phase); break;
                case Waveform.Square: x = BandLimited.Pulse(phase, duty, freq); break;
                case Waveform.Saw: x = BandLimited.Saw(phase, freq); break;
                case Waveform.Triangle: x = BandLimited.Triangle(phase, freq); break;
                default:
                    noise ^= noise << 13;
                    noise ^= noise >> 17;
                    noise ^= noise << 5;
                    x = (noise * (1f / uint.MaxValue * 2f)) - 1f;
                    break;
            }
            phase += freq * dt;
            if (phase >= 1f) phase -= MathF.Floor(phase);
            if (i < sweepSamples) freq *= ratio;
            x = high.Next(low2.Next(low1.Next(x)));
            buffer[j] += x * env.Level(i * dt, held) * amplitude;
        }
    }

    /// <summary>
    /// Takes out any DC offset (a very low cut, inaudible), then keeps the mix within -1..1. A loop is filtered
    /// around its seam: one pass to settle the filter on the loop's end, then the pass that is kept.
    /// </summary>
    public static void Finish(float[] buffer, bool loop)
    {
        Biquad dc = Biquad.HighPass(12f, Synth.SampleRate, 0.5f);
        if (loop)
        {
            for (int i = 0; i < buffer.Length; i++) dc.Next(buffer[i]);
        }
        for (int i = 0; i < buffer.Length; i++) buffer[i] = Math.Clamp(dc.Next(buffer[i]), -1f, 1f);
    }
}
