using Plunge.Engine.Core;
using Plunge.Engine.Rendering;

namespace Plunge.Engine.UI;

/// <summary>A drawn widget: a colour (fades drive it) and whether the pointer can hit it.</summary>
public abstract class Graphic : Component, IColorTarget
{
    private RectTransform? rectTransform;

    public Color Color { get; set; } = Color.White;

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
    internal Color StateTint { get; set; } = Color.White;

    protected internal override void OnCreate() => _ = RectTransform;
}
