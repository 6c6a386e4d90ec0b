/*
 * Builds four widgets under the canvas transform it is given, with one method for each. Each
 * method gets its outer rectangle from Widget, which anchors it to the bottom centre of the
 * canvas, and then adds images and behaviour components; Label supplies the centred text. After
 * building, the components do the work: ClickCounter answers clicks, ScrollView moves the tiles,
 * and PingPong is attached to the slider and the ring. The sprites are static and shared, so
 * changing one affects every widget that uses it.
 */
using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Rendering;
using Plunge.Engine.UI;
using Color = Plunge.Engine.Rendering.Color;
using Image = Plunge.Engine.UI.Image;

namespace Plunge.Desktop.Demo;

/// <summary>
/// The demo's widget board in the bottom third of the screen, one of each kind the UI pass draws: a click-counting
/// button, a swinging slider, a draggable row of numbered tiles clipped to its viewport, and a cycling ring fill.
/// The object names and colours are public so the window test can find each widget in a screenshot.
/// </summary>
internal static class DemoWidgets
{
    public const string ButtonName = "Clicks Button";
    public const string SliderName = "Swing Slider";
    public const string SliderFillName = "Swing Fill";
    public const string ScrollName = "Tile Scroller";
    public const string RingName = "Fill Ring";
    public const string TilePrefix = "Tile ";
    /// <summary>
    /// The tiles are named from "Tile 1" to "Tile 12", counting from one although the loop starts
    /// at zero.
    /// </summary>
    public const int TileCount = 12;

    /// <summary>The ring's width as a fraction of its outer radius.</summary>
    public const float RingThickness = 0.3f;

    public static readonly Color ButtonColor = Color.FromBytes(255, 150, 20);
    public static readonly Color SliderFillColor = Color.FromBytes(60, 215, 120);
    public static readonly Color RingColor = Color.FromBytes(255, 60, 170);
    /// <summary>
    /// Also used by DemoScene for the hint panel, so a change here shows there too.
    /// </summary>
    public static readonly Color PanelColor = new(0.05f, 0.1f, 0.25f, 0.55f);

    /// <summary>Tile colours, cycled along the row (no pure red or grass green: the window test finds the red ball and the tiles over the floor by colour).</summary>
    public static readonly Color[] TileColors =
    [
        Color.FromBytes(40, 140, 255), Color.FromBytes(255, 200, 40), Color.FromBytes(150, 90, 240),
        Color.FromBytes(30, 200, 190), Color.FromBytes(255, 120, 200), Color.FromBytes(250, 120, 60),
    ];

    /// <summary>The least the ring shows, so the first part of its arc is always lit.</summary>
    public const float RingMinFill = 0.15f;

    private static readonly Sprite Panel = new() { Name = "Panel", Shape = SpriteShape.RoundedRectangle, CornerRadius = 40f };
    /// <summary>
    /// The radius is half the slider's height of 44, which gives the track and the fill fully round
    /// ends.
    /// </summary>
    private static readonly Sprite Pill = new() { Name = "Pill", Shape = SpriteShape.RoundedRectangle, CornerRadius = 22f };
    private static readonly Sprite Tile = new() { Name = "Tile", Shape = SpriteShape.RoundedRectangle, CornerRadius = 28f };
    private static readonly Sprite Disc = new() { Name = "Disc", Shape = SpriteShape.Circle };
    /// <summary>
    /// The track and the coloured fill both use this sprite, so their bands line up exactly.
    /// </summary>
    private static readonly Sprite Ring = new() { Name = "Ring", Shape = SpriteShape.Ring, Thickness = RingThickness };

    /// <summary>Builds the widgets on <paramref name="canvas"/>.</summary>
    public static void Build(Transform canvas)
    {
        // The rectangles do not overlap, so the order of these calls does not decide what covers
        // what. By height, the scroller covers 190 to 380, the ring 390 to 570, the button 400 to
        // 560 and the slider 600 to 644. The button ends at x = 10 and the ring begins at 210.
        ClicksButton(canvas);
        SwingSlider(canvas);
        TileScroller(canvas);
        FillRing(canvas);
    }

    private static void ClicksButton(Transform canvas)
    {
        (SceneObject obj, RectTransform _) = Widget(ButtonName, canvas, new Vector2(-230f, 400f), new Vector2(480f, 160f));
        Image bg = obj.AddComponent<Image>();
        bg.Sprite = Panel;
        bg.Color = ButtonColor;
        Button button = obj.AddComponent<Button>();
        button.TargetGraphic = bg;
        Text label = Label(obj.Transform, "Clicks: 0", 62f, TextEffect.Outline);
        // The Button is added first because ClickCounter takes the one it finds on the object and
        // adds its own only if there is none. Its OnStart then writes the label again in the same
        // "Clicks: N" form.
        obj.AddComponent<ClickCounter>().Label = label;
    }

    private static void SwingSlider(Transform canvas)
    {
        (SceneObject obj, RectTransform _) = Widget(SliderName, canvas, new Vector2(0f, 600f), new Vector2(900f, 44f));
        Image track = obj.AddComponent<Image>();
        track.Sprite = Pill;
        track.Color = PanelColor;

        var fillObj = new SceneObject(SliderFillName, obj.Transform);
        RectTransform fill = fillObj.AddComponent<RectTransform>();
        fill.Stretch();
        Image fillImage = fillObj.AddComponent<Image>();
        fillImage.Sprite = Pill;
        fillImage.Color = SliderFillColor;
        // The fill lies over the track, so it ignores the pointer and leaves presses to the track
        // behind it.
        fillImage.RaycastTarget = false;

        var handleObj = new SceneObject("Swing Handle", obj.Transform);
        RectTransform handle = handleObj.AddComponent<RectTransform>();
        // Nearly twice the track's height of 44, so the knob stands out above and below it.
        handle.SizeDelta = new Vector2(84f, 84f);
        Image knob = handleObj.AddComponent<Image>();
        knob.Sprite = Disc;
        knob.Color = Color.White;

        // One slider gets both rectangles, so the fill and the knob follow the same value.
        Slider slider = obj.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        PingPong swing = obj.AddComponent<PingPong>();
        swing.Period = 4f;
    }

    private static void TileScroller(Transform canvas)
    {
        (SceneObject obj, RectTransform _) = Widget(ScrollName, canvas, new Vector2(0f, 190f), new Vector2(960f, 190f));
        Image bg = obj.AddComponent<Image>();
        bg.Sprite = Panel;
        bg.Color = PanelColor;
        ScrollView scroll = obj.AddComponent<ScrollView>();
        // With vertical scrolling off, a drag moves the row only sideways.
        scroll.Vertical = false;

        var contentObj = new SceneObject("Tiles", obj.Transform);
        RectTransform content = contentObj.AddComponent<RectTransform>();
        // The anchors pin the content to the left edge over the viewport's full height. With the
        // pivot on the left as well, the row grows to the right as its width is fitted, and the
        // first tile stays at the start.
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = new Vector2(0f, 1f);
        content.Pivot = new Vector2(0f, 0.5f);
        content.SizeDelta = Vector2.Zero;
        HorizontalLayoutGroup row = contentObj.AddComponent<HorizontalLayoutGroup>();
        // Padding of 20 above and below leaves 150 of the scroller's 190 height, exactly the
        // height of a tile.
        row.Padding = new Padding(20f, 20f, 20f, 20f);
        row.Spacing = 20f;
        row.ChildAlignment = TextAnchor.MiddleLeft;
        // The width comes from the children: 12 tiles of 150, 11 gaps of 20 and 40 of padding make
        // 2060. The viewport is 960 wide, so 1100 remains to scroll.
        contentObj.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        scroll.Content = content;

        for (int i = 0; i < TileCount; i++)
        {
            var tileObj = new SceneObject(TilePrefix + (i + 1), contentObj.Transform);
            tileObj.AddComponent<RectTransform>().SizeDelta = new Vector2(150f, 150f);
            Image tile = tileObj.AddComponent<Image>();
            tile.Sprite = Tile;
            // The index wraps around the six colours, so tile 7 (i = 6) has the colour of tile 1
            // again.
            tile.Color = TileColors[i % TileColors.Length];
            Label(tileObj.Transform, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 70f, TextEffect.Shadow);
        }
    }

    /// <summary>
    /// Builds a dim full ring with the coloured one as its child. The outer object has " Track"
    /// added to its name, so the plain RingName belongs to the part that fills.
    /// </summary>
    private static void FillRing(Transform canvas)
    {
        (SceneObject obj, RectTransform _) = Widget(RingName + " Track", canvas, new Vector2(300f, 390f), new Vector2(180f, 180f));
        Image track = obj.AddComponent<Image>();
        track.Sprite = Ring;
        track.Color = PanelColor;
        track.RaycastTarget = false;

        var ringObj = new SceneObject(RingName, obj.Transform);
        // Stretched over the track, so both rings have the same size and centre.
        ringObj.AddComponent<RectTransform>().Stretch();
        Image ring = ringObj.AddComponent<Image>();
        ring.Sprite = Ring;
        ring.Color = RingColor;
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        ring.FillClockwise = true;
        // Starts at the same value the cycle gets as its Low, so the fill does not begin below the
        // range it is meant to keep.
        ring.FillAmount = RingMinFill;
        ring.RaycastTarget = false;
        PingPong cycle = ringObj.AddComponent<PingPong>();
        cycle.Low = RingMinFill;
        cycle.Period = 2.5f;
        cycle.Wrap = true;
    }

    /// <summary>A rectangle anchored to the bottom centre, its pivot at its own bottom centre.</summary>
    private static (SceneObject, RectTransform) Widget(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name, parent);
        RectTransform rt = obj.AddComponent<RectTransform>();
        // Both anchors are the same point, so the size is taken as given and does not change with
        // the canvas. A position of (-230, 400) puts the button's bottom centre 230 left of the
        // middle and 400 up.
        rt.AnchorMin = new Vector2(0.5f, 0f);
        rt.AnchorMax = new Vector2(0.5f, 0f);
        rt.Pivot = new Vector2(0.5f, 0f);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return (obj, rt);
    }

    /// <summary>
    /// Fills the parent with a text object, so centring the text centres it on the widget whatever
    /// its size.
    /// </summary>
    private static Text Label(Transform parent, string value, float size, TextEffect effect)
    {
        var obj = new SceneObject(parent.Owner.Name + " Label", parent);
        obj.AddComponent<RectTransform>().Stretch();
        Text text = obj.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Effect = effect;
        // The text covers the whole parent, so if it took pointer hits it would stand between the
        // pointer and the button or tile beneath.
        text.RaycastTarget = false;
        return text;
    }
}
