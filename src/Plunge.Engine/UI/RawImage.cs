using Plunge.Engine.Rendering;

namespace Plunge.Engine.UI;

/// <summary>Any texture over the widget's rectangle (video frames, thumbnails); re-uploaded when its version changes.</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }

    /// <summary>The part of the texture shown, in 0..1 texture coordinates (origin bottom left).</summary>
    public UiRect UvRect { get; set; } = new(0f, 0f, 1f, 1f);
}
