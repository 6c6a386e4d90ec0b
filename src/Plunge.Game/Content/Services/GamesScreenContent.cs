/*
 * Builds the canvas, dimmed cover and panel of a list screen once, with blank texts, and hands
 * their references to a GamesScreen component on the canvas's own object. Titles, status and row
 * texts are left empty here for that component's holder to fill. ServicesContent calls Build and
 * gives the result to SocialService.
 */
using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Rendering;
using Plunge.Engine.UI;
using Plunge.Game.Content.Pages;
using Plunge.Game.Services;
using static Plunge.Game.Content.Pages.PageWidgets;

namespace Plunge.Game.Content.Services;

/// <summary>The leaderboard and achievements screen: a dimmed cover, a tall panel with a title, rows and a close button.</summary>
internal static class GamesScreenContent
{
    /// <summary>Above the pages and the pulse, below the dialog (which may tell that the network is down).</summary>
    public const int SORT_ORDER = 45;

    /// <summary>
    /// Bounded by the panel's height of 1560: row 10 sits at -1250, and a twelfth at -1350 would
    /// run into the close button.
    /// </summary>
    public const int ROWS = 11;

    public static GamesScreen Build(Transform parent)
    {
        Canvas canvas = Canvas("GamesCanvas", parent, SORT_ORDER);
        Cover(canvas.Transform, "Dim", new Color(0f, 0f, 0f, 0.55f));
        Image panel = Panel(canvas.Transform, "Panel", Center, new Vector2(980f, 1560f), Vector2.Zero, PagePalette.PanelSolid);
        GamesScreen screen = canvas.Owner.AddComponent<GamesScreen>();
        screen.canvasObj = canvas.Owner;
        screen.canvas = canvas;
        screen.title = Label(panel.Transform, "Title", "", 96f, Top, new Vector2(900f, 130f), new Vector2(0f, -100f));
        // Lies over the middle rows, so status and row texts shown together would overlap.
        screen.status = Label(panel.Transform, "Status", "", 48f, Center, new Vector2(860f, 300f), new Vector2(0f, 100f));
        screen.status.Wrap = true;
        screen.rowLeft = new Text[ROWS];
        screen.rowRight = new Text[ROWS];
        for (int i = 0; i < ROWS; i++)
        {
            // Rows are 88 tall at steps of 100, leaving gaps of 12.
            float y = -250f - (i * 100f);
            Image stripe = Panel(panel.Transform, "Row" + i, Top, new Vector2(900f, 88f), new Vector2(0f, y), i % 2 == 0 ? PagePalette.PanelLight : PagePalette.Pill, small: true);
            screen.rowLeft[i] = Label(stripe.Transform, "Left", "", 44f, Center, new Vector2(640f, 80f), new Vector2(-110f, 0f), TextAnchor.MiddleLeft);
            screen.rowRight[i] = Label(stripe.Transform, "Right", "", 44f, Center, new Vector2(200f, 80f), new Vector2(330f, 0f), TextAnchor.MiddleRight);
        }
        // Binds to the component's own Close, so the component must already exist.
        Button(panel.Transform, "Close", "CLOSE", Bottom, new Vector2(460f, 150f), new Vector2(0f, 110f), PagePalette.Play, screen.Close);
        return screen;
    }
}
