using Plunge.Engine.Core;
using Plunge.Engine.Rendering;

namespace Plunge.Engine.UI;

/// <summary>A drawn widget: a colour (fades drive it) and whether the pointer can hit it.</summary>
public abstract class Graphic : Component, IColorTarget
{
    private RectTransform? rectTransform;
    private Color color = Color.White;
    private Color stateTint = Color.White;

    public Color Color
    {
        get => color;
        set => UiChanges.Set(this, ref color, value);
    }

    /// <summary>Whether pointer events stop at this widget; labels over buttons can turn it off.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform
    {
        get
        {
            if (rectTransform is null || !rectTransform.IsAlive)
            {
                rectTransform = Owner.GetComponent<RectTransform>() ?? Owner.AddComponent<RectTransform>();
            }
            return rectTransform;
        }
    }

    /// <summary>Multiplied into the colour by interactive widgets (pressed or disabled buttons).</summary>
    internal Color StateTint
    {
        get => stateTint;
        set => UiChanges.Set(this, ref stateTint, value);
    }

    protected internal override void OnCreate() => _ = RectTransform;
}
