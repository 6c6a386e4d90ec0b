namespace Plunge.Engine.Audio;

/// <summary>The sound output the audio model plays through (a sound card, or nothing).</summary>
public interface IAudioDevice : IDisposable
{
}
