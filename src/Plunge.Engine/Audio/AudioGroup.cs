namespace Plunge.Engine.Audio;

/// <summary>The mixer group a source belongs to; its volume multiplies the source's.</summary>
public enum AudioGroup
{
    /// <summary>Only the master volume applies.</summary>
    Master,
    Music,
    Effects,
}
