using Plunge.Engine.Audio;
using Plunge.Engine.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Plunge.Desktop.Audio;

/// <summary>
/// Plays through the sound card. Each clip is encoded to WAV once. One-shot voices are sounds, decoded on the first
/// one-shot play; extra overlapping copies are sound aliases sharing its samples. Looping voices are music streams
/// over the clip's WAV bytes, which stay pinned while any stream of the clip exists (the stream reads them in place),
/// so a long music loop is never decoded whole.
/// Pitch 0 is not something the mixer can play, so such a voice is held paused until its pitch rises again.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice
{
    /// <summary>Copies of one clip that may sound at once; a further play is dropped.</summary>
    private const int MaxCopies = 16;

    private const float HeldPitch = 0.01f;

    private readonly Dictionary<AudioClip, Loaded> clips = [];
    private readonly List<Voice> voices = [];
    private readonly Stack<Voice> spare = new();
    private int nextId = 1;
    private bool disposed;

    private RaylibAudioDevice()
    {
    }

    /// <summary>
    /// Opens the sound card, or, when there is none (servers, CI), logs one line and returns a silent
    /// <see cref="NullAudioDevice"/>; the game runs the same either way.
    /// </summary>
    public static IAudioDevice Open()
    {
        InitAudioDevice();
        if (IsAudioDeviceReady()) return new RaylibAudioDevice();
        Log.Warning("No sound card available: the game runs without sound.");
        return new NullAudioDevice();
    }

    public void Load(AudioClip clip) => Get(clip);

    public void Unload(AudioClip clip)
    {
        if (!clips.Remove(clip, out Loaded? lc)) return;
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            if (voices[i].Clip == lc) Release(i);
        }
        Free(lc);
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Loaded lc = Get(clip);
        int slot = loop ? FreeStream(lc) : FreeSound(lc);
        if (slot < 0) return 0;
        Voice v = spare.Count > 0 ? spare.Pop() : new Voice();
        v.Id = nextId++;
        v.Clip = lc;
        v.Slot = slot;
        v.IsStream = loop;
        v.Volume = MathF.Max(0f, volume);
        v.Pitch = MathF.Max(0f, pitch);
        v.Paused = false;
        v.Time = 0f;
        voices.Add(v);
        if (loop)
        {
            Music m = lc.Streams[slot];
            SetMusicVolume(m, v.Volume);
            if (!v.Held) SetMusicPitch(m, v.Pitch);
            PlayMusicStream(m);
        }
        else
        {
            Sound s = lc.SoundAt(slot);
            SetSoundVolume(s, v.Volume);
            if (!v.Held) SetSoundPitch(s, v.Pitch);
            PlaySound(s);
        }
        if (v.Held) Hold(v, true);
        return v.Id;
    }

    public void Stop(int voice)
    {
        int i = IndexOf(voice);
        if (i >= 0) Release(i);
    }

    public void SetPaused(int voice, bool paused)
    {
        int i = IndexOf(voice);
        if (i < 0) return;
        Voice v = voices[i];
        bool was = v.Silent;
        v.Paused = paused;
        if (v.Silent != was) Hold(v, v.Silent);
    }

    public void SetVolume(int voice, float volume)
    {
        int i = IndexOf(voice);
        if (i < 0) return;
        Voice v = voices[i];
        v.Volume = MathF.Max(0f, volume);
        if (v.IsStream) SetMusicVolume(v.Clip.Streams[v.Slot], v.Volume);
        else SetSoundVolume(v.Clip.SoundAt(v.Slot), v.Volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        int i = IndexOf(voice);
        if (i < 0) return;
        Voice v = voices[i];
        bool was = v.Silent;
        v.Pitch = MathF.Max(0f, pitch);
        if (!v.Held)
        {
            if (v.IsStream) SetMusicPitch(v.Clip.Streams[v.Slot], v.Pitch);
            else SetSoundPitch(v.Clip.SoundAt(v.Slot), v.Pitch);
        }
        if (v.Silent != was) Hold(v, v.Silent);
    }

    public bool IsPlaying(int voice) => IndexOf(voice) >= 0;

    public float GetTime(int voice)
    {
        int i = IndexOf(voice);
        return i >= 0 ? voices[i].Time : 0f;
    }

    public void Update(float deltaSeconds)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            Voice v = voices[i];
            if (v.IsStream)
            {
                Music m = v.Clip.Streams[v.Slot];
                UpdateMusicStream(m);
                v.Time = GetMusicTimePlayed(m);
                if (!v.Silent && !IsMusicStreamPlaying(m)) Release(i);
                continue;
            }
            if (v.Silent) continue;
            // Sounds report no position: follow it from the frame time, as the mixer plays it.
            if (!IsSoundPlaying(v.Clip.SoundAt(v.Slot))) Release(i);
            else v.Time = MathF.Min(v.Time + (deltaSeconds * v.Pitch), v.Clip.Length);
        }
    }

    public void StopAll()
    {
        for (int i = voices.Count - 1; i >= 0; i--) Release(i);
    }

    /// <summary>Stops and unloads everything and closes the sound card; call before the window closes.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        StopAll();
        foreach (Loaded lc in clips.Values) Free(lc);
        clips.Clear();
        CloseAudioDevice();
    }

    private Loaded Get(AudioClip clip)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (clips.TryGetValue(clip, out Loaded? lc)) return lc;
        byte[] wav = clip.ToWav();
        lc = new Loaded(clip) { Wav = GC.AllocateArray<byte>(wav.Length, pinned: true) };
        wav.CopyTo(lc.Wav, 0);
        clips.Add(clip, lc);
        return lc;
    }

    private static int FreeSound(Loaded lc)
    {
        if (!lc.SoundTried)
        {
            lc.SoundTried = true;
            Wave wave = LoadWaveFromMemory(".wav", lc.Wav);
            if (IsWaveValid(wave))
            {
                lc.Sound = LoadSoundFromWave(wave);
                UnloadWave(wave);
                lc.SoundValid = IsSoundValid(lc.Sound);
            }
            if (!lc.SoundValid) Log.Error($"Sound '{lc.Clip.Name}' could not be loaded by the audio device; it stays silent.");
            else lc.SoundBusy.Add(false);
        }
        if (!lc.SoundValid) return -1;
        for (int i = 0; i < lc.SoundBusy.Count; i++)
        {
            if (lc.SoundBusy[i]) continue;
            lc.SoundBusy[i] = true;
            return i;
        }
        if (lc.SoundBusy.Count >= MaxCopies) return -1;
        // Only ever alias a valid sound: an alias of an invalid one crashes natively.
        Sound alias = LoadSoundAlias(lc.Sound);
        if (!IsSoundValid(alias)) return -1;
        lc.Aliases.Add(alias);
        lc.SoundBusy.Add(true);
        return lc.SoundBusy.Count - 1;
    }

    private static int FreeStream(Loaded lc)
    {
        for (int i = 0; i < lc.StreamBusy.Count; i++)
        {
            if (lc.StreamBusy[i]) continue;
            lc.StreamBusy[i] = true;
            return i;
        }
        if (lc.StreamFailed || lc.StreamBusy.Count >= MaxCopies) return -1;
        Music m = LoadMusicStreamFromMemory(".wav", lc.Wav);
        if (!IsMusicValid(m))
        {
            lc.StreamFailed = true;
            Log.Error($"Sound '{lc.Clip.Name}' could not be streamed as a loop; it stays silent.");
            return -1;
        }
        m.Looping = true;
        lc.Streams.Add(m);
        lc.StreamBusy.Add(true);
        return lc.StreamBusy.Count - 1;
    }

    private static void Hold(Voice v, bool silent)
    {
        if (v.IsStream)
        {
            Music m = v.Clip.Streams[v.Slot];
            if (silent) PauseMusicStream(m);
            else
            {
                SetMusicPitch(m, v.Pitch);
                ResumeMusicStream(m);
            }
            return;
        }
        Sound s = v.Clip.SoundAt(v.Slot);
        if (silent) PauseSound(s);
        else
        {
            SetSoundPitch(s, v.Pitch);
            ResumeSound(s);
        }
    }

    private void Release(int index)
    {
        Voice v = voices[index];
        voices.RemoveAt(index);
        if (v.IsStream)
        {
            StopMusicStream(v.Clip.Streams[v.Slot]);
            v.Clip.StreamBusy[v.Slot] = false;
        }
        else
        {
            StopSound(v.Clip.SoundAt(v.Slot));
            v.Clip.SoundBusy[v.Slot] = false;
        }
        v.Clip = null!;
        spare.Push(v);
    }

    private static void Free(Loaded lc)
    {
        foreach (Music m in lc.Streams) UnloadMusicStream(m);
        lc.Streams.Clear();
        foreach (Sound a in lc.Aliases) UnloadSoundAlias(a); // aliases before the sound they share
        lc.Aliases.Clear();
        if (lc.SoundValid) UnloadSound(lc.Sound);
        lc.SoundValid = false;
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

    private sealed class Loaded(AudioClip clip)
    {
        public AudioClip Clip { get; } = clip;

        public float Length { get; } = clip.Length;

        /// <summary>The clip as WAV, pinned: music streams read it in place for as long as they exist.</summary>
        public required byte[] Wav { get; init; }

        public Sound Sound;
        public bool SoundTried;
        public bool SoundValid;
        public bool StreamFailed;
        public readonly List<Sound> Aliases = [];

        /// <summary>Slot 0 is the sound itself, slot k its alias k - 1.</summary>
        public readonly List<bool> SoundBusy = [];
        public readonly List<Music> Streams = [];
        public readonly List<bool> StreamBusy = [];

        public Sound SoundAt(int slot) => slot == 0 ? Sound : Aliases[slot - 1];
    }

    private sealed class Voice
    {
        public int Id;
        public Loaded Clip = null!;
        public int Slot;
        public bool IsStream;
        public float Volume;
        public float Pitch;
        public bool Paused;
        public float Time;

        /// <summary>Pitch too low to play: kept paused where it is.</summary>
        public bool Held => Pitch < HeldPitch;

        public bool Silent => Paused || Held;
    }
}
