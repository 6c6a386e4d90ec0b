using Plunge.Engine.Audio;
using Plunge.Engine.Audio.Mixing;
using Plunge.Engine.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Plunge.Desktop.Audio;

/// <summary>
/// Plays through the sound card: the engine's mixer renders every voice into one stream, which the card plays.
/// Each frame tops up the stream's two short buffers, so a start or stop is heard within about two buffers, and
/// every fade and the limiter are the mixer's own. A clip still being synthesised starts silent and sounds as soon
/// as it is ready; the frame never waits for it.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice
{
    /// <summary>Frames per stream buffer (23 ms): two of them are queued, short enough to feel immediate and long
    /// enough to ride over an uneven frame.</summary>
    private const int BufferFrames = 1024;

    private readonly VoiceMixer mixer = new(waitForClips: false);
    private readonly float[] buffer = new float[BufferFrames];
    private readonly AudioStream stream;
    private bool disposed;

    private RaylibAudioDevice(AudioStream stream)
    {
        this.stream = stream;
        PlayAudioStream(stream);
    }

    /// <summary>
    /// Opens the sound card, or, when there is none (servers, CI) or it refuses the stream, logs one line and
    /// returns a silent <see cref="NullAudioDevice"/> that, like the card, never waits for a clip; the game runs the
    /// same either way.
    /// </summary>
    public static IAudioDevice Open()
    {
        InitAudioDevice();
        if (!IsAudioDeviceReady())
        {
            Log.Warning("No sound card available: the game runs without sound.");
            return new NullAudioDevice(waitForClips: false);
        }
        SetAudioStreamBufferSizeDefault(BufferFrames);
        AudioStream stream = LoadAudioStream(VoiceMixer.SampleRate, 32, 1);
        if (IsAudioStreamValid(stream)) return new RaylibAudioDevice(stream);
        Log.Warning("The sound card refused the game's audio stream: the game runs without sound.");
        CloseAudioDevice();
        return new NullAudioDevice(waitForClips: false);
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        return mixer.Play(clip, volume, pitch, loop);
    }

    public void Stop(int voice) => mixer.Stop(voice);

    public void SetPaused(int voice, bool paused) => mixer.SetPaused(voice, paused);

    public void SetVolume(int voice, float volume) => mixer.SetVolume(voice, volume);

    public void SetPitch(int voice, float pitch) => mixer.SetPitch(voice, pitch);

    public bool IsPlaying(int voice) => mixer.IsPlaying(voice);

    public float GetTime(int voice) => mixer.GetTime(voice);

    /// <summary>Refills whichever stream buffers the card has finished with (at most both).</summary>
    public unsafe void Update(float deltaSeconds)
    {
        if (disposed) return;
        for (int i = 0; i < 2 && IsAudioStreamProcessed(stream); i++)
        {
            mixer.Render(buffer);
            fixed (float* p = buffer) UpdateAudioStream(stream, p, BufferFrames);
        }
    }

    public void StopAll() => mixer.StopAll();

    /// <summary>Stops the stream and closes the sound card; call before the window closes.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        StopAudioStream(stream);
        UnloadAudioStream(stream);
        CloseAudioDevice();
    }
}
