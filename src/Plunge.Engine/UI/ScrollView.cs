/*
 * Moves a content rectangle behind a viewport in response to drags and the wheel. OnBeginDrag
 * records where pointer and content start, and OnDrag places the content relative to that start,
 * so a drag only works after a begin call was accepted. OnLateUpdate measures velocity while the
 * drag lasts and, once it ends, uses that velocity to glide or spring the content. Edge handling
 * rests on OffsetToBounds, which compares the two rectangles in window pixels and answers in the
 * content's parent units.
 */
using System.Numerics;
using Plunge.Engine.Core;

namespace Plunge.Engine.UI;

/// <summary>
/// A viewport showing part of a larger content rectangle that the pointer drags horizontally and/or vertically,
/// clipped to the viewport. Drags also reach the other components on its object that implement the begin- and
/// end-drag handlers (a snapping carousel). Positions are reference pixels of the content's parent.
/// </summary>
public sealed class ScrollView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private RectTransform? viewport;
    private Vector2 dragStartPointer;
    private Vector2 dragStartContent;
    /// <summary>
    /// Content position at the last velocity sample; OnLateUpdate divides the change since then by
    /// the frame time.
    /// </summary>
    private Vector2 previousContent;
    /// <summary>
    /// Content units per second, kept after the release so that the glide or spring starts at the
    /// drag's speed.
    /// </summary>
    private Vector2 velocity;
    private bool dragging;
    private bool clipContent = true;

    public RectTransform? Content { get; set; }

    /// <summary>The clipping window; defaults to this object's rectangle.</summary>
    public RectTransform Viewport
    {
        get
        {
            // A destroyed viewport is replaced by this object's own rectangle on the next read,
            // and the clip setting is applied to it again.
            if (viewport is null || !viewport.IsAlive)
            {
                viewport = Owner.GetComponent<RectTransform>() ?? Owner.AddComponent<RectTransform>();
                viewport.ClipChildren = ClipContent;
            }
            return viewport;
        }
        set { viewport = value; value.ClipChildren = ClipContent; }
    }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    /// <summary>
    /// Elastic lets a drag pass the edge with growing resistance and springs back, Clamped stops at
    /// the edge, and Unrestricted skips the bounds checks.
    /// </summary>
    public MovementType MovementType { get; set; } = MovementType.Elastic;

    /// <summary>Seconds the elastic spring takes to settle back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>Keep gliding after release, slowing by <see cref="DecelerationRate"/> per second.</summary>
    public bool Inertia { get; set; } = true;

    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Reference pixels per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    /// <summary>Whether the viewport clips the content.</summary>
    public bool ClipContent
    {
        get => clipContent;
        set
        {
            clipContent = value;
            // With no viewport resolved yet the value is only stored; the Viewport getter applies
            // it later.
            if (viewport is not null) viewport.ClipChildren = value;
        }
    }

    public bool IsDragging => dragging;

    public Vector2 Velocity => velocity;

    /// <summary>0..1 per axis: 0 shows the left or bottom end of the content, 1 the right or top end.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(Normalized(0), Normalized(1));
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => Normalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => Normalized(1);
        set => SetNormalized(1, value);
    }

    /// <summary>Stops any glide or spring.</summary>
    public void StopMovement() => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        // A refused begin leaves dragging false, so the OnDrag calls that follow do nothing.
        if (!IsActiveAndEnabled || !Content.Exists()) return;
        dragging = true;
        velocity = Vector2.Zero;
        dragStartPointer = eventData.Position;
        dragStartContent = Content.AnchoredPosition;
        previousContent = dragStartContent;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || !Content.Exists()) return;
        Vector2 scale = Content.ParentScale;
        // The pointer travels in window pixels, the content in parent units: at a parent scale of
        // 2, 100 pixels move it by 50. The floor avoids dividing by a zero scale.
        Vector2 moved = (eventData.Position - dragStartPointer) / new Vector2(MathF.Max(scale.X, 1e-6f), MathF.Max(scale.Y, 1e-6f));
        // Measured from the start of the drag rather than from the last position, so the edge
        // corrections below don't add up from call to call.
        Vector2 target = dragStartContent + Restrict(moved);
        SetContent(target);
        if (MovementType != MovementType.Unrestricted)
        {
            // Must follow SetContent, because the bounds are read from where the content is now.
            Vector2 offset = OffsetToBounds(Vector2.Zero);
            if (MovementType == MovementType.Clamped) SetContent(Content.AnchoredPosition + offset);
            else if (offset != Vector2.Zero)
            {
                Vector2 view = Viewport.Rect.Size;
                // First the position exactly at the edge; the lines below then let the content
                // back out by the damped part of the overshoot.
                Vector2 p = Content.AnchoredPosition + offset;
                if (offset.X != 0f) p.X -= RubberDelta(offset.X, view.X);
                if (offset.Y != 0f) p.Y -= RubberDelta(offset.Y, view.Y);
                SetContent(p);
            }
        }
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !Content.Exists()) return;
        // The wheel drives one axis: vertical when that is enabled, horizontal only when it is
        // not.
        Vector2 delta = Vertical ? new Vector2(0f, -eventData.ScrollDelta) : new Vector2(eventData.ScrollDelta, 0f);
        SetContent(Content.AnchoredPosition + Restrict(delta * ScrollSensitivity));
        // The wheel gets no elastic overshoot; even in Elastic mode the content is put back at the
        // edge at once.
        if (MovementType != MovementType.Unrestricted) SetContent(Content.AnchoredPosition + OffsetToBounds(Vector2.Zero));
    }

    /// <summary>
    /// Reading the property resolves the viewport and applies its clipping before the first drag.
    /// </summary>
    protected internal override void OnCreate() => _ = Viewport;

    protected internal override void OnDisable()
    {
        dragging = false;
        velocity = Vector2.Zero;
    }

    protected internal override void OnLateUpdate()
    {
        if (!Content.Exists()) return;
        float dt = Time.UnscaledDelta;
        if (dt <= 0f) return;
        Vector2 position = Content.AnchoredPosition;
        if (dragging)
        {
            // Smooths out jitter: a 0.02 s frame blends in 20% of the newest speed. The cap
            // matters because Lerp would overshoot beyond 1 on long frames.
            if (Inertia) velocity = Vector2.Lerp(velocity, (position - previousContent) / dt, MathF.Min(1f, dt * 10f));
            previousContent = position;
            return;
        }

        Vector2 offset = MovementType == MovementType.Unrestricted ? Vector2.Zero : OffsetToBounds(Vector2.Zero);
        if (offset == Vector2.Zero && velocity == Vector2.Zero) return;
        for (int axis = 0; axis < 2; axis++)
        {
            float o = axis == 0 ? offset.X : offset.Y;
            float v = axis == 0 ? velocity.X : velocity.Y;
            float p = axis == 0 ? position.X : position.Y;
            if (MovementType == MovementType.Elastic && o != 0f)
            {
                p = SmoothDamp(p, p + o, ref v, Elasticity, dt);
                if (MathF.Abs(v) < 1f && MathF.Abs(o) < 0.5f) { p += o; v = 0f; }
            }
            else if (Inertia)
            {
                // Raising the rate to dt makes the slowdown independent of frame rate: at 0.135, a
                // speed of 1000 is 135 after one second.
                v *= MathF.Pow(DecelerationRate, dt);
                if (MathF.Abs(v) < 1f) v = 0f;
                p += v * dt;
            }
            else
            {
                v = 0f;
            }
            if (axis == 0) { position.X = p; velocity.X = v; }
            else { position.Y = p; velocity.Y = v; }
        }
        SetContent(position);
        if (MovementType == MovementType.Clamped)
        {
            // Speed is dropped only on an axis that hit its edge, so the other one keeps gliding.
            Vector2 clamp = OffsetToBounds(Vector2.Zero);
            if (clamp.X != 0f) velocity.X = 0f;
            if (clamp.Y != 0f) velocity.Y = 0f;
            SetContent(Content.AnchoredPosition + clamp);
        }
        previousContent = Content.AnchoredPosition;
    }

    private Vector2 Restrict(Vector2 delta) => new(Horizontal ? delta.X : 0f, Vertical ? delta.Y : 0f);

    private void SetContent(Vector2 p)
    {
        Vector2 current = Content!.AnchoredPosition;
        if (!Horizontal) p.X = current.X;
        if (!Vertical) p.Y = current.Y;
        if (p != current) Content.AnchoredPosition = p;
    }

    /// <summary>The move, in the content's parent units, that brings the content back inside the viewport's bounds.</summary>
    private Vector2 OffsetToBounds(Vector2 delta)
    {
        GetBounds(out Vector2 cMin, out Vector2 cMax, out Vector2 vMin, out Vector2 vMax);
        Vector2 scale = Content!.ParentScale;
        cMin += delta * scale;
        cMax += delta * scale;
        Vector2 offset = Vector2.Zero;
        for (int axis = 0; axis < 2; axis++)
        {
            if (axis == 0 ? !Horizontal : !Vertical) continue;
            float lo = axis == 0 ? cMin.X : cMin.Y, hi = axis == 0 ? cMax.X : cMax.Y;
            float vlo = axis == 0 ? vMin.X : vMin.Y, vhi = axis == 0 ? vMax.X : vMax.Y;
            float o = 0f;
            // With the view at 0..400 and content at 30..900, the low edge shows a gap and the
            // offset is -30 pixels. One correction per axis is enough, since GetBounds makes the
            // content at least as large as the view.
            if (lo > vlo + 0.001f) o = vlo - lo;
            else if (hi < vhi - 0.001f) o = vhi - hi;
            float s = axis == 0 ? scale.X : scale.Y;
            o = s > 1e-6f ? o / s : 0f;
            if (axis == 0) offset.X = o;
            else offset.Y = o;
        }
        return offset;
    }

    /// <summary>Content and viewport bounds in window pixels; content smaller than the view is grown around its pivot.</summary>
    private void GetBounds(out Vector2 cMin, out Vector2 cMax, out Vector2 vMin, out Vector2 vMax)
    {
        UiRect view = Viewport.ScreenRect;
        UiRect content = Content!.ScreenRect;
        vMin = view.Min;
        vMax = view.Max;
        cMin = content.Min;
        cMax = content.Max;
        // Content 100 wide in a 400 view with pivot 0.25 grows by 75 on the left and 225 on the
        // right. It then fills the view exactly, which leaves it a single resting place set by its
        // pivot.
        Vector2 grow = Vector2.Max(Vector2.Zero, view.Size - content.Size);
        Vector2 pivot = Content.Pivot;
        cMin -= grow * pivot;
        cMax += grow * (Vector2.One - pivot);
    }

    private float Normalized(int axis)
    {
        if (!Content.Exists()) return 0f;
        GetBounds(out Vector2 cMin, out Vector2 cMax, out Vector2 vMin, out Vector2 vMax);
        float range = axis == 0 ? (cMax.X - cMin.X) - (vMax.X - vMin.X) : (cMax.Y - cMin.Y) - (vMax.Y - vMin.Y);
        // Content no larger than the view has nothing to scroll, and dividing by the range would
        // fail.
        if (range <= 0.001f) return 0f;
        // Content at -300..700 behind a view at 0..400 has a range of 600 and gives 0.5. The
        // result is not clamped, so an overshoot reads below 0 or above 1.
        float at = axis == 0 ? vMin.X - cMin.X : vMin.Y - cMin.Y;
        return at / range;
    }

    private void SetNormalized(int axis, float value)
    {
        if (!Content.Exists()) return;
        GetBounds(out Vector2 cMin, out Vector2 cMax, out Vector2 vMin, out Vector2 vMax);
        float range = axis == 0 ? (cMax.X - cMin.X) - (vMax.X - vMin.X) : (cMax.Y - cMin.Y) - (vMax.Y - vMin.Y);
        if (range <= 0.001f) return;
        float current = axis == 0 ? vMin.X - cMin.X : vMin.Y - cMin.Y;
        // Continuing that example, a value of 1 gives 300 - 600 = -300 pixels, which brings the
        // right ends together. The position is written directly, so this also works on an axis
        // whose dragging is disabled.
        float pixels = current - value * range;
        Vector2 scale = Content.ParentScale;
        Vector2 p = Content.AnchoredPosition;
        if (axis == 0) p.X += pixels / MathF.Max(scale.X, 1e-6f);
        else p.Y += pixels / MathF.Max(scale.Y, 1e-6f);
        Content.AnchoredPosition = p;
    }

    /// <summary>
    /// Damped overshoot with the sign kept: 100 past the edge of a 400 view shows about 48, and the
    /// result approaches the view size without reaching it.
    /// </summary>
    private static float RubberDelta(float overStretch, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - 1f / (MathF.Abs(overStretch) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretch);

    /// <summary>
    /// One step of a critically damped spring, returning the new position and updating velocity by
    /// reference. The polynomial approximates e^x, which keeps long frames stable. From 0 towards
    /// 100 at rest, with smoothTime 0.1 and dt 0.02, it moves to about 6.2 and leaves a velocity
    /// near 536.
    /// </summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        return target + (change + temp) * exp;
    }
}
