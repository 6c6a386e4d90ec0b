namespace Plunge.Engine.Audio.Mixing;

/// <summary>One clip playing in the <see cref="VoiceMixer"/>: position, rate and a gain that glides to its target.</summary>
internal sealed class MixVoice
{
    /// <summary>The handle callers hold; 0 once stopped (the voice then only fades out and is retired).</summary>
    public int Id;
    public AudioClip Clip = null!;
    public float Volume;
    public float Pitch;
    public bool Loop;
    public bool Paused;

    /// <summary>Set by a stop: the voice fades to silence and is retired.</summary>
    public bool Stopping;

    /// <summary>The gain now applied; it moves toward <see cref="Target"/> by at most one ramp step a sample.</summary>
    public float Gain;

    /// <summary>Position in clip frames.</summary>
    public double Position;

    /// <summary>Ran past the end of a one-shot.</summary>
    public bool Ended;

    /// <summary>A pitch this low is not played: the voice fades out and holds its place until the pitch rises.</summary>
    public const float HeldPitch = 0.01f;

    public bool Live => Id != 0 && !Ended;

    /// <summary>Everything that decides what the voice sounds like from here on (the handle aside).</summary>
    public void CopyFrom(MixVoice v)
    {
        Clip = v.Clip;
        Volume = v.Volume;
        Pitch = v.Pitch;
        Loop = v.Loop;
        Paused = v.Paused;
        Stopping = v.Stopping;
        Gain = v.Gain;
        Position = v.Position;
        Ended = v.Ended;
    }

    public float Target => Stopping || Paused || Pitch < HeldPitch ? 0f : Volume;
}
