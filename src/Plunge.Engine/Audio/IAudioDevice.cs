namespace Plunge.Engine.Audio;

/// <summary>
/// The sound output the audio model plays through (a sound card, or nothing). Voices are small integer handles;
/// 0 means "no voice" and every call accepts it (and stale handles) harmlessly. Everything runs on the main thread.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>Starts the clip from its beginning on a new voice (overlapping any voice already playing it).</summary>
    /// <param name="volume">Gain, 0 and up (1 = as recorded).</param>
    /// <param name="pitch">Playback rate; 0 holds the voice silent where it is.</param>
    /// <returns>The voice handle, or 0 when it could not start.</returns>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    /// <summary>Stops the voice with a short fade-out (never a click); its handle becomes stale at once.</summary>
    void Stop(int voice);

    /// <summary>Pauses or resumes the voice where it is, fading out and in.</summary>
    void SetPaused(int voice, bool paused);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    /// <summary>Whether the voice is still live: started, not stopped, not run to its end (paused counts as live).</summary>
    bool IsPlaying(int voice);

    /// <summary>Playback position of the voice within its clip, seconds (0 for a stale handle).</summary>
    float GetTime(int voice);

    /// <summary>Called once per frame with the real time elapsed: advances voices, retires those that ended.</summary>
    void Update(float deltaSeconds);

    /// <summary>Stops every voice, each with its fade.</summary>
    void StopAll();
}
