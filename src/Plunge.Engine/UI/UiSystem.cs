using System.Numerics;
using System.Runtime.InteropServices;
using Plunge.Engine.Core;
using Plunge.Engine.Inputs;
using Plunge.Engine.Rendering;

namespace Plunge.Engine.UI;

/// <summary>
/// Lays out the active canvases, resolves what each draws, and routes the pointer to widgets right after the
/// input snapshot. The topmost raycast target under the pointer (higher sort order first, then later in
/// depth-first child order) gets down, up and click; click only when released over the widget it went down on.
/// Drags go to the nearest drag handler up the tree once the pointer has moved about 10 reference pixels; a drag
/// taken by another widget cancels the pending click. Game code reading <see cref="Input"/> still sees every
/// pointer; it may consult <see cref="IsPointerOverWidget"/> to ignore the ones over the UI.
/// </summary>
public sealed class UiSystem : IEngineSystem, IDisposable
{
    /// <summary>Movement in reference pixels before a press becomes a drag.</summary>
    public const float DragThreshold = 10f;

    private static readonly Action<IPointerDownHandler, PointerEventData> DownCall = static (h, e) => h.OnPointerDown(e);
    private static readonly Action<IPointerUpHandler, PointerEventData> UpCall = static (h, e) => h.OnPointerUp(e);
    private static readonly Action<IPointerClickHandler, PointerEventData> ClickCall = static (h, e) => h.OnPointerClick(e);
    private static readonly Action<IBeginDragHandler, PointerEventData> BeginDragCall = static (h, e) => h.OnBeginDrag(e);
    private static readonly Action<IDragHandler, PointerEventData> DragCall = static (h, e) => h.OnDrag(e);
    private static readonly Action<IEndDragHandler, PointerEventData> EndDragCall = static (h, e) => h.OnEndDrag(e);
    private static readonly Action<IScrollHandler, PointerEventData> ScrollCall = static (h, e) => h.OnScroll(e);

    private readonly List<Canvas> canvases = [];
    private readonly List<Canvas> sorted = [];
    private readonly PointerEventData eventData = new();
    private long enableCounter;
    private bool canvasesChanged;
    private int screenWidthSeen = -1;
    private int screenHeightSeen = -1;
    private ITextMeasurer? measurerSeen;
    private SceneObject? pressTarget;
    private SceneObject? clickTarget;
    private SceneObject? dragTarget;
    private bool pressing;
    private bool eligibleForClick;
    private Vector2 lastPosition;

    public UiSystem()
    {
        Current = this;
        IsPointerOverWidget = false;
    }

    /// <summary>The UI system of the running host.</summary>
    public static UiSystem? Current { get; private set; }

    /// <summary>The pointer is over a raycast-target widget this frame.</summary>
    public static bool IsPointerOverWidget { get; private set; }

    /// <summary>Active canvases in drawing order (lowest sort order first).</summary>
    public ReadOnlySpan<Canvas> Canvases => CollectionsMarshal.AsSpan(sorted);

    /// <summary>Index in <see cref="Canvases"/> of the lowest canvas drawn: the topmost that hides those below, else 0.</summary>
    public int FirstDrawnCanvas { get; private set; }

    /// <summary>The widget object the pointer would hit at <paramref name="pixels"/>, or null.</summary>
    public SceneObject? Raycast(Vector2 pixels)
    {
        for (int c = sorted.Count - 1; c >= 0; c--)
        {
            ReadOnlySpan<UiDrawItem> items = sorted[c].DrawItems;
            for (int i = items.Length - 1; i >= 0; i--)
            {
                ref readonly UiDrawItem item = ref items[i];
                if (!item.BlocksRaycasts || !item.Graphic.RaycastTarget) continue;
                if (item.IsClipped && !item.Clip.Contains(pixels)) continue;
                if (item.Graphic.RectTransform.ContainsScreenPoint(pixels)) return item.Graphic.Owner;
            }
        }
        return null;
    }

    /// <summary>
    /// Brings every active canvas up to date now: one that changed since its last build (or every one, after a
    /// new window size or text measurer) is laid out and its draw list rebuilt; the others keep theirs, which is
    /// what a rebuild would make again.
    /// </summary>
    public void Refresh()
    {
        if (canvasesChanged) Sort();
        bool all = Screen.Width != screenWidthSeen || Screen.Height != screenHeightSeen || !ReferenceEquals(Text.Measurer, measurerSeen);
        screenWidthSeen = Screen.Width;
        screenHeightSeen = Screen.Height;
        measurerSeen = Text.Measurer;
        foreach (Canvas c in sorted)
        {
            if (!all && !c.NeedsBuild) continue;
            c.MarkBuilt();
            UiLayout.Run(c);
            BuildDrawList(c);
        }
    }

    public void Dispose()
    {
        if (Current == this) Current = null;
        IsPointerOverWidget = false;
        canvases.Clear();
        sorted.Clear();
    }

    void IEngineSystem.AfterInput()
    {
        Refresh();
        Route(Input.Frame);
    }

    void IEngineSystem.BeforeRender() => Refresh();

    void IEngineSystem.OnSceneUnloaded()
    {
        canvases.RemoveAll(static c => !c.IsAlive);
        sorted.Clear();
        canvasesChanged = true;
        pressing = false;
        pressTarget = clickTarget = dragTarget = null;
        eventData.Dragging = false;
        IsPointerOverWidget = false;
    }

    internal long NextEnableOrder() => ++enableCounter;

    /// <summary>A canvas was added, removed, re-sorted or changed whether it hides those below.</summary>
    internal void CanvasesChanged() => canvasesChanged = true;

    internal void AddCanvas(Canvas c)
    {
        if (!canvases.Contains(c)) canvases.Add(c);
        canvasesChanged = true;
    }

    internal void RemoveCanvas(Canvas c)
    {
        canvases.Remove(c);
        canvasesChanged = true;
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.EnableOrder < b.EnableOrder);

    private void Sort()
    {
        canvasesChanged = false;
        sorted.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas c = canvases[i];
            if (!c.IsAlive || !c.IsActiveAndEnabled) continue;
            int at = sorted.Count;
            while (at > 0 && Before(c, sorted[at - 1])) at--;
            sorted.Insert(at, c);
        }
        FirstDrawnCanvas = 0;
        for (int c = sorted.Count - 1; c > 0; c--)
        {
            if (!sorted[c].HidesBelow) continue;
            FirstDrawnCanvas = c;
            break;
        }
    }

    private void Route(InputFrame input)
    {
        Vector2 pos = input.PointerPosition;
        SceneObject? hit = Raycast(pos);
        IsPointerOverWidget = hit is not null;
        eventData.Position = pos;
        eventData.CurrentHit = hit;
        eventData.ScrollDelta = input.Wheel;

        if (input.Wheel != 0f && hit is not null)
        {
            Send(FindHandler<IScrollHandler>(hit), ScrollCall);
        }

        if (input.PointerDown)
        {
            if (pressing) Release(hit);
            pressing = true;
            eligibleForClick = true;
            lastPosition = pos;
            eventData.PressPosition = pos;
            eventData.Delta = Vector2.Zero;
            eventData.PressHit = hit;
            eventData.Dragging = false;
            pressTarget = hit is null ? null : FindHandler<IPointerDownHandler>(hit) ?? FindHandler<IPointerClickHandler>(hit);
            clickTarget = hit is null ? null : FindHandler<IPointerClickHandler>(hit);
            dragTarget = hit is null ? null : FindHandler<IDragHandler>(hit) ?? FindHandler<IBeginDragHandler>(hit);
            Send(pressTarget, DownCall);
        }

        if (pressing && (input.PointerHeld || input.PointerUp))
        {
            eventData.Delta = pos - lastPosition;
            lastPosition = pos;
            if (!eventData.Dragging && Alive(dragTarget)
                && Vector2.Distance(pos, eventData.PressPosition) >= DragThreshold * Canvas.ScaleFor(Screen.Width, Screen.Height))
            {
                eventData.Dragging = true;
                Send(dragTarget, BeginDragCall);
                if (pressTarget != dragTarget)
                {
                    Send(pressTarget, UpCall);
                    pressTarget = null;
                    eligibleForClick = false;
                }
            }
            if (eventData.Dragging && eventData.Delta != Vector2.Zero) Send(dragTarget, DragCall);
        }

        if (pressing && (input.PointerUp || !input.PointerHeld)) Release(hit);
    }

    private void Release(SceneObject? hit)
    {
        pressing = false;
        Send(pressTarget, UpCall);
        if (eligibleForClick && clickTarget is not null && hit is not null && FindHandler<IPointerClickHandler>(hit) == clickTarget)
        {
            Send(clickTarget, ClickCall);
        }
        if (eventData.Dragging) Send(dragTarget, EndDragCall);
        eventData.Dragging = false;
        pressTarget = clickTarget = dragTarget = null;
    }

    private static bool Alive(SceneObject? o) => o is not null && o.IsAlive && o.ActiveInHierarchy;

    /// <summary>The nearest object from <paramref name="start"/> up the tree with an enabled component implementing T.</summary>
    private static SceneObject? FindHandler<T>(SceneObject start) where T : class
    {
        for (Transform? t = start.Transform; t is not null; t = t.Parent)
        {
            SceneObject o = t.Owner;
            for (int i = 0; i < o.ComponentCount; i++)
            {
                if (o.GetComponentAt(i) is T && o.GetComponentAt(i).IsActiveAndEnabled) return o;
            }
        }
        return null;
    }

    private void Send<T>(SceneObject? target, Action<T, PointerEventData> call) where T : class
    {
        if (!Alive(target)) return;
        SceneObject o = target!;
        for (int i = 0; i < o.ComponentCount; i++)
        {
            Component c = o.GetComponentAt(i);
            if (c is T handler && c.IsActiveAndEnabled)
            {
                try { call(handler, eventData); }
                catch (Exception e) { o.Runtime.Report(e); }
            }
        }
    }

    // ---- draw lists -----------------------------------------------------------------------------------------

    private static void BuildDrawList(Canvas canvas)
    {
        List<UiDrawItem> list = canvas.DrawList;
        list.Clear();
        Walk(canvas.Transform, list, 1f, true, false, default, true);
    }

    private static void Walk(Transform node, List<UiDrawItem> list, float alpha, bool blocks, bool clipped, UiRect clip, bool isRoot)
    {
        SceneObject o = node.Owner;
        if (!o.ActiveInHierarchy) return;
        RectTransform? rt = null;
        for (int i = 0; i < o.ComponentCount; i++)
        {
            Component c = o.GetComponentAt(i);
            // A canvas below draws its own list (this pass only reads, so leaving part-way changes nothing).
            if (c is Canvas && !isRoot && c.IsAlive) return;
            if (c is CanvasGroup g && c.Enabled)
            {
                alpha *= g.Alpha;
                blocks &= g.BlocksRaycasts;
            }
            else if (c is RectTransform r)
            {
                rt = r;
            }
        }
        for (int i = 0; i < o.ComponentCount; i++)
        {
            if (o.GetComponentAt(i) is not Graphic gr || !gr.Enabled) continue;
            RectTransform grt = gr.RectTransform;
            grt.Resolve(out UiRect screenRect, out Vector2 pivot, out float rotation);
            Color color = gr.Color * gr.StateTint;
            color = color with { A = color.A * alpha };
            list.Add(new UiDrawItem(gr, screenRect, pivot, rotation, color, clipped, clip, blocks));
            rt = grt;
        }
        if (rt is not null && rt.ClipChildren)
        {
            UiRect own = rt.ScreenRect;
            clip = clipped ? clip.Intersect(own) : own;
            clipped = true;
        }
        foreach (Transform child in node) Walk(child, list, alpha, blocks, clipped, clip, false);
    }
}
