using Plunge.Engine.Audio.Mixing;

namespace Plunge.Engine.Audio;

/// <summary>
/// No sound card: the same mixer as the desktop runs, driven by elapsed game time; it makes the sound only while a
/// test records it, otherwise it only moves the voices on. "Is playing" thus ends on time, positions move and
/// fades take their real length. It also counts what was started, for tests.
/// </summary>
public sealed class NullAudioDevice : IAudioDevice
{
    private readonly VoiceMixer mixer;
    // Room for every clip name of a game up front, so a first start mid-race does not grow it.
    private readonly Dictionary<string, int> startsByName = new(128, StringComparer.Ordinal);
    private readonly float[] scratch = new float[2048];
    private List<float>? recording;
    private double owed;

    /// <param name="waitForClips">Whether a clip still being synthesised is waited for at its first play, so a
    /// headless run repeats exactly (the default); a game running in real time without a sound card passes false,
    /// so its frames never wait for a clip, as on a card.</param>
    public NullAudioDevice(bool waitForClips = true)
    {
        mixer = new VoiceMixer(waitForClips);
    }

    /// <summary>Voices started since the device was made.</summary>
    public int StartedCount { get; private set; }

    /// <summary>Voices live now (fading-out remains of stopped voices do not count).</summary>
    public int PlayingCount => mixer.LiveCount;

    /// <summary>Voices being mixed now, including ones fading out after a stop.</summary>
    public int MixingCount => mixer.MixingCount;

    /// <summary>Voices started on clips named <paramref name="clipName"/>.</summary>
    public int StartsOf(string clipName) => startsByName.GetValueOrDefault(clipName);

    /// <summary>Live voices on <paramref name="clip"/>.</summary>
    public int CountPlaying(AudioClip clip) => mixer.CountLive(clip);

    /// <summary>The gain voice <paramref name="voice"/> plays at (0 for a stale handle).</summary>
    public float GetVolume(int voice) => mixer.GetVolume(voice);

    /// <summary>The gain the first live voice on <paramref name="clip"/> plays at (0 when none plays it).</summary>
    public float VolumeOf(AudioClip clip) => mixer.VolumeOf(clip);

    /// <summary>Keeps every mixed sample from now on, for <see cref="TakeRecording"/>.</summary>
    public void StartRecording() => recording = [];

    /// <summary>The mixed output since <see cref="StartRecording"/>; recording stops.</summary>
    public float[] TakeRecording()
    {
        float[] taken = recording is null ? [] : [.. recording];
        recording = null;
        return taken;
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        int voice = mixer.Play(clip, volume, pitch, loop);
        if (voice == 0) return 0;
        StartedCount++;
        startsByName[clip.Name] = startsByName.GetValueOrDefault(clip.Name) + 1;
        return voice;
    }

    public void Stop(int voice) => mixer.Stop(voice);

    public void SetPaused(int voice, bool paused) => mixer.SetPaused(voice, paused);

    public void SetVolume(int voice, float volume) => mixer.SetVolume(voice, volume);

    public void SetPitch(int voice, float pitch) => mixer.SetPitch(voice, pitch);

    public bool IsPlaying(int voice) => mixer.IsPlaying(voice);

    public float GetTime(int voice) => mixer.GetTime(voice);

    /// <summary>Mixes as many samples as <paramref name="deltaSeconds"/> lasts (fractions carry to the next frame).</summary>
    public void Update(float deltaSeconds)
    {
        owed += Math.Max(0.0, deltaSeconds) * VoiceMixer.SampleRate;
        int count = (int)owed;
        owed -= count;
        // Nobody hears this device: the sound is only made while a recording keeps it.
        if (recording is null)
        {
            mixer.Advance(count);
            return;
        }
        while (count > 0)
        {
            int n = Math.Min(count, scratch.Length);
            Span<float> block = scratch.AsSpan(0, n);
            mixer.Render(block);
            foreach (float s in block) recording.Add(s);
            count -= n;
        }
    }

    public void StopAll() => mixer.StopAll();

    public void Dispose() => StopAll();
}
