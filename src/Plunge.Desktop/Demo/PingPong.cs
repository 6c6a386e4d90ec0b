using Plunge.Engine.Core;
using Plunge.Engine.UI;

namespace Plunge.Desktop.Demo;

/// <summary>
/// Swings a slider's value, or a filled image's amount, slowly between <see cref="Low"/> and <see cref="High"/>
/// so the widget shows movement without input. A drag on the slider takes over from the swing.
/// </summary>
internal sealed class PingPong : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private Slider? slider;
    private Image? image;
    private bool held;

    /// <summary>Seconds for one sweep from low to high.</summary>
    public float Period { get; set; } = 3f;

    public float Low { get; set; }

    public float High { get; set; } = 1f;

    /// <summary>Restart at <see cref="Low"/> after reaching the top instead of sweeping back down.</summary>
    public bool Wrap { get; set; }

    protected override void OnCreate()
    {
        slider = Owner.GetComponent<Slider>();
        image = Owner.GetComponent<Image>();
    }

    protected override void OnUpdate()
    {
        if (held) return;
        float t = Time.Elapsed / MathF.Max(0.01f, Period);
        float phase = Wrap ? t - MathF.Floor(t) : 1f - MathF.Abs(t % 2f - 1f);
        float v = Low + (High - Low) * phase;
        if (slider is not null) slider.NormalizedValue = v;
        else if (image is not null) image.FillAmount = v;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        held = slider is not null;
        Follow(eventData);
    }

    public void OnDrag(PointerEventData eventData) => Follow(eventData);

    public void OnPointerUp(PointerEventData eventData) => held = false;

    private void Follow(PointerEventData eventData)
    {
        if (!held || slider is null) return;
        RectTransform rt = Owner.GetComponent<RectTransform>()!;
        if (!rt.TryScreenToLocalPoint(eventData.Position, out System.Numerics.Vector2 local)) return;
        UiRect r = rt.Rect;
        slider.NormalizedValue = (local.X - r.X) / MathF.Max(1f, r.Width);
    }
}
