namespace Plunge.Engine.Audio.Synthesis;

/// <summary>Adds rendered tones into a sample buffer: oscillator, pitch sweep, one-pole low-pass, envelope.</summary>
internal static class ToneRenderer
{
    private const float TwoPi = MathF.PI * 2f;

    /// <summary>Samples a tone held for <paramref name="held"/> seconds occupies, release included.</summary>
    public static int SampleCount(Tone tone, float held) => (int)MathF.Ceiling((held + tone.Envelope.Tail) * Synth.SampleRate);

    /// <summary>
    /// Adds <paramref name="tone"/>, held <paramref name="held"/> seconds, into <paramref name="buffer"/> from sample
    /// <paramref name="start"/>. With <paramref name="wrap"/> the part past the end continues at the start (loops).
    /// </summary>
    public static void Add(Tone tone, float held, float[] buffer, int start, bool wrap, float gain = 1f)
    {
        const float dt = 1f / Synth.SampleRate;
        int n = SampleCount(tone, held);
        int length = buffer.Length;
        if (length == 0) return;
        float freq = tone.Frequency;
        int sweepSamples = Math.Max(1, (int)(held * Synth.SampleRate));
        float ratio = tone.SweepTo > 0f && freq > 0f ? MathF.Pow(tone.SweepTo / freq, 1f / sweepSamples) : 1f;
        float alpha = tone.LowPass > 0f ? 1f - MathF.Exp(-TwoPi * tone.LowPass * dt) : 1f;
        float amplitude = tone.Volume * gain;
        float duty = Math.Clamp(tone.Duty, 0.01f, 0.99f);
        Envelope env = tone.Envelope;
        Waveform wave = tone.Wave;
        uint noise = ((uint)tone.Seed * 2654435761u) | 1u;
        float phase = 0f, filtered = 0f;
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
                case Waveform.Square: x = phase < duty ? 1f : -1f; break;
                case Waveform.Saw: x = (2f * phase) - 1f; break;
                case Waveform.Triangle: x = (4f * MathF.Abs(phase - 0.5f)) - 1f; break;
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
            filtered += alpha * (x - filtered);
            buffer[j] += filtered * env.Level(i * dt, held) * amplitude;
        }
    }

    /// <summary>Keeps the mix within -1..1.</summary>
    public static void Clip(float[] buffer)
    {
        for (int i = 0; i < buffer.Length; i++) buffer[i] = Math.Clamp(buffer[i], -1f, 1f);
    }
}
