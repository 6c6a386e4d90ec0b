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

    public int SortOrder { get; set; }

    /// <summary>
    /// While shown, the canvases below it are not drawn: a full-window overlay that lets the world show through
    /// but not the pages under it.
    /// </summary>
    public bool HidesBelow { get; set; }

    /// <summary>0 matches the reference width, 1 the height; in between blends them in log space.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>
    /// Scale so that the whole reference rectangle fits the window (the smaller of the two ratios), instead of
    /// blending them by <see cref="MatchWidthOrHeight"/>: a portrait layout then stays whole in a landscape
    /// window, and the extra room on the long side goes to what is anchored there.
    /// </summary>
    public bool Expand { get; set; }

    /// <summary>Window pixels per reference pixel at the current window size.</summary>
    public float ScaleFactor => Expand ? ExpandScaleFor(Screen.Width, Screen.Height) : ScaleFor(Screen.Width, Screen.Height, MatchWidthOrHeight);

    public RectTransform RectTransform => rectTransform ??= Owner.GetComponent<RectTransform>() ?? Owner.AddComponent<RectTransform>();

    /// <summary>The widgets to draw this frame, bottom first, as resolved by the UI system.</summary>
    public ReadOnlySpan<UiDrawItem> DrawItems => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(drawItems);

    internal List<UiDrawItem> DrawList => drawItems;

    /// <summary>Order of enabling, to keep canvases with equal sort orders stable.</summary>
    internal long EnableOrder { get; private set; }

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
