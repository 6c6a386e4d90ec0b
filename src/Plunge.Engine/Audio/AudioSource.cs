using Plunge.Engine.Core;

namespace Plunge.Engine.Audio;

/// <summary>
/// Plays one clip at a time on its object. Volume, pitch and mute apply live; <see cref="Loop"/> applies from the
/// next <see cref="Play"/>. Disabling the component, deactivating its object or destroying it stops the sound.
/// Sound runs in real time, not slowed by <see cref="Core.Time.Scale"/>, unless <see cref="FollowsTimeScale"/> is set.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? clip;
    private float volume = 1f;
    private float pitch = 1f;
    private float fade = 1f;
    private bool mute;
    private AudioGroup group = AudioGroup.Effects;
    private bool followsTimeScale;
    private AudioSystem? system;

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (clip == value) return;
            Stop();
            clip = value;
        }
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            Refresh();
        }
    }

    /// <summary>Playback rate, 0 and up: 2 plays twice as fast and an octave higher; 0 holds the sound silent.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = float.IsNaN(value) ? 0f : MathF.Max(0f, value);
            Refresh();
        }
    }

    /// <summary>A 0..1 factor on the volume for fading this playback in or out; every <see cref="Play"/> resets it to 1.</summary>
    public float Fade
    {
        get => fade;
        set
        {
            fade = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            Refresh();
        }
    }

    public bool Loop { get; set; }

    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            Refresh();
        }
    }

    public AudioGroup Group
    {
        get => group;
        set
        {
            group = value;
            Refresh();
        }
    }

    /// <summary>Starts playing whenever the source becomes enabled on an active object.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>When set, the pitch is multiplied by the game's time scale (slow motion slows the sound).</summary>
    public bool FollowsTimeScale
    {
        get => followsTimeScale;
        set
        {
            followsTimeScale = value;
            Refresh();
        }
    }

    /// <summary>True from <see cref="Play"/> until the clip ends (never for a loop) or it is stopped; false while paused.</summary>
    public bool IsPlaying => Voice != 0 && !Paused && Audio.Device.IsPlaying(Voice);

    /// <summary>Whether the sound is paused (and would resume on <see cref="UnPause"/>).</summary>
    public bool IsPaused => Voice != 0 && Paused && Audio.Device.IsPlaying(Voice);

    /// <summary>Playback position within the clip in seconds; 0 when not playing.</summary>
    public float Time => Voice != 0 ? Audio.Device.GetTime(Voice) : 0f;

    /// <summary>The device voice now playing, 0 for none.</summary>
    internal int Voice { get; set; }

    internal bool Paused { get; set; }

    internal float AppliedVolume { get; set; }

    internal float AppliedPitch { get; set; }

    /// <summary>The volume the device should use: source × fade × group × master, 0 when muted.</summary>
    internal float EffectiveVolume => mute ? 0f : volume * fade * AudioMixer.Gain(group);

    internal float EffectivePitch => followsTimeScale ? pitch * Core.Time.Scale : pitch;

    private AudioSystem Audio => system ??= AudioSystem.Current ?? throw new InvalidOperationException("No host with an audio system is running.");

    /// <summary>Plays the clip from its start (restarting it if it is playing: the old sound fades out under the
    /// new one). Does nothing without a clip or while the source is disabled or its object inactive.</summary>
    public void Play()
    {
        if (clip is null || !IsAlive || IsDestroying || !Enabled || !Owner.ActiveInHierarchy) return;
        fade = 1f;
        Audio.Start(this, clip, Loop);
    }

    /// <summary>Stops the sound with a short fade (no click); <see cref="IsPlaying"/> is false at once.</summary>
    public void Stop()
    {
        if (Voice != 0) Audio.Halt(this);
    }

    public void Pause()
    {
        if (Voice == 0 || Paused) return;
        Paused = true;
        Audio.Device.SetPaused(Voice, true);
    }

    public void UnPause()
    {
        if (Voice == 0 || !Paused) return;
        Paused = false;
        Audio.Device.SetPaused(Voice, false);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable() => Stop();

    private void Refresh()
    {
        if (Voice != 0) Audio.Apply(this);
    }
}
