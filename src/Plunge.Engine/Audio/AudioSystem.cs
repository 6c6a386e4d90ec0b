using Plunge.Engine.Audio.Mixing;
using Plunge.Engine.Core;

namespace Plunge.Engine.Audio;

/// <summary>
/// Drives the audio device each frame (real, unscaled time: the device plays in real time too), keeps playing
/// sources' volume (mixer groups) and pitch (time scale) current, and forgets voices that ended.
/// On a scene load, voices of sources that did not survive are stopped.
/// </summary>
public sealed class AudioSystem : IEngineSystem
{
    // Sized for the mixer's every voice, so a burst of sounds never grows it mid-race.
    private readonly List<AudioSource> playing = new(VoiceMixer.MaxVoices);

    public AudioSystem(IAudioDevice device)
    {
        ArgumentNullException.ThrowIfNull(device);
        Device = device;
        AudioMixer.Reset();
    }

    /// <summary>The running host's audio system, if a host runs.</summary>
    public static AudioSystem? Current => Runtime.Current?.GetSystem<AudioSystem>();

    public IAudioDevice Device { get; }

    void IEngineSystem.Animate(float delta, float unscaledDelta)
    {
        // Settings first, so a change made this frame (mixer, time scale) shapes this frame's playback.
        for (int i = 0; i < playing.Count; i++)
        {
            if (playing[i].IsAlive) Apply(playing[i]);
        }
        Device.Update(unscaledDelta);
        for (int i = playing.Count - 1; i >= 0; i--)
        {
            AudioSource s = playing[i];
            if (!s.IsAlive || !Device.IsPlaying(s.Voice)) Forget(s, i);
        }
    }

    void IEngineSystem.OnSceneUnloaded()
    {
        for (int i = playing.Count - 1; i >= 0; i--)
        {
            AudioSource s = playing[i];
            if (s.IsAlive && !s.IsDestroying) continue;
            Device.Stop(s.Voice);
            Forget(s, i);
        }
    }

    /// <summary>Stops every playing source of <paramref name="group"/> (each with its short fade).</summary>
    public void StopGroup(AudioGroup group)
    {
        for (int i = playing.Count - 1; i >= 0; i--)
        {
            if (i < playing.Count && playing[i].Group == group) playing[i].Stop();
        }
    }

    internal void Start(AudioSource source, AudioClip clip, bool loop)
    {
        if (source.Voice != 0) Device.Stop(source.Voice);
        else playing.Add(source);
        float volume = source.EffectiveVolume, pitch = source.EffectivePitch;
        source.Voice = Device.Play(clip, volume, pitch, loop);
        source.Paused = false;
        source.AppliedVolume = volume;
        source.AppliedPitch = pitch;
        if (source.Voice == 0) playing.Remove(source);
    }

    internal void Halt(AudioSource source)
    {
        Device.Stop(source.Voice);
        int i = playing.IndexOf(source);
        if (i >= 0) Forget(source, i);
        else source.Voice = 0;
    }

    internal void Apply(AudioSource s)
    {
        float volume = s.EffectiveVolume;
        if (volume != s.AppliedVolume)
        {
            s.AppliedVolume = volume;
            Device.SetVolume(s.Voice, volume);
        }
        float pitch = s.EffectivePitch;
        if (pitch != s.AppliedPitch)
        {
            s.AppliedPitch = pitch;
            Device.SetPitch(s.Voice, pitch);
        }
    }

    private void Forget(AudioSource s, int index)
    {
        s.Voice = 0;
        s.Paused = false;
        playing.RemoveAt(index);
    }
}
