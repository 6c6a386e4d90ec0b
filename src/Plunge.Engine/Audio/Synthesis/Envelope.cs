namespace Plunge.Engine.Audio.Synthesis;

/// <summary>
/// An ADSR volume envelope, seconds and a 0..1 sustain level: rise over <paramref name="Attack"/>, fall to
/// <paramref name="Sustain"/> over <paramref name="Decay"/>, hold while the note is held, then fade out over
/// <paramref name="Release"/> after it (the release adds to the note's length).
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Shortest attack and release: anything quicker clicks.</summary>
    private const float MinEdge = 0.002f;

    /// <summary>A struck sound that dies away: clicks, chimes, plucked bass.</summary>
    public static readonly Envelope Pluck = new(0.002f, 0.15f, 0f, 0.03f);

    /// <summary>A percussive hit with a little body.</summary>
    public static readonly Envelope Hit = new(0.001f, 0.25f, 0f, 0.02f);

    /// <summary>Even level while held, short fade: beeps, buzzes, leads.</summary>
    public static readonly Envelope Organ = new(0.005f, 0.05f, 0.8f, 0.05f);

    /// <summary>Slow swell and long tail: pads and whooshes.</summary>
    public static readonly Envelope Pad = new(0.25f, 0.3f, 0.7f, 0.6f);

    /// <summary>The level at <paramref name="t"/> seconds into a note held for <paramref name="held"/> seconds.</summary>
    public float Level(float t, float held)
    {
        if (t < 0f) return 0f;
        if (t <= held) return Held(t);
        float release = MathF.Max(Release, MinEdge);
        float x = (t - held) / release;
        if (x >= 1f) return 0f;
        float fall = 1f - x;
        return Held(held) * fall * fall;
    }

    /// <summary>The release actually used (never shorter than a click-free minimum).</summary>
    internal float Tail => MathF.Max(Release, MinEdge);

    private float Held(float t)
    {
        float attack = MathF.Max(Attack, MinEdge);
        if (t < attack) return t / attack;
        t -= attack;
        if (Decay <= 0f || t >= Decay) return Sustain;
        float fall = 1f - (t / Decay);
        return Sustain + ((1f - Sustain) * fall * fall);
    }
}
