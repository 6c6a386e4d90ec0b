using Plunge.Engine.Core;
using Plunge.Engine.Rendering;

namespace Plunge.Engine.UI;

/// <summary>
/// A screen overlay holding widgets. It lays out against a 1080 × 1920 reference resolution and scales to the
/// window, matching width and height halfway in log space (or, with <see cref="Expand"/>, keeping the whole
/// reference rectangle in view).
/// Canvases draw in ascending <see cref="SortOrder"/>; one that is disabled or on an inactive object draws and
/// takes nothing. A canvas nested under another is its own overlay, covering the window.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    private readonly List<UiDrawItem> drawItems = [];
    private RectTransform? rectTransform;
    private int sortOrder;
    private bool hidesBelow;
    private float matchWidthOrHeight = 0.5f;
    private bool expand;
    private bool built;
    private int builtVersion;
    // The scale of the last window size asked about: every widget's layout reads it, and the blend takes a log and
    // an exponential.
    private int scaleWidthSeen = -1, scaleHeightSeen = -1;
    private float scaleMatchSeen;
    private bool scaleExpandSeen;
    private float scaleSeen;

    public int SortOrder
    {
        get => sortOrder;
        set => SetOrdering(ref sortOrder, value);
    }

    /// <summary>
    /// While shown, the canvases below it are not drawn: a full-window overlay that lets the world show through
    /// but not the pages under it.
    /// </summary>
    public bool HidesBelow
    {
        get => hidesBelow;
        set => SetOrdering(ref hidesBelow, value);
    }

    /// <summary>0 matches the reference width, 1 the height; in between blends them in log space.</summary>
    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set => UiChanges.Set(this, ref matchWidthOrHeight, value);
    }

    /// <summary>
    /// Scale so that the whole reference rectangle fits the window (the smaller of the two ratios), instead of
    /// blending them by <see cref="MatchWidthOrHeight"/>: a portrait layout then stays whole in a landscape
    /// window, and the extra room on the long side goes to what is anchored there.
    /// </summary>
    public bool Expand
    {
        get => expand;
        set => UiChanges.Set(this, ref expand, value);
    }

    /// <summary>Window pixels per reference pixel at the current window size.</summary>
    public float ScaleFactor
    {
        get
        {
            int w = Screen.Width, h = Screen.Height;
            if (w == scaleWidthSeen && h == scaleHeightSeen && expand == scaleExpandSeen && matchWidthOrHeight.Equals(scaleMatchSeen)) return scaleSeen;
            scaleSeen = expand ? ExpandScaleFor(w, h) : ScaleFor(w, h, matchWidthOrHeight);
            scaleWidthSeen = w;
            scaleHeightSeen = h;
            scaleExpandSeen = expand;
            scaleMatchSeen = matchWidthOrHeight;
            return scaleSeen;
        }
    }

    public RectTransform RectTransform => rectTransform ??= Owner.GetComponent<RectTransform>() ?? Owner.AddComponent<RectTransform>();

    /// <summary>The widgets to draw this frame, bottom first, as resolved by the UI system.</summary>
    public ReadOnlySpan<UiDrawItem> DrawItems => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(drawItems);

    internal List<UiDrawItem> DrawList => drawItems;

    /// <summary>Order of enabling, to keep canvases with equal sort orders stable.</summary>
    internal long EnableOrder { get; private set; }

    /// <summary>Something under the canvas has changed since its layout and draw list were last built.</summary>
    internal bool NeedsBuild => !built || builtVersion != Transform.SubtreeVersion;

    public static float ScaleFor(int width, int height, float match = 0.5f)
    {
        float logW = MathF.Log(Math.Max(1, width) / ReferenceWidth);
        float logH = MathF.Log(Math.Max(1, height) / ReferenceHeight);
        return MathF.Exp(logW * (1f - match) + logH * match);
    }

    public static float ExpandScaleFor(int width, int height) =>
        MathF.Min(Math.Max(1, width) / ReferenceWidth, Math.Max(1, height) / ReferenceHeight);

    /// <summary>Runs layout groups and fitters under this canvas now, instead of waiting for the next frame.</summary>
    public void ForceUpdateLayout() => UiLayout.Run(this);

    /// <summary>
    /// Notes that the layout and draw list about to be built reflect the canvas as it is now. Taken before the
    /// build, so a change the layout itself makes has the next refresh build again, until the layout settles.
    /// </summary>
    internal void MarkBuilt()
    {
        built = true;
        builtVersion = Transform.SubtreeVersion;
    }

    protected internal override void OnCreate() => _ = RectTransform;

    protected internal override void OnEnable()
    {
        UiSystem? system = UiSystem.Current;
        if (system is null) return;
        EnableOrder = system.NextEnableOrder();
        system.AddCanvas(this);
        // Room for every widget under the canvas, shown or not yet: one shown mid-race never grows the list.
        drawItems.EnsureCapacity(CountGraphics(Transform));
    }

    protected internal override void OnDisable()
    {
        UiSystem.Current?.RemoveCanvas(this);
        drawItems.Clear();
        built = false;
    }

    // What decides the drawing order and which canvases show: the UI system sorts them again at its next refresh.
    private static void SetOrdering<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        UiSystem.Current?.CanvasesChanged();
    }

    private static int CountGraphics(Transform node)
    {
        int n = 0;
        SceneObject o = node.Owner;
        for (int i = 0; i < o.ComponentCount; i++)
        {
            if (o.GetComponentAt(i) is Graphic) n++;
        }
        for (int i = 0; i < node.ChildCount; i++) n += CountGraphics(node.GetChild(i));
        return n;
    }
}
