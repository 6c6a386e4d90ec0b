using Plunge.Engine.Core;
using Plunge.Engine.UI;

namespace Plunge.Game.Screens;

/// <summary>Turns a press or drag along a bar into a value 0 … 1 from its left end (the bar is a plain slider otherwise).</summary>
public sealed class SliderDrag : Component, IPointerDownHandler, IDragHandler
{
    /// <summary>Gets the value under the pointer (scene setup).</summary>
    public Action<float>? changed;

    public void OnPointerDown(PointerEventData eventData) => OnDrag(eventData);

    public void OnDrag(PointerEventData eventData)
    {
        RectTransform? bar = Owner.GetComponent<RectTransform>();
        if (bar is null || changed is null || !bar.TryScreenToLocalPoint(eventData.Position, out var local)) return;
        UiRect r = bar.Rect;
        if (r.Width <= 0f) return;
        changed(Math.Clamp((local.X - r.X) / r.Width, 0f, 1f));
    }
}
