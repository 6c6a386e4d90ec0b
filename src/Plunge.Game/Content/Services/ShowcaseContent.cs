using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Rendering;
using Plunge.Engine.UI;
using Plunge.Game.Content.Pages;
using Plunge.Game.Services;
using static Plunge.Game.Content.Pages.PageWidgets;

namespace Plunge.Game.Content.Services;

/// <summary>
/// The cross-promotion showcase: its own canvas just above the pages with a framed thumbnail (clip on top, the
/// game's name under it) in the menu's lower right, unless the menu keeps a place for it.
/// </summary>
internal static class ShowcaseContent
{
    /// <summary>Above the pages, below the page loading panel.</summary>
    public const int SORT_ORDER = 5;

    private static readonly Vector2 BoxSize = new(300f, 220f);
    private static readonly Vector2 BoxPosition = new(370f, 122f);

    public static CrossPromotion Build(Transform parent)
    {
        var holder = new SceneObject("CrossPromotion", parent);
        Canvas canvas = Canvas("ThumbnailCanvas", holder.Transform, SORT_ORDER);
        RectTransform box = Box(canvas.Transform, "ThumbnailCrossPromo", Bottom, BoxSize, BoxPosition);
        Image frame = Panel(box.Transform, "ThumbnailBG", Center, BoxSize, Vector2.Zero, PagePalette.PanelSolid, small: true);
        Label(frame.Transform, "Text", "", 36f, Bottom, new Vector2(BoxSize.X - 24f, 46f), new Vector2(0f, 28f));
        RawImage clip = Box(box.Transform, "ThumbnailRawImage", Top, new Vector2(284f, 160f), new Vector2(0f, -88f)).Owner.AddComponent<RawImage>();
        clip.Owner.AddComponent<ClipPlayer>();
        // The component goes on last: at its creation it looks its children up by name.
        CrossPromotion showcase = holder.AddComponent<CrossPromotion>();
        clip.Owner.AddComponent<Button>().OnClick.AddListener(showcase.OpenThumbnailLink);
        return showcase;
    }
}
