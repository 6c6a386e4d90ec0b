/*
 * Checks the GIF decoder on a clip from the media folder beside the test binaries. The whole clip
 * must give frames of four bytes per pixel that change over time, while cut or scrambled data may
 * give anything but an exception.
 */
using Plunge.Engine.Rendering;

namespace Plunge.Game.Tests.Server;

public sealed class ClipDecodingTests
{
    private static byte[] ShippedClip() => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "media", "skyhop.gif"));

    [Fact]
    public void AShippedClipDecodesIntoMovingFrames()
    {
        ClipFrames clip = new GifDecoder().Decode(ShippedClip())!;
        Assert.Equal((192, 108), (clip.Width, clip.Height));
        Assert.True(clip.Frames.Count > 5, $"{clip.Frames.Count} frames");
        Assert.InRange(clip.FrameSeconds, 0.01f, 0.5f);
        Assert.All(clip.Frames, f => Assert.Equal(192 * 108 * 4, f.Length));
        Assert.NotEqual(clip.Frames[0], clip.Frames[clip.Frames.Count / 2]);
        // Opaque pictures, not an empty canvas.
        Assert.Equal(255, clip.Frames[0][((54 * 192) + 96) * 4 + 3]);
    }

    [Fact]
    public void CutOrScrambledClipsGiveNoFramesOrSomeButNeverThrow()
    {
        byte[] gif = ShippedClip();
        var decoder = new GifDecoder();
        foreach (int cut in new[] { 0, 6, 13, 40, 800, gif.Length / 2, gif.Length - 1 }) _ = decoder.Decode(gif[..cut]);
        // A fixed seed damages the same bytes on every run, so a failing round can be repeated.
        Plunge.Engine.Platform.Rand.Seed(7);
        for (int round = 0; round < 20; round++)
        {
            byte[] copy = (byte[])gif.Clone();
            for (int i = 0; i < 30; i++) copy[Plunge.Engine.Platform.Rand.Range(0, copy.Length)] = (byte)Plunge.Engine.Platform.Rand.Range(0, 256);
            _ = decoder.Decode(copy);
        }
        Assert.Null(decoder.Decode("GIF89a but not really"u8.ToArray()));
    }
}
