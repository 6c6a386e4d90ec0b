using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.UI;
using Plunge.Game.Screens;
using static Plunge.Game.Content.Pages.PageWidgets;

namespace Plunge.Game.Content.Pages;

/// <summary>The pause overlay on its own canvas above the pages: a dimmed race, the word PAUSED and three buttons.</summary>
internal static class PausePage
{
    public const int SORT_ORDER = 30;

    private static readonly Vector2 ButtonSize = new(620f, 190f);

    public static PauseOverlay Build(Transform parent)
    {
        var holder = new SceneObject("Pause", parent);
        Canvas canvas = Canvas("PauseCanvas", holder.Transform, SORT_ORDER);
        // Sized by the window's height, so the tall panel stays whole in a landscape window too.
        canvas.MatchWidthOrHeight = 1f;
        // The overlay is filled in before it is added, so its creation can switch the canvas off.
        PauseOverlay pause = holder.AddComponent(new PauseOverlay { overlay = canvas.Owner });
        Cover(canvas.Transform, "Dim", PagePalette.Pill);
        Image box = Panel(canvas.Transform, "Box", Center, new Vector2(820f, 1040f), Vector2.Zero, PagePalette.PanelSolid);
        Label(box.Transform, "Title", "PAUSED", 130f, Center, new Vector2(760f, 180f), new Vector2(0f, 370f));
        Button(box.Transform, "Resume", "RESUME", Center, ButtonSize, new Vector2(0f, 140f), PagePalette.Go, pause.Resume, "play");
        Button(box.Transform, "Restart", "RESTART", Center, ButtonSize, new Vector2(0f, -90f), PagePalette.Retry, pause.Restart, "retry");
        Button(box.Transform, "Menu", "MENU", Center, ButtonSize, new Vector2(0f, -320f), PagePalette.Neutral, pause.Menu, "home");
        return pause;
    }
}
