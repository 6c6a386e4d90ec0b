using Plunge.Engine.Core;
using Plunge.Engine.Rendering;

namespace Plunge.Engine.UI;

/// <summary>
/// A pressable widget: <see cref="OnClick"/> runs when the pointer goes down and up over it. While held it
/// shrinks to <see cref="PressedScale"/> and tints its graphic; while not interactable (itself or a canvas group
/// above) it takes no clicks and shows <see cref="DisabledTint"/>.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private bool interactable = true;
    private bool pressed;
    private Graphic? targetGraphic;

    public ClickEvent OnClick { get; } = new();

    public bool Interactable
    {
        get => interactable;
        set { interactable = value; ApplyState(); }
    }

    /// <summary>Scale while held (1 for none).</summary>
    public float PressedScale { get; set; } = 0.92f;

    public Color PressedTint { get; set; } = new(0.85f, 0.85f, 0.85f);

    public Color DisabledTint { get; set; } = new(0.6f, 0.6f, 0.6f, 0.8f);

    /// <summary>The graphic tinted for feedback; defaults to the graphic on the button's object.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic ??= Owner.GetComponent<Graphic>();
        set { targetGraphic = value; ApplyState(); }
    }

    public bool IsPressed => pressed;

    /// <summary>Interactable itself and under no canvas group that says otherwise.</summary>
    public bool IsInteractable()
    {
        if (!interactable) return false;
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            CanvasGroup? g = t.Owner.GetComponent<CanvasGroup>();
            if (g is not null && !g.Interactable) return false;
        }
        return true;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        pressed = true;
        ApplyState();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        pressed = false;
        ApplyState();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke();
    }

    protected internal override void OnEnable() => ApplyState();

    protected internal override void OnDisable()
    {
        pressed = false;
        ApplyState();
    }

    private void ApplyState()
    {
        if (Owner is null) return;
        bool on = interactable && IsAlive;
        RectTransform? rt = Owner.GetComponent<RectTransform>();
        if (rt is not null) rt.FeedbackScale = pressed && on ? PressedScale : 1f;
        Graphic? g = TargetGraphic;
        if (g is not null) g.StateTint = !on ? DisabledTint : pressed ? PressedTint : Color.White;
    }
}
