using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.UI;
using Plunge.Game.Rewards;
using static Plunge.Game.Content.Pages.PageWidgets;

namespace Plunge.Game.Content.Pages;

/// <summary>The persistent root's rating prompt: five stars, a question, a rate button and a close button over a dimmed panel.</summary>
internal static class RatingContent
{
    /// <summary>Above the dialog, below the reward pop-up (a reward announced at the same game over comes first).</summary>
    public const int SORT_ORDER = 52;

    public static RateService Build(Transform parent)
    {
        var holder = new SceneObject("RatingPrompt", parent);
        // Beside its canvas: hiding the canvas must not stop the prompt's routines.
        var rate = new RateService();
        rate.canvas = Canvas("RatingCanvas", holder.Transform, SORT_ORDER);
        rate.panel = Cover(rate.canvas.Transform, "Panel", PagePalette.Dim);
        Image box = Panel(rate.canvas.Transform, "Box", Center, new Vector2(880f, 760f), Vector2.Zero, PagePalette.PanelSolid);
        rate.popUpBox = box.Owner;
        for (int i = 0; i < 5; i++) Icon(box.Transform, "Star" + i, "star", Center, 120f, new Vector2((i - 2) * 140f, 240f), PagePalette.Gold);
        Label(box.Transform, "Question", "ENJOYING PLUNGE?", 84f, Center, new Vector2(800f, 110f), new Vector2(0f, 90f));
        Text hint = Label(box.Transform, "Hint", "Rate the game and tell other divers what you think.", 46f, Center, new Vector2(760f, 130f), new Vector2(0f, -40f));
        hint.Wrap = true;
        Button(box.Transform, "Rate", "RATE", Center, new Vector2(420f, 160f), new Vector2(0f, -220f), PagePalette.Go, rate.Rate, "star");
        RoundButton(box.Transform, "Close", "close", TopRight, 120f, new Vector2(-20f, -20f), PagePalette.Danger, rate.Close);
        holder.AddComponent(rate);
        return rate;
    }
}
