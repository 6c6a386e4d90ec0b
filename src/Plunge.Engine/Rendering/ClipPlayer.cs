using Plunge.Engine.Core;
using Plunge.Engine.Diagnostics;
using Plunge.Engine.UI;

namespace Plunge.Engine.Rendering;

/// <summary>
/// Plays a looping clip file into a <see cref="RawImage"/>: decodes it once when prepared (load time, not per
/// frame), then copies the current frame into one reused texture as unscaled time passes.
/// </summary>
public sealed class ClipPlayer : Component
{
    /// <summary>The decoder in use; none by default, so a host without one shows no clips.</summary>
    public static IClipDecoder? Decoder { get; set; }

    public RawImage? Target { get; set; }

    public bool IsPrepared { get; private set; }

    public bool IsPlaying { get; private set; }

    private ClipFrames? clip;
    private Texture? texture;
    private float elapsed;
    private int shown = -1;

    /// <summary>Reads the clip at <paramref name="path"/>; false (with a log line) when it is missing or unreadable.</summary>
    public bool Prepare(string path)
    {
        IsPrepared = false;
        IsPlaying = false;
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Clip {path} could not be read: {e.Message}");
            return false;
        }
        ClipFrames? frames = Decoder?.Decode(data);
        if (frames is null || frames.Frames.Count == 0 || frames.Width <= 0 || frames.Height <= 0)
        {
            Log.Warning($"Clip {path} is not a clip this build can play");
            return false;
        }
        clip = frames;
        texture = new Texture("Clip", frames.Width, frames.Height);
        shown = -1;
        elapsed = 0f;
        IsPrepared = true;
        return true;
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
        if (!IsPlaying) return;
        elapsed += Time.UnscaledDelta;
        ShowFrame();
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
