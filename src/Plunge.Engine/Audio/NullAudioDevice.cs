namespace Plunge.Engine.Audio;

/// <summary>
/// No sound card: nothing is heard, but playback advances by elapsed time × pitch, so "is playing" ends on time
/// and positions move. It also counts what was started, for tests.
/// </summary>
public sealed class NullAudioDevice : IAudioDevice
{
    private readonly List<Voice> voices = [];
    private readonly Stack<Voice> spare = new();
    private readonly HashSet<AudioClip> loaded = [];
    private readonly Dictionary<string, int> startsByName = [];
    private int nextId = 1;

    /// <summary>Voices started since the device was made.</summary>
    public int StartedCount { get; private set; }

    /// <summary>Voices live now.</summary>
    public int PlayingCount => voices.Count;

    /// <summary>Voices started on clips named <paramref name="clipName"/>.</summary>
    public int StartsOf(string clipName) => startsByName.GetValueOrDefault(clipName);

    /// <summary>Live voices on <paramref name="clip"/>.</summary>
    public int CountPlaying(AudioClip clip)
    {
        int n = 0;
        for (int i = 0; i < voices.Count; i++)
        {
            if (voices[i].Clip == clip) n++;
        }
        return n;
    }

    /// <summary>The gain voice <paramref name="voice"/> plays at (0 for a stale handle).</summary>
    public float GetVolume(int voice) => Find(voice)?.Volume ?? 0f;

    public float GetPitch(int voice) => Find(voice)?.Pitch ?? 0f;

    public bool IsLoaded(AudioClip clip) => loaded.Contains(clip);

    public void Load(AudioClip clip) => loaded.Add(clip);

    public void Unload(AudioClip clip)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            if (voices[i].Clip == clip) Retire(i);
        }
        loaded.Remove(clip);
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Load(clip);
        Voice v = spare.Count > 0 ? spare.Pop() : new Voice();
        v.Id = nextId++;
        v.Clip = clip;
        v.Volume = MathF.Max(0f, volume);
        v.Pitch = MathF.Max(0f, pitch);
        v.Loop = loop;
        v.Paused = false;
        v.Time = 0;
        voices.Add(v);
        StartedCount++;
        startsByName[clip.Name] = startsByName.GetValueOrDefault(clip.Name) + 1;
        return v.Id;
    }

    public void Stop(int voice)
    {
        int i = IndexOf(voice);
        if (i >= 0) Retire(i);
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

    public bool IsPlaying(int voice) => IndexOf(voice) >= 0;

    public float GetTime(int voice) => (float)(Find(voice)?.Time ?? 0);

    public void Update(float deltaSeconds)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            Voice v = voices[i];
            if (v.Paused) continue;
            v.Time += (double)deltaSeconds * v.Pitch;
            double length = v.Clip.Length;
            if (v.Time < length) continue;
            if (v.Loop && length > 0) v.Time %= length;
            else Retire(i);
        }
    }

    public void StopAll()
    {
        for (int i = voices.Count - 1; i >= 0; i--) Retire(i);
    }

    public void Dispose()
    {
        StopAll();
        loaded.Clear();
    }

    private void Retire(int index)
    {
        Voice v = voices[index];
        voices.RemoveAt(index);
        v.Clip = null!;
        spare.Push(v);
    }

    private int IndexOf(int voice)
    {
        if (voice == 0) return -1;
        for (int i = 0; i < voices.Count; i++)
        {
            if (voices[i].Id == voice) return i;
        }
        return -1;
    }

    private Voice? Find(int voice)
    {
        int i = IndexOf(voice);
        return i >= 0 ? voices[i] : null;
    }

    private sealed class Voice
    {
        public int Id;
        public AudioClip Clip = null!;
        public float Volume;
        public float Pitch;
        public bool Loop;
        public bool Paused;
        public double Time;
    }
}
