namespace Plunge.Engine.Audio.Mixing;

/// <summary>
/// Mixes the playing clips into one mono stream at <see cref="SampleRate"/>, then through a limiter. Every change
/// of level is a short ramp, never a jump: a stop, pause or mute fades out over <see cref="FadeSeconds"/>, a
/// volume change glides there, and a voice restarted by its source fades out under the new start. Pitch resamples
/// by linear interpolation. Runs on the thread that calls it; devices call it from the main thread only.
/// </summary>
public sealed class VoiceMixer
{
    public const int SampleRate = 44100;

    /// <summary>Copies of one clip that may sound at once; a further play is dropped.</summary>
    public const int MaxCopies = 16;

    /// <summary>Voices mixed at once, fading ones included; all are made up front so playing never allocates.</summary>
    public const int MaxVoices = 128;

    /// <summary>The mixed output never goes above this level (the limiter's ceiling, -1 dBFS).</summary>
    public const float Ceiling = Limiter.Ceiling;

    /// <summary>Length of every fade: long enough not to click, short enough to feel instant.</summary>
    public const float FadeSeconds = 0.008f;

    private const float RampStep = 1f / (FadeSeconds * SampleRate);

    private readonly List<MixVoice> voices = new(MaxVoices);
    private readonly Stack<MixVoice> spare = new(MaxVoices);
    private readonly Limiter limiter = new(SampleRate);
    private readonly float[] heardTail = new float[Limiter.Lookahead * 2 + 1];
    // The last samples of an unheard advance, owed to the limiter: kept as copies of the voices that make them, and
    // mixed only when a later Render needs the limiter to have heard them.
    private readonly MixVoice[] owedVoices = new MixVoice[MaxVoices];
    private int owedVoiceCount;
    private int owedSamples;
    private int nextId = 1;

    /// <param name="waitForClips">When set, a clip still being synthesised is waited for at its first play (the
    /// headless device, so runs are repeatable); otherwise the voice stays silent at its start until the clip is
    /// ready, and the frame never waits.</param>
    public VoiceMixer(bool waitForClips)
    {
        WaitForClips = waitForClips;
        for (int i = 0; i < MaxVoices; i++)
        {
            spare.Push(new MixVoice());
            owedVoices[i] = new MixVoice();
        }
    }

    public bool WaitForClips { get; }

    /// <summary>Voices that can still be addressed (started, not stopped, not run out).</summary>
    public int LiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < voices.Count; i++) n += voices[i].Live ? 1 : 0;
            return n;
        }
    }

    /// <summary>Voices being mixed, fading ones included.</summary>
    public int MixingCount => voices.Count;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (CountLive(clip) >= MaxCopies || (spare.Count == 0 && !DropFading())) return 0;
        if (WaitForClips) _ = clip.Samples;
        else clip.Prepare();
        MixVoice v = spare.Pop();
        v.Id = nextId++;
        if (nextId == int.MaxValue) nextId = 1;
        v.Clip = clip;
        v.Volume = MathF.Max(0f, volume);
        v.Pitch = MathF.Max(0f, pitch);
        v.Loop = loop;
        v.Paused = false;
        v.Stopping = false;
        v.Ended = false;
        v.Position = 0;
        // A clip starts from its own silence, so the new voice may start at full level at once.
        v.Gain = v.Target;
        voices.Add(v);
        return v.Id;
    }

    public void Stop(int voice)
    {
        if (Find(voice) is not { } v) return;
        v.Id = 0;
        v.Stopping = true;
    }

    public void StopAll()
    {
        for (int i = 0; i < voices.Count; i++)
        {
            voices[i].Id = 0;
            voices[i].Stopping = true;
        }
    }

    public void SetPaused(int voice, bool paused)
    {
        if (Find(voice) is { } v) v.Paused = paused;
    }

    public void SetVolume(int voice, float volume)
    {
        if (Find(voice) is { } v) v.Volume = MathF.Max(0f, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (Find(voice) is { } v) v.Pitch = MathF.Max(0f, pitch);
    }

    public bool IsPlaying(int voice) => Find(voice) is not null;

    public float GetTime(int voice) => Find(voice) is { } v ? (float)(v.Position / v.Clip.SampleRate) : 0f;

    public float GetVolume(int voice) => Find(voice)?.Volume ?? 0f;

    /// <summary>The volume of the first live voice on <paramref name="clip"/> (0 when none plays it).</summary>
    public float VolumeOf(AudioClip clip)
    {
        for (int i = 0; i < voices.Count; i++)
        {
            if (voices[i].Live && voices[i].Clip == clip) return voices[i].Volume;
        }
        return 0f;
    }

    /// <summary>Live voices on <paramref name="clip"/>.</summary>
    public int CountLive(AudioClip clip)
    {
        int n = 0;
        for (int i = 0; i < voices.Count; i++)
        {
            if (voices[i].Live && voices[i].Clip == clip) n++;
        }
        return n;
    }

    /// <summary>Mixes the next <paramref name="output"/>.Length samples, advancing every voice, and retires voices
    /// that have faded out or run to their end.</summary>
    public void Render(Span<float> output)
    {
        PayOwed();
        output.Clear();
        Step(output, output.Length);
        limiter.Process(output);
    }

    /// <summary>Moves every voice on by <paramref name="count"/> samples exactly as <see cref="Render"/> would
    /// (positions, fades, ends, retirement) for a device whose output nobody hears. The limiter hears only the
    /// last samples, enough to fill it, so a later <see cref="Render"/> carries on without a step; it hears them
    /// when that Render comes, or at the next advance unless they were too quiet to change it. Only the
    /// limiter's slow recovery from a peak it held down in the skipped part may differ.</summary>
    public void Advance(int count)
    {
        int tail = Math.Min(count, heardTail.Length);
        // A quiet stretch into a limiter held at one gain leaves it as it was but for its delay, which a new tail at
        // least as long refills: such a stretch is owed no longer.
        if (tail < Limiter.Lookahead || !limiter.Settled || !OwedIsQuiet()) PayOwed();
        Step([], count - tail);
        Owe(tail);
        Step([], tail);
    }

    private void Owe(int samples)
    {
        // In the order Step mixes them, so that mixing the copies adds up the samples just as it would have.
        owedVoiceCount = 0;
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            if (voices[i].Clip.IsReady) owedVoices[owedVoiceCount++].CopyFrom(voices[i]);
        }
        owedSamples = samples;
    }

    private void PayOwed()
    {
        if (owedSamples == 0) return;
        Span<float> tail = heardTail.AsSpan(0, owedSamples);
        tail.Clear();
        for (int i = 0; i < owedVoiceCount; i++) Mix(owedVoices[i], tail, tail.Length);
        limiter.Process(tail);
        owedSamples = 0;
    }

    // Whether no owed sample can come above the limiter's ceiling: each voice at most the peak of the frames it
    // passes (its whole clip when it wraps) times the larger of its gain and the gain it glides to, with room for
    // rounding in the sum.
    private bool OwedIsQuiet()
    {
        float loudest = 0f;
        for (int i = 0; i < owedVoiceCount; i++)
        {
            MixVoice v = owedVoices[i];
            float gain = MathF.Max(v.Gain, v.Target);
            if (gain == 0f) continue;
            AudioClip clip = v.Clip;
            double end = v.Position + (owedSamples * (double)v.Pitch * clip.SampleRate / SampleRate);
            int frames = clip.Samples.Length / clip.Channels;
            // Two frames past the end: one the interpolation reads, one for rounding in the product.
            bool wraps = v.Loop && end + 2 >= frames;
            loudest += gain * (wraps ? clip.PeakBetween(0, frames) : clip.PeakBetween((int)v.Position, (int)Math.Min(end + 2, frames)));
        }
        return loudest <= Ceiling * 0.999f;
    }

    private void Step(Span<float> output, int count)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            MixVoice v = voices[i];
            if (v.Clip.IsReady) Mix(v, output, count);
            if (v.Ended || (v.Stopping && v.Gain <= 0f)) Retire(i);
        }
    }

    // Writes into output when it is given (its length is count), else only advances the voice.
    private static void Mix(MixVoice v, Span<float> output, int count)
    {
        float[] samples = v.Clip.Samples;
        int channels = v.Clip.Channels;
        int frames = samples.Length / channels;
        if (frames == 0)
        {
            v.Ended = true;
            return;
        }
        float target = v.Target;
        if (target == 0f && v.Gain == 0f) return; // silent and holding its place
        double step = (double)v.Pitch * v.Clip.SampleRate / SampleRate;
        double pos = v.Position;
        float gain = v.Gain;
        bool audible = !output.IsEmpty;
        for (int o = 0; o < count; o++)
        {
            if (pos >= frames)
            {
                if (!v.Loop)
                {
                    v.Ended = true;
                    break;
                }
                pos -= frames * Math.Floor(pos / frames);
            }
            if (!audible && gain == target && gain != 0f)
            {
                // Level settled and nothing to write: only the position moves, by the same steps as when heard.
                int run = SettledRun(pos, step, frames, count - o);
                pos += run * step;
                o += run - 1;
                continue;
            }
            gain += Math.Clamp(target - gain, -RampStep, RampStep);
            if (audible) output[o] += Sample(samples, channels, frames, v.Loop, pos) * gain;
            // Once faded out while paused or held, stay where we are.
            if (gain == 0f && target == 0f)
            {
                if (v.Stopping) break;
                continue;
            }
            pos += step;
        }
        v.Position = pos;
        v.Gain = gain;
    }

    /// <summary>How many samples a settled, unheard voice at <paramref name="pos"/> (before the end) can move on by
    /// at once, up to <paramref name="left"/>, stopping at the first that reaches the end. Only when every step lands
    /// on a fine binary grid (pitch 1 at the mix rate, or a power-of-two ratio) is one jump of many steps exactly the
    /// sum of them; otherwise it is one step at a time, so the position never drifts from the heard one.</summary>
    private static int SettledRun(double pos, double step, int frames, int left)
    {
        if (left == 1 || !OnGrid(step) || !OnGrid(pos)) return 1;
        int run = (int)Math.Min(left, Math.Max(1.0, Math.Ceiling((frames - pos) / step)));
        // The division may round: the run ends on the first step that reaches the end, or where the count does.
        while (run > 1 && pos + ((run - 1) * step) >= frames) run--;
        while (run < left && pos + (run * step) < frames) run++;
        return run;
    }

    // Multiples of 2^-16 below 2^32: their sums and small multiples are exact in a double.
    private static bool OnGrid(double x)
    {
        double scaled = x * 65536.0;
        return scaled < 281474976710656.0 && scaled == Math.Floor(scaled);
    }

    // The clip at a fractional frame position, linearly interpolated and folded to mono.
    private static float Sample(float[] samples, int channels, int frames, bool loop, double pos)
    {
        int a = (int)pos;
        int b = a + 1 < frames ? a + 1 : (loop ? 0 : a);
        float t = (float)(pos - a);
        if (channels == 1) return samples[a] + ((samples[b] - samples[a]) * t);
        float x = 0f;
        for (int c = 0; c < channels; c++)
        {
            float sa = samples[(a * channels) + c];
            x += sa + ((samples[(b * channels) + c] - sa) * t);
        }
        return x * (1f / channels);
    }

    // All voices taken: the quietest one already fading out makes room (it was on its way to silence anyway).
    private bool DropFading()
    {
        int quietest = -1;
        for (int i = 0; i < voices.Count; i++)
        {
            if (voices[i].Stopping && (quietest < 0 || voices[i].Gain < voices[quietest].Gain)) quietest = i;
        }
        if (quietest < 0) return false;
        Retire(quietest);
        return true;
    }

    private MixVoice? Find(int voice)
    {
        if (voice == 0) return null;
        for (int i = 0; i < voices.Count; i++)
        {
            if (voices[i].Id == voice) return voices[i].Ended ? null : voices[i];
        }
        return null;
    }

    private void Retire(int index)
    {
        MixVoice v = voices[index];
        voices.RemoveAt(index);
        v.Id = 0;
        v.Clip = null!;
        spare.Push(v);
    }
}
