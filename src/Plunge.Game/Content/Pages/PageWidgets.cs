using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Rendering;
using Plunge.Engine.UI;

namespace Plunge.Game.Content.Pages;

/// <summary>
/// Builds the screens' widgets in one style: rounded panels, bold white labels with a dark outline, bright
/// buttons that press down. Positions are reference pixels on the 1080 × 1920 canvas, y up.
/// </summary>
internal static class PageWidgets
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);

    private static readonly Sprite Rounded = new() { Name = "Rounded", Shape = SpriteShape.RoundedRectangle, CornerRadius = 36f };
    private static readonly Sprite RoundedSmall = new() { Name = "RoundedSmall", Shape = SpriteShape.RoundedRectangle, CornerRadius = 20f };
    private static readonly Sprite CircleSprite = new() { Name = "Circle", Shape = SpriteShape.Circle };

    public static Sprite Ring { get; } = new() { Name = "Ring", Shape = SpriteShape.Ring, Thickness = 0.22f };

    /// <summary>
    /// A canvas object covering the window; <paramref name="sortOrder"/> stacks it. It keeps the whole portrait
    /// reference in view at any window shape; what is anchored to an edge follows that edge into the extra room.
    /// </summary>
    public static Canvas Canvas(string name, Transform? parent, int sortOrder)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>();
        Canvas c = o.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        c.Expand = true;
        return c;
    }

    /// <summary>An empty rectangle anchored at <paramref name="anchor"/>.</summary>
    public static RectTransform Box(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var o = new SceneObject(name, parent);
        RectTransform rt = o.AddComponent<RectTransform>();
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = Center;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>A strip across the whole width of its parent, <paramref name="height"/> tall, anchored at the top or bottom.</summary>
    public static RectTransform Strip(Transform parent, string name, bool top, float height, float offset)
    {
        RectTransform rt = Box(parent, name, top ? Top : Bottom, new Vector2(0f, height), new Vector2(0f, offset));
        rt.AnchorMin = new Vector2(0f, top ? 1f : 0f);
        rt.AnchorMax = new Vector2(1f, top ? 1f : 0f);
        return rt;
    }

    /// <summary>A rectangle filling its parent.</summary>
    public static RectTransform Fill(Transform? parent, string name)
    {
        var o = new SceneObject(name, parent);
        RectTransform rt = o.AddComponent<RectTransform>();
        rt.Stretch();
        return rt;
    }

    /// <summary>A plain full-size image (panels that cover the screen).</summary>
    public static Image Cover(Transform parent, string name, Color color)
    {
        Image img = Fill(parent, name).Owner.AddComponent<Image>();
        img.Color = color;
        return img;
    }

    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Color color, bool small = false)
    {
        Image img = Box(parent, name, anchor, size, position).Owner.AddComponent<Image>();
        img.Sprite = small ? RoundedSmall : Rounded;
        img.Color = color;
        return img;
    }

    public static Image Circle(Transform parent, string name, Vector2 anchor, float diameter, Vector2 position, Color color)
    {
        Image img = Box(parent, name, anchor, new Vector2(diameter), position).Owner.AddComponent<Image>();
        img.Sprite = CircleSprite;
        img.Color = color;
        return img;
    }

    public static Image Icon(Transform parent, string name, string icon, Vector2 anchor, float size, Vector2 position, Color color)
    {
        Image img = Box(parent, name, anchor, new Vector2(size), position).Owner.AddComponent<Image>();
        img.Sprite = new Sprite { Name = icon, Shape = SpriteShape.Icon, Icon = icon };
        img.Color = color;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>A bold label: white with a dark outline, not a pointer target.</summary>
    public static Text Label(Transform parent, string name, string value, float fontSize, Vector2 anchor, Vector2 size, Vector2 position, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        Text t = Box(parent, name, anchor, size, position).Owner.AddComponent<Text>();
        t.Value = value;
        t.FontSize = fontSize;
        t.Alignment = alignment;
        t.Color = PagePalette.Text;
        t.Effect = TextEffect.Outline;
        t.EffectColor = PagePalette.TextEdge;
        t.EffectDistance = new Vector2(3f, -3f);
        t.BestFit = true;
        t.MinFontSize = fontSize * 0.5f;
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>A bright rounded button with a caption (and an icon when given) that presses down when held.</summary>
    public static Button Button(Transform parent, string name, string caption, Vector2 anchor, Vector2 size, Vector2 position, Color color, Action onClick, string? icon = null)
    {
        Image img = Panel(parent, name, anchor, size, position, color);
        Button b = img.Owner.AddComponent<Button>();
        b.PressedScale = 0.9f;
        b.OnClick.AddListener(onClick);
        float fontSize = MathF.Min(size.Y * 0.45f, 96f);
        if (icon is null)
        {
            Label(img.Transform, "Label", caption, fontSize, Center, size - new Vector2(40f, 20f), Vector2.Zero);
        }
        else
        {
            float iconSize = size.Y * 0.55f;
            Icon(img.Transform, "Icon", icon, Center, iconSize, new Vector2(-size.X * 0.5f + iconSize * 0.5f + 40f, 0f), PagePalette.Text);
            Label(img.Transform, "Label", caption, fontSize, Center, new Vector2(size.X - iconSize - 80f, size.Y - 20f), new Vector2(iconSize * 0.5f + 10f, 0f));
        }
        return b;
    }

    /// <summary>A gold ring that empties clockwise from the top as its fill amount falls; it takes no taps.</summary>
    public static Image CountdownRing(Transform parent, float diameter)
    {
        Image fill = Box(parent, "Fill", Center, new Vector2(diameter), Vector2.Zero).Owner.AddComponent<Image>();
        fill.Sprite = Ring;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = 2;
        fill.Color = PagePalette.Gold;
        fill.RaycastTarget = false;
        return fill;
    }

    /// <summary>A round icon button.</summary>
    public static Button RoundButton(Transform parent, string name, string icon, Vector2 anchor, float diameter, Vector2 position, Color color, Action onClick)
    {
        Image img = Circle(parent, name, anchor, diameter, position, color);
        Button b = img.Owner.AddComponent<Button>();
        b.PressedScale = 0.88f;
        b.OnClick.AddListener(onClick);
        Icon(img.Transform, "Icon", icon, Center, diameter * 0.55f, Vector2.Zero, PagePalette.Text);
        return b;
    }

    /// <summary>A dark pill with an icon on the left and a number label; returns the label.</summary>
    public static Text Counter(Transform parent, string name, string icon, Color iconColor, Vector2 anchor, Vector2 position)
    {
        Image pill = Panel(parent, name, anchor, new Vector2(300f, 100f), position, PagePalette.Pill);
        Icon(pill.Transform, "Icon", icon, Center, 76f, new Vector2(-100f, 0f), iconColor);
        return Label(pill.Transform, "Value", "0", 64f, Center, new Vector2(180f, 90f), new Vector2(40f, 0f), TextAnchor.MiddleLeft);
    }
}
