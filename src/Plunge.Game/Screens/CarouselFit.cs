using Plunge.Engine.Core;
using Plunge.Engine.UI;

namespace Plunge.Game.Screens;

/// <summary>
/// Grows a carousel's cards and spacing with the height its list is given, so a tall portrait band shows big
/// cards while a short landscape band keeps the designed size. Changes only when the window's shape does.
/// </summary>
public sealed class CarouselFit : Component
{
    public ScrollSnapLayoutGroup group = null!;

    /// <summary>List height the sizes below were designed for (scene setup).</summary>
    public float designHeight = 330f;

    public float spacing = 260f;

    public float selectedSize = 1.1f;

    public float deselectedSize = 0.85f;

    /// <summary>Largest growth.</summary>
    public float maxScale = 1.6f;

    /// <summary>Share of the cards' growth the spacing takes: less than all keeps the gaps tight and the neighbours in view.</summary>
    public float spacingGrowth = 0.5f;

    private RectTransform? rect;
    private float applied = -1f;

    /// <summary>The growth now applied.</summary>
    public float Scale => applied;

    protected override void OnUpdate()
    {
        rect ??= GetComponent<RectTransform>();
        if (rect is null || !group.Exists() || designHeight <= 0f) return;
        float k = Math.Clamp(rect.Rect.Size.Y / designHeight, 1f, maxScale);
        if (k == applied) return;
        applied = k;
        // Whole units: the carousel rests on whole multiples of its spacing, so a fraction would drift the far items off centre.
        group.spacing = MathF.Round(spacing * (1f + ((k - 1f) * spacingGrowth)));
        group.selectedSize = selectedSize * k;
        group.deselectedSize = deselectedSize * k;
    }
}
