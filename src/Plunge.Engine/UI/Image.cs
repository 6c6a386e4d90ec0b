using Plunge.Engine.Rendering;

namespace Plunge.Engine.UI;

/// <summary>
/// A sprite stretched over the widget's rectangle: a texture or a generated shape. A filled image shows only
/// <see cref="FillAmount"/> of itself, cut horizontally, vertically or by a sweep around its centre.
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    /// <summary>The picture; null draws a plain rectangle in the colour.</summary>
    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Where the fill starts: 0 left/bottom, 1 right/top; for the sweep 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Direction of the sweep on screen.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>The shown fraction, clamped to 0..1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keep the sprite's texture aspect inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }
}
