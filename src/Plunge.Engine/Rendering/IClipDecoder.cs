namespace Plunge.Engine.Rendering;

/// <summary>Turns a short animated clip's file bytes into frames; the desktop host installs one.</summary>
public interface IClipDecoder
{
    /// <summary>The frames, or null when the bytes are not a clip it can read.</summary>
    ClipFrames? Decode(byte[] data);
}
