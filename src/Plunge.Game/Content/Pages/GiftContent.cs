using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.UI;
using Plunge.Game.Rewards;
using Plunge.Game.Screens;
using static Plunge.Game.Content.Pages.PageWidgets;

namespace Plunge.Game.Content.Pages;

/// <summary>
/// The free gift: the persistent root's screen (a gift box that drops in and opens into coins) and the menu's
/// gift button that leads to it while a gift is due.
/// </summary>
internal static class GiftContent
{
    /// <summary>Above the dialog and the rating prompt, below the reward pop-up.</summary>
    public const int SORT_ORDER = 53;

    public static UIFreeGift BuildScreen(Transform parent)
    {
        var holder = new SceneObject("FreeGift", parent);
        var gift = new UIFreeGift();
        gift.canvas = Canvas("FreeGiftCanvas", holder.Transform, SORT_ORDER);
        Transform root = gift.canvas.Transform;
        Cover(root, "Panel", PagePalette.Loading.WithAlpha(0.92f));
        Label(root, "Title", "FREE GIFT!", 150f, Center, new Vector2(960f, 200f), new Vector2(0f, 620f));
        gift.tutorial = Label(root, "Tutorial", "TAP THE GIFT TO OPEN IT", 64f, Center, new Vector2(960f, 110f), new Vector2(0f, -420f)).Owner;

        RectTransform boxHolder = Box(root, "GiftBoxHolder", Center, new Vector2(520f), Vector2.Zero);
        gift.UIGiftBoxHolder = boxHolder.Owner;
        Image box = Panel(boxHolder.Transform, "GiftBox", Center, new Vector2(460f), Vector2.Zero, PagePalette.Play);
        box.Owner.AddComponent<Button>().OnClick.AddListener(gift.OpenGiftBox);
        Panel(box.Transform, "Ribbon", Center, new Vector2(90f, 460f), Vector2.Zero, PagePalette.Gold, small: true).RaycastTarget = false;
        Panel(box.Transform, "Band", Center, new Vector2(460f, 90f), new Vector2(0f, 60f), PagePalette.Gold, small: true).RaycastTarget = false;
        Icon(box.Transform, "Bow", "gift", Center, 200f, new Vector2(0f, 250f), PagePalette.Gold);
        gift.UIGiftBox = box.Owner;

        gift.UIGiftValue = Label(boxHolder.Transform, "Amount", "", 260f, Center, new Vector2(520f, 300f), new Vector2(60f, 0f));
        Icon(gift.UIGiftValue.Transform, "Coin", "coin", Center, 200f, new Vector2(-280f, 0f), PagePalette.Gold);

        gift.backButton = Button(root, "Back", "BACK", Center, new Vector2(420f, 160f), new Vector2(0f, -640f), PagePalette.Neutral, gift.Back, "back").Owner;
        holder.AddComponent(gift);
        return gift;
    }

    /// <summary>The menu's round gift button, on the right between the title and the play button.</summary>
    public static void BuildMenuButton(Transform page)
    {
        FreeGiftOffer offer = page.Owner.AddComponent<FreeGiftOffer>();
        offer.button = RoundButton(page, "FreeGift", "gift", Right, 150f, new Vector2(-120f, 0f), PagePalette.Play, offer.Open).Owner;
    }
}
