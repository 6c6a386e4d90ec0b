using Plunge.Engine.Core;
using Plunge.Engine.Rendering;

namespace Plunge.Engine.UI;

/// <summary>
/// Fades and gates a whole widget subtree: its alpha multiplies every widget below, and it can make them
/// non-interactive or let the pointer pass through. As a colour target only the alpha is used.
/// </summary>
public sealed class CanvasGroup : Component, IColorTarget
{
    private float alpha = 1f;
    private bool blocksRaycasts = true;

    public float Alpha
    {
        get => alpha;
        set => UiChanges.Set(this, ref alpha, Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Buttons below take clicks only while every group above is interactable.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether widgets below can be hit by the pointer.</summary>
    public bool BlocksRaycasts
    {
        get => blocksRaycasts;
        set => UiChanges.Set(this, ref blocksRaycasts, value);
    }

    public Color Color
    {
        get => Color.White.WithAlpha(alpha);
        set => Alpha = value.A;
    }
}
