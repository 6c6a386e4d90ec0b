using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Rendering;

namespace Plunge.Engine.UI;

/// <summary>
/// Turns the scroll view on its object into a snapping carousel: the content panel's active children stand in
/// one row (or column) at <see cref="spacing"/>; each frame the item nearest the centre marker grows to
/// <see cref="selectedSize"/>, the others shrink to <see cref="deselectedSize"/>, and while nobody drags the
/// panel glides until that item rests on the centre. A newly centred item is announced through
/// <see cref="OnSelect"/>. Items more than <see cref="offsetToHideItems"/> pixels beyond the window's left or
/// right edge are switched off (at most one per frame) and back on when they return. One wheel notch, or
/// <see cref="Step"/>, moves the list by one item.
/// </summary>
public sealed class ScrollSnapLayoutGroup : Component, IBeginDragHandler, IEndDragHandler, IScrollHandler
{
    public const string PANEL_NAME = "PutItemsUnderThisObject";
    public const string CENTER_NAME = "CenterTransform";

    public ScrollType scrollType = ScrollType.Horizontal;

    /// <summary>Bend the list into a curve around the centred item.</summary>
    public bool circular;

    /// <summary>The bend goes toward +x when true.</summary>
    public bool rightCircular;

    /// <summary>Sideways step of the bend per item of distance from the centre.</summary>
    public float curveAmount = 35f;

    /// <summary>The items in layout order (the content panel's active children when last collected).</summary>
    public List<SceneObject> items = [];

    /// <summary>Distance between neighbouring items along the axis; negative lays them out backwards.</summary>
    public float spacing = 150f;

    public float selectedSize = 2f;

    public float deselectedSize = 1f;

    /// <summary>Window pixels beyond the left and right edges before an item is switched off.</summary>
    public float offsetToHideItems = 50f;

    /// <summary>The item last announced as selected.</summary>
    public SceneObject? selectedObject;

    /// <summary>Index of the centred item.</summary>
    public int CURRENT_ITEM_IND;

    private ScrollType currentScrollType = ScrollType.Horizontal;
    private RectTransform? scrollPanel;
    private RectTransform? centerTransform;
    private float[] distance = [];
    private bool isDragging;
    private bool initializeDone;
    private int itemDistance;
    private int minItemNum;
    private float currentSpacing;
    private Vector3 initialPos;
    private int initialIndex = -1;
    private bool hasSnapped;
    private int stepTarget = -1;

    /// <summary>Raised with each item that newly comes to the centre.</summary>
    public event Select? OnSelect;

    /// <summary>The panel that holds the items; built on first use.</summary>
    public RectTransform ScrollPanel
    {
        get
        {
            SetUp();
            return scrollPanel!;
        }
    }

    /// <summary>The centre marker; built on first use.</summary>
    public RectTransform CenterTransform
    {
        get
        {
            SetUp();
            return centerTransform!;
        }
    }

    /// <summary>The snapping runs (at least two items, and none has disappeared).</summary>
    public bool IsInitialized => initializeDone;

    /// <summary>The item the list is resting on, or gliding to.</summary>
    public SceneObject? CenteredItem => minItemNum < items.Count ? items[minItemNum] : null;

    /// <summary>
    /// Builds what the carousel needs on its object: a rectangle over its parent, the content panel and the centre
    /// marker, and a scroll view that moves freely along the list's axis without inertia. Safe to call again.
    /// </summary>
    public void SetUp()
    {
        if (scrollPanel.Exists() && centerTransform.Exists()) return;
        RectTransform rect = Owner.GetComponent<RectTransform>() ?? Owner.AddComponent<RectTransform>();
        rect.Stretch();
        if (!scrollPanel.Exists()) scrollPanel = NewChild(PANEL_NAME);
        if (!centerTransform.Exists()) centerTransform = NewChild(CENTER_NAME);
        ScrollView view = Owner.GetComponent<ScrollView>() ?? Owner.AddComponent<ScrollView>();
        view.Horizontal = scrollType == ScrollType.Horizontal;
        view.Vertical = scrollType == ScrollType.Verical;
        view.MovementType = MovementType.Unrestricted;
        view.Inertia = false;
        view.Content = scrollPanel;
    }

    /// <summary>Collects the items and lays them out; runs at creation.</summary>
    public void Initialize()
    {
        initializeDone = false;
        hasSnapped = false;
        CollectItems();
        LayOut(scrollType);
    }

    /// <summary>Lays the list out again when the number of active items under the panel has changed.</summary>
    public void RefreshList()
    {
        if (CountActiveChildren() != items.Count) Initialize();
    }

    /// <summary>
    /// Chooses the item the next layout centres. The panel moves there when the spacing is next laid out (at
    /// creation, or when the spacing or the direction changes), so call it before the list is first activated.
    /// </summary>
    public void MoveTo(SceneObject item)
    {
        ArgumentNullException.ThrowIfNull(item);
        Vector3 panel = ScrollPanel.Transform.LocalPosition;
        initialIndex = LaidOutIndex(item);
        Vector3 at = initialIndex >= 0 ? Along(initialIndex * spacing, scrollType == ScrollType.Verical) : item.Transform.LocalPosition;
        initialPos = scrollType == ScrollType.Horizontal ? new Vector3(-at.X, panel.Y, panel.Z) : new Vector3(panel.X, -at.Y, panel.Z);
    }

    /// <summary>Glides to the item <paramref name="count"/> places further down the list (back when negative), within its ends.</summary>
    public void Step(int count)
    {
        if (!initializeDone || isDragging) return;
        stepTarget = Math.Clamp((stepTarget >= 0 ? stepTarget : minItemNum) + count, 0, items.Count - 1);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        isDragging = true;
        stepTarget = -1;
    }

    public void OnEndDrag(PointerEventData eventData) => isDragging = false;

    // The scroll view moves the list by the wheel; a step still under way would pull it back.
    public void OnScroll(PointerEventData eventData) => stepTarget = -1;

    protected internal override void OnCreate()
    {
        SetUp();
        currentScrollType = scrollType;
        Initialize();
    }

    protected internal override void OnDisable() => isDragging = false;

    protected internal override void OnUpdate()
    {
        if (currentSpacing != spacing)
        {
            // The item in the centre stays there through the new spacing.
            if (hasSnapped) initialIndex = minItemNum;
            LayOut(currentScrollType);
        }
        if (scrollType != currentScrollType)
        {
            initializeDone = false;
            ScrollView? view = GetComponent<ScrollView>();
            if (view is not null)
            {
                view.Horizontal = scrollType == ScrollType.Horizontal;
                view.Vertical = scrollType == ScrollType.Verical;
            }
            LayOut(scrollType);
            currentScrollType = scrollType;
        }
        if (initializeDone) Snap();
        if (circular) Bend();
    }

    private void Snap()
    {
        bool vertical = currentScrollType == ScrollType.Verical;
        float centre = Axis(centerTransform!.ScreenPosition, vertical);
        for (int j = 0; j < items.Count; j++)
        {
            if (!items[j].IsAlive)
            {
                // The game hides items by switching them off; a destroyed one ends the snapping for good.
                initializeDone = false;
                return;
            }
            distance[j] = MathF.Abs(centre - Axis(ScreenPosition(items[j]), vertical));
        }
        float min = float.MaxValue;
        for (int j = 0; j < distance.Length; j++) min = MathF.Min(min, distance[j]);

        float blend = MathF.Min(1f, Time.Delta * 10f);
        for (int i = 0; i < items.Count; i++)
        {
            SceneObject item = items[i];
            if (IsOffScreen(item))
            {
                if (!item.ActiveSelf) continue;
                item.SetActive(false);
                return;
            }
            if (!item.ActiveSelf) item.SetActive(true);
            float size = deselectedSize;
            if (distance[i] == min)
            {
                minItemNum = CURRENT_ITEM_IND = i;
                size = selectedSize;
                if (OnSelect is not null && selectedObject != item)
                {
                    selectedObject = item;
                    OnSelect(item);
                }
            }
            item.Transform.LocalScale = Vector3.Lerp(item.Transform.LocalScale, new Vector3(size), blend);
        }
        hasSnapped = true;
        if (stepTarget == minItemNum) stepTarget = -1;
        if (!isDragging) Glide(itemDistance * (spacing < 0f ? 1 : -1) * (stepTarget >= 0 ? stepTarget : minItemNum), vertical);
    }

    private void Glide(float target, bool vertical)
    {
        Vector2 p = scrollPanel!.AnchoredPosition;
        float t = MathF.Min(1f, Time.Delta * 40f);
        if (vertical) p.Y += (target - p.Y) * t;
        else p.X += (target - p.X) * t;
        scrollPanel.AnchoredPosition = p;
    }

    private void Bend()
    {
        int c = Math.Clamp(CURRENT_ITEM_IND, 0, Math.Max(0, items.Count - 1));
        float step = rightCircular ? curveAmount : -curveAmount;
        float t = MathF.Min(1f, Time.Delta / 0.2f);
        for (int i = 0; i < items.Count; i++)
        {
            if (!items[i].IsAlive) continue;
            Transform item = items[i].Transform;
            Vector3 p = item.LocalPosition;
            float offset = Math.Abs(i - c) * step;
            item.LocalPosition = new Vector3(p.X + ((offset - p.X) * t), p.Y, p.Z + ((0f - p.Z) * t));
        }
    }

    private void LayOut(ScrollType type)
    {
        if (type != ScrollType.Horizontal && type != ScrollType.Verical) return;
        bool vertical = type == ScrollType.Verical;
        // A new spacing keeps the chosen item centred: the start position follows the item, not a distance.
        if (initialIndex >= 0)
        {
            float at = -initialIndex * spacing;
            initialPos = vertical ? initialPos with { Y = at } : initialPos with { X = at };
        }
        scrollPanel!.Transform.LocalPosition = initialPos;
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].IsAlive) items[i].Transform.LocalPosition = Along(i * spacing, vertical);
        }
        currentSpacing = spacing;

        if (items.Count < 2)
        {
            // A list of one item is laid out but never snaps.
            initializeDone = false;
            return;
        }
        distance = new float[items.Count];
        itemDistance = (int)MathF.Abs(Axis(AnchoredPosition(items[1]), vertical) - Axis(AnchoredPosition(items[0]), vertical));
        ScrollView? view = GetComponent<ScrollView>();
        // One wheel notch moves the list by one item.
        if (view is not null && itemDistance > 0) view.ScrollSensitivity = itemDistance;
        initializeDone = true;
    }

    /// <summary>The place the layout gives <paramref name="item"/> among the panel's active children, or -1.</summary>
    private int LaidOutIndex(SceneObject item)
    {
        Transform panel = ScrollPanel.Transform;
        int index = 0;
        for (int i = 0; i < panel.ChildCount; i++)
        {
            SceneObject child = panel.GetChild(i).Owner;
            if (child == item) return index;
            if (child.ActiveSelf) index++;
        }
        return -1;
    }

    private static Vector3 Along(float distance, bool vertical) => vertical ? new Vector3(0f, distance, 0f) : new Vector3(distance, 0f, 0f);

    private bool IsOffScreen(SceneObject item)
    {
        float x = ScreenPosition(item).X;
        return x - offsetToHideItems > Screen.Width || x + offsetToHideItems < 0f;
    }

    private void CollectItems()
    {
        items.Clear();
        Transform panel = scrollPanel!.Transform;
        for (int i = 0; i < panel.ChildCount; i++)
        {
            SceneObject child = panel.GetChild(i).Owner;
            if (child.ActiveSelf) items.Add(child);
        }
    }

    private int CountActiveChildren()
    {
        Transform panel = scrollPanel!.Transform;
        int n = 0;
        for (int i = 0; i < panel.ChildCount; i++)
        {
            if (panel.GetChild(i).Owner.ActiveSelf) n++;
        }
        return n;
    }

    private RectTransform NewChild(string name)
    {
        var child = new SceneObject(name, Transform);
        RectTransform rt = child.AddComponent<RectTransform>();
        rt.AnchorMin = new Vector2(0.5f, 0.5f);
        rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = Vector2.Zero;
        child.Transform.LocalPosition = Vector3.Zero;
        child.Transform.LocalScale = Vector3.One;
        return rt;
    }

    private static Vector2 ScreenPosition(SceneObject item)
    {
        RectTransform? rt = item.GetComponent<RectTransform>();
        if (rt is not null) return rt.ScreenPosition;
        Vector3 p = item.Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    private static Vector2 AnchoredPosition(SceneObject item)
    {
        Vector3 p = item.Transform.LocalPosition;
        return new Vector2(p.X, p.Y);
    }

    private static float Axis(Vector2 v, bool vertical) => vertical ? v.Y : v.X;
}
