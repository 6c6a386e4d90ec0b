using Plunge.Engine.Core;

namespace Plunge.Engine.UI;

/// <summary>Sizes its rectangle to its content: the layout group's children or the label's text on the same object.</summary>
public sealed class ContentSizeFitter : Component
{
    private FitMode horizontalFit;
    private FitMode verticalFit;

    public FitMode HorizontalFit
    {
        get => horizontalFit;
        set => UiChanges.Set(this, ref horizontalFit, value);
    }

    public FitMode VerticalFit
    {
        get => verticalFit;
        set => UiChanges.Set(this, ref verticalFit, value);
    }

    /// <summary>Applies the fit now.</summary>
    public void Apply()
    {
        RectTransform? rt = Owner.GetComponent<RectTransform>();
        if (rt is null || (HorizontalFit == FitMode.Unconstrained && VerticalFit == FitMode.Unconstrained)) return;
        System.Numerics.Vector2 size = UiLayout.PreferredSize(rt);
        if (HorizontalFit != FitMode.Unconstrained) rt.SetSize(0, size.X);
        if (VerticalFit != FitMode.Unconstrained) rt.SetSize(1, size.Y);
    }
}
