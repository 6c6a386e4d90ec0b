using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Rendering;

namespace Plunge.Engine.UI;

/// <summary>
/// Places a widget inside its parent's rectangle: anchors (fractions of the parent), a pivot (fraction of itself),
/// an anchored position (the pivot's offset from the anchor point, kept in the object's local position so move
/// tweens move widgets) and a size delta (size beyond the anchors' span). Y is up. The object's local scale and
/// Z rotation apply around the pivot. The resolved placement is cached and recomputed when anything it depends
/// on changes (its values, the transform, the parent's placement, the window size).
/// </summary>
public sealed class RectTransform : Component
{
    private static int stampCounter;

    // Rectangles made so far, in any host: one made since a widget found none above it may now be above it.
    private static int made;

    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 sizeDelta = new(100f, 100f);
    private float feedbackScale = 1f;
    private bool dirty = true;
    private bool clipChildren;
    private int stamp;
    private int parentStampSeen = -1;
    private int versionSeen = -1;
    private float canvasScaleSeen = -1f;
    private int screenWidthSeen = -1;
    private int screenHeightSeen = -1;
    private int componentsVersionSeen = -1;
    private Transform? parentTransformSeen;
    private int chainVersionSeen = -1;
    private int madeSeen = -1;
    private RectTransform? parentRect;
    private Canvas? ownCanvas;
    private UiRect rect;
    private Matrix3x2 parentToScreen = Matrix3x2.Identity;
    private Matrix3x2 localToScreen = Matrix3x2.Identity;
    private Matrix3x2 screenToLocal = Matrix3x2.Identity;
    private UiRect screenBounds;
    private float screenRotation;

    public RectTransform() => Interlocked.Increment(ref made);

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set { if (anchorMin != value) { anchorMin = value; Changed(); } }
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set { if (anchorMax != value) { anchorMax = value; Changed(); } }
    }

    /// <summary>The point of the rectangle that sits at the anchored position, and that it scales and turns around.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set { if (pivot != value) { pivot = value; Changed(); } }
    }

    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set { if (sizeDelta != value) { sizeDelta = value; Changed(); } }
    }

    /// <summary>The pivot's offset from the anchor reference point, in the parent's units (reference pixels).</summary>
    public Vector2 AnchoredPosition
    {
        get { Vector3 p = Transform.LocalPosition; return new Vector2(p.X, p.Y); }
        set
        {
            Vector3 p = Transform.LocalPosition;
            // Layout groups re-place their children every frame; an unchanged value must not invalidate the tree.
            if (p.X != value.X || p.Y != value.Y) Transform.LocalPosition = new Vector3(value.X, value.Y, p.Z);
        }
    }

    /// <summary>Lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - sizeDelta * pivot;
        set
        {
            Vector2 offset = value - OffsetMin;
            SizeDelta = sizeDelta - offset;
            AnchoredPosition += offset * (Vector2.One - pivot);
        }
    }

    /// <summary>Upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            Vector2 offset = value - OffsetMax;
            SizeDelta = sizeDelta + offset;
            AnchoredPosition += offset * pivot;
        }
    }

    /// <summary>The rectangle in its own units, relative to the pivot.</summary>
    public UiRect Rect
    {
        get { EnsureLayout(); return rect; }
    }

    public Vector2 Size => Rect.Size;

    /// <summary>Maps points of <see cref="Rect"/> to window pixels (origin bottom left).</summary>
    public Matrix3x2 LocalToScreen
    {
        get { EnsureLayout(); return localToScreen; }
    }

    /// <summary>The rectangle's bounds in window pixels (origin bottom left).</summary>
    public UiRect ScreenRect
    {
        get { EnsureLayout(); return screenBounds; }
    }

    /// <summary>Counter-clockwise rotation on screen in degrees, summed down the tree.</summary>
    public float ScreenRotation
    {
        get { EnsureLayout(); return screenRotation; }
    }

    /// <summary>Pixels per unit of this rectangle on screen (its lossy scale times the canvas scale).</summary>
    public Vector2 ScreenScale
    {
        get
        {
            EnsureLayout();
            return ScaleOf(localToScreen);
        }
    }

    /// <summary>The pivot in window pixels; setting it moves the anchored position (an on-screen marker, say).</summary>
    public Vector2 ScreenPosition
    {
        get => Vector2.Transform(Vector2.Zero, LocalToScreen);
        set
        {
            EnsureLayout();
            if (!Matrix3x2.Invert(parentToScreen, out Matrix3x2 inv)) return;
            Vector2 local = Vector2.Transform(value, inv);
            AnchoredPosition += local - Vector2.Transform(Vector2.Zero, localToScreen * inv);
        }
    }

    /// <summary>The canvas this widget is drawn on (its own, or the nearest above), or null.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (Transform? t = Transform; t is not null; t = t.Parent)
            {
                Canvas? c = t.Owner.GetComponent<Canvas>();
                if (c is not null) return c;
            }
            return null;
        }
    }

    /// <summary>Clip the widgets below this one to its rectangle (a scroll view's viewport).</summary>
    public bool ClipChildren
    {
        get => clipChildren;
        set => UiChanges.Set(this, ref clipChildren, value);
    }

    /// <summary>Extra scale for press feedback, on top of the transform's.</summary>
    internal float FeedbackScale
    {
        get => feedbackScale;
        set { if (feedbackScale != value) { feedbackScale = value; Changed(); } }
    }

    /// <summary>Pixels per unit of the parent's space.</summary>
    internal Vector2 ParentScale
    {
        get
        {
            EnsureLayout();
            return ScaleOf(parentToScreen);
        }
    }

    internal RectTransform? ParentRect
    {
        get { EnsureLayout(); return parentRect; }
    }

    /// <summary>Fills the parent: anchors at its corners, no offsets.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        Changed();
        OffsetMin = Vector2.Zero;
        OffsetMax = Vector2.Zero;
    }

    /// <summary>Sets the size along one axis (0 = x, 1 = y) keeping the anchors.</summary>
    public void SetSize(int axis, float size)
    {
        Vector2 parentSize = ParentSize();
        Vector2 d = sizeDelta;
        if (axis == 0) d.X = size - parentSize.X * (anchorMax.X - anchorMin.X);
        else d.Y = size - parentSize.Y * (anchorMax.Y - anchorMin.Y);
        SizeDelta = d;
    }

    public void SetSize(Vector2 size)
    {
        SetSize(0, size.X);
        SetSize(1, size.Y);
    }

    public bool ContainsScreenPoint(Vector2 pixels) =>
        TryScreenToLocalPoint(pixels, out Vector2 local) && rect.Contains(local);

    /// <summary>A window pixel in this rectangle's own units (relative to the pivot).</summary>
    public bool TryScreenToLocalPoint(Vector2 pixels, out Vector2 local)
    {
        EnsureLayout();
        local = Vector2.Transform(pixels, screenToLocal);
        return float.IsFinite(local.X) && float.IsFinite(local.Y);
    }

    /// <summary>
    /// The rectangle in window pixels before rotation, the pivot it turns around and the rotation, from one
    /// layout check: each check walks the parents up to the canvas, and a draw list needs all three per widget.
    /// </summary>
    internal void Resolve(out UiRect screenRect, out Vector2 screenPivot, out float rotation)
    {
        EnsureLayout();
        screenPivot = Vector2.Transform(Vector2.Zero, localToScreen);
        Vector2 scale = ScaleOf(localToScreen);
        screenRect = new UiRect(screenPivot.X + rect.X * scale.X, screenPivot.Y + rect.Y * scale.Y, rect.Width * scale.X, rect.Height * scale.Y);
        rotation = screenRotation;
    }

    /// <summary>Brings the cached placement up to date.</summary>
    internal void EnsureLayout()
    {
        RefreshLinks();
        Vector2 parentSize;
        if (ownCanvas is not null)
        {
            float scale = ownCanvas.ScaleFactor;
            int w = Screen.Width, h = Screen.Height;
            if (!dirty && scale == canvasScaleSeen && w == screenWidthSeen && h == screenHeightSeen && versionSeen == Transform.Version) return;
            canvasScaleSeen = scale;
            screenWidthSeen = w;
            screenHeightSeen = h;
            versionSeen = Transform.Version;
            dirty = false;
            // A canvas covers the window: its units are reference pixels, scaled to the window.
            rect = new UiRect(0f, 0f, w / scale, h / scale);
            parentToScreen = Matrix3x2.Identity;
            localToScreen = Matrix3x2.CreateScale(scale);
            screenRotation = 0f;
            Finish();
            return;
        }

        int parentStamp = 0;
        if (parentRect is not null)
        {
            parentRect.EnsureLayout();
            parentStamp = parentRect.stamp;
        }
        else if (Screen.Width != screenWidthSeen || Screen.Height != screenHeightSeen)
        {
            dirty = true;
        }
        if (!dirty && parentStamp == parentStampSeen && versionSeen == Transform.Version) return;
        parentStampSeen = parentStamp;
        versionSeen = Transform.Version;
        screenWidthSeen = Screen.Width;
        screenHeightSeen = Screen.Height;
        dirty = false;

        UiRect parent = parentRect?.rect ?? new UiRect(0f, 0f, Screen.Width, Screen.Height);
        parentToScreen = parentRect?.localToScreen ?? Matrix3x2.Identity;
        float parentRotation = parentRect?.screenRotation ?? 0f;
        parentSize = parent.Size;
        Vector2 size = parentSize * (anchorMax - anchorMin) + sizeDelta;
        rect = new UiRect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        Vector2 anchorRef = parent.Min + parentSize * (anchorMin + (anchorMax - anchorMin) * pivot);

        Vector3 scale3 = Transform.LocalScale;
        Vector3 xAxis = Vector3.Transform(Vector3.UnitX, Transform.LocalRotation);
        float angle = MathF.Atan2(xAxis.Y, xAxis.X);
        Matrix3x2 local = Matrix3x2.CreateScale(scale3.X * feedbackScale, scale3.Y * feedbackScale)
                          * Matrix3x2.CreateRotation(angle)
                          * Matrix3x2.CreateTranslation(anchorRef + AnchoredPosition);
        localToScreen = local * parentToScreen;
        screenRotation = parentRotation + angle * (180f / MathF.PI);
        Finish();
    }

    private static Vector2 ScaleOf(Matrix3x2 m) =>
        new(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());

    private void Changed()
    {
        dirty = true;
        UiChanges.Report(this);
    }

    private void Finish()
    {
        if (!Matrix3x2.Invert(localToScreen, out screenToLocal)) screenToLocal = new Matrix3x2(float.NaN, 0, 0, float.NaN, 0, 0);
        Vector2 a = Vector2.Transform(rect.Min, localToScreen);
        Vector2 b = Vector2.Transform(rect.Max, localToScreen);
        Vector2 c = Vector2.Transform(new Vector2(rect.X, rect.YMax), localToScreen);
        Vector2 d = Vector2.Transform(new Vector2(rect.XMax, rect.Y), localToScreen);
        screenBounds = UiRect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        stamp = ++stampCounter;
    }

    private Vector2 ParentSize()
    {
        RefreshLinks();
        if (ownCanvas is not null) return new Vector2(Screen.Width, Screen.Height) / ownCanvas.ScaleFactor;
        if (parentRect is null) return new Vector2(Screen.Width, Screen.Height);
        return parentRect.Rect.Size;
    }

    // A plain type test rather than the generic lookup: a canvas under a plain object asks this of its
    // ancestors at every layout.
    private static RectTransform? RectOf(SceneObject o)
    {
        for (int i = 0; i < o.ComponentCount; i++)
        {
            if (o.GetComponentAt(i) is RectTransform r && r.IsAlive) return r;
        }
        return null;
    }

    private void RefreshLinks()
    {
        // The components' version, not their count: one removed and another added leave the count as it was.
        if (Owner.ComponentsVersion != componentsVersionSeen)
        {
            componentsVersionSeen = Owner.ComponentsVersion;
            ownCanvas = Owner.GetComponent<Canvas>();
            dirty = true;
            // From its first layout on, a move of this widget is a change its canvas must see.
            Transform.ReportsMoves = true;
        }
        Transform? parent = Transform.Parent;
        if (parent == parentTransformSeen && (parent is null || (parentRect is not null && parentRect.IsAlive))) return;
        // Without a rectangle above (yet), look again once one may have appeared: a rectangle was made somewhere,
        // or the chain above changed (any re-parent or move above bumps this transform's version).
        if (parent == parentTransformSeen && parentRect is null && Transform.Version == chainVersionSeen && Volatile.Read(ref made) == madeSeen) return;
        madeSeen = Volatile.Read(ref made);
        chainVersionSeen = Transform.Version;
        RectTransform? found = null;
        for (Transform? t = parent; t is not null && found is null; t = t.Parent) found = RectOf(t.Owner);
        if (parent != parentTransformSeen || found != parentRect) dirty = true;
        parentTransformSeen = parent;
        parentRect = found;
    }
}
