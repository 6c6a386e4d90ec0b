using Plunge.Engine.Core;
using Plunge.Engine.Diagnostics;
using Plunge.Engine.UI;

namespace Plunge.Engine.Rendering;

/// <summary>
/// Plays a looping clip file into a <see cref="RawImage"/>. <see cref="Prepare"/> reads and decodes the file on a
/// worker, so the frame loop never waits on it; once decoded, frames are copied into one reused texture as
/// unscaled time passes.
/// </summary>
public sealed class ClipPlayer : Component
{
    /// <summary>The decoder in use.</summary>
    public static IClipDecoder Decoder { get; set; } = new GifDecoder();

    public RawImage? Target { get; set; }

    public bool IsPrepared { get; private set; }

    public bool IsPlaying { get; private set; }

    private Task<ClipFrames?>? decoding;
    private ClipFrames? clip;
    private Texture? texture;
    private float elapsed;
    private int shown = -1;

    /// <summary>Starts reading the clip at <paramref name="path"/>; a missing or unreadable file leaves it unprepared, with a log line.</summary>
    public void Prepare(string path)
    {
        IsPrepared = false;
        IsPlaying = false;
        IClipDecoder decoder = Decoder;
        decoding = Task.Run(() => Load(path, decoder));
    }

    /// <summary>Starts playing the prepared clip into <see cref="Target"/>.</summary>
    public void Play()
    {
        if (!IsPrepared || Target is null) return;
        Target.Texture = texture;
        IsPlaying = true;
        ShowFrame();
    }

    public void Stop() => IsPlaying = false;

    protected internal override void OnUpdate()
    {
        if (decoding is { IsCompleted: true } done)
        {
            decoding = null;
            Adopt(done.Result);
        }
        if (!IsPlaying) return;
        elapsed += Time.UnscaledDelta;
        ShowFrame();
    }

    private static ClipFrames? Load(string path, IClipDecoder decoder)
    {
        try
        {
            ClipFrames? frames = decoder.Decode(File.ReadAllBytes(path));
            if (frames is null || frames.Frames.Count == 0) Log.Warning($"Clip {path} is not a clip this build can play");
            return frames;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Clip {path} could not be read: {e.Message}");
            return null;
        }
    }

    private void Adopt(ClipFrames? frames)
    {
        if (frames is null || frames.Frames.Count == 0) return;
        clip = frames;
        if (texture is null || texture.Width != frames.Width || texture.Height != frames.Height) texture = new Texture("Clip", frames.Width, frames.Height);
        shown = -1;
        elapsed = 0f;
        IsPrepared = true;
    }

    private void ShowFrame()
    {
        ClipFrames c = clip!;
        float length = c.FrameSeconds * c.Frames.Count;
        if (elapsed >= length) elapsed %= length;
        int index = Math.Min((int)(elapsed / c.FrameSeconds), c.Frames.Count - 1);
        if (index == shown) return;
        shown = index;
        texture!.SetPixels(c.Frames[index], c.Width, c.Height);
    }
}
