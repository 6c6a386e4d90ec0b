namespace Plunge.Engine.Audio;

/// <summary>No sound card: nothing is heard, but playback still advances so "is playing" ends on time.</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    public void Dispose() { }
}
