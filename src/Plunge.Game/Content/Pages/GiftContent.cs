using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Rendering;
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
        Image box = GiftBox(boxHolder.Transform, "GiftBox", 460f, gift.OpenGiftBox);
        gift.UIGiftBox = box.Owner;

        gift.UIGiftValue = Label(boxHolder.Transform, "Amount", "", 260f, Center, new Vector2(520f, 300f), new Vector2(60f, 0f));
        Icon(gift.UIGiftValue.Transform, "Coin", "coin", Center, 200f, new Vector2(-280f, 0f), PagePalette.Gold);

        gift.coinParticleSystem = Burst(root, "CoinBurst", "coin");
        gift.backButton = Button(root, "Back", "BACK", Center, new Vector2(420f, 160f), new Vector2(0f, -640f), PagePalette.Neutral, gift.Back, "back").Owner;
        holder.AddComponent(gift);
        return gift;
    }

    /// <summary>
    /// The character gift screen: a card with a new diver brings a gift box in; the box opens into a celebration
    /// and the card's shop button leads to where divers are bought.
    /// </summary>
    public static UICharacterGift BuildCharacterScreen(Transform parent)
    {
        var holder = new SceneObject("CharacterGift", parent);
        var gift = new UICharacterGift();
        gift.canvas = Canvas("CharacterGiftCanvas", holder.Transform, SORT_ORDER);
        Transform root = gift.canvas.Transform;
        Cover(root, "Panel", PagePalette.Loading.WithAlpha(0.92f));
        Label(root, "Title", "NEW DIVER!", 150f, Center, new Vector2(960f, 200f), new Vector2(0f, 700f));

        Image card = Panel(root, "CharacterCard", Center, new Vector2(640f, 820f), new Vector2(gift.carStart.X, gift.carStart.Y), PagePalette.PanelLight);
        gift.UICar = card.Owner;
        AdvertContent.BuildDiver(card.Transform).AnchoredPosition = new Vector2(0f, 170f);
        Label(card.Transform, "Caption", "A NEW LOOK FOR YOUR DIVE", 48f, Center, new Vector2(600f, 80f), new Vector2(0f, -60f));
        gift.UIUseCoinButton = Button(card.Transform, "UseCoins", "SHOP", Bottom, new Vector2(420f, 150f), new Vector2(0f, 110f), PagePalette.Go, gift.UseCoins, "shop").Owner;

        // The box rides the card's corner until it is tapped.
        RectTransform box = Box(card.Transform, "GiftBox", Center, new Vector2(300f), new Vector2(250f, 360f));
        gift.UIGiftBox = box.Owner;
        Image boxBody = GiftBox(box.Transform, "CharacterBox", 260f, gift.OpenGiftBox);
        gift.UIGiftBoxHolder = boxBody.Owner;

        gift.particle = Burst(root, "Celebration", "star");
        Label(gift.particle.Transform, "Shop", "FIND IT IN THE SHOP", 72f, Center, new Vector2(960f, 120f), new Vector2(0f, 60f));

        gift.UIBackButton = Button(root, "Back", "BACK", Center, new Vector2(420f, 160f), new Vector2(0f, -700f), PagePalette.Neutral, gift.Back, "back").Owner;
        holder.AddComponent(gift);
        return gift;
    }

    /// <summary>A tappable gift box of <paramref name="size"/>: ribbon, band and bow in proportion to it.</summary>
    private static Image GiftBox(Transform parent, string name, float size, Action open)
    {
        Image box = Panel(parent, name, Center, new Vector2(size), Vector2.Zero, PagePalette.Play);
        box.Owner.AddComponent<Button>().OnClick.AddListener(open);
        float ribbon = size * 0.2f;
        Panel(box.Transform, "Ribbon", Center, new Vector2(ribbon, size), Vector2.Zero, PagePalette.Gold, small: true).RaycastTarget = false;
        Panel(box.Transform, "Band", Center, new Vector2(size, ribbon), new Vector2(0f, size * 0.13f), PagePalette.Gold, small: true).RaycastTarget = false;
        Icon(box.Transform, "Bow", "gift", Center, size * 0.45f, new Vector2(0f, size * 0.56f), PagePalette.Gold);
        return box;
    }

    /// <summary>A burst of icons scattered round the middle, gold and white by turns; shown as a celebration.</summary>
    private static SceneObject Burst(Transform root, string name, string icon)
    {
        RectTransform burst = Fill(root, name);
        ReadOnlySpan<Vector3> spots = [new(-300f, 260f, 110f), new(280f, 320f, 90f), new(-360f, -120f, 80f), new(340f, -80f, 120f), new(0f, 420f, 70f), new(0f, -300f, 90f)];
        for (int i = 0; i < spots.Length; i++)
        {
            Icon(burst.Transform, icon + i, icon, Center, spots[i].Z, new Vector2(spots[i].X, spots[i].Y), i % 2 == 0 ? PagePalette.Gold : Color.White);
        }
        burst.Owner.SetActive(false);
        return burst.Owner;
    }

    /// <summary>
    /// The menu's round gift buttons, on the right between the title and the play button: the free gift (while
    /// one is due) above the character gift.
    /// </summary>
    public static void BuildMenuButtons(Transform page, UIButton actions)
    {
        FreeGiftOffer offer = page.Owner.AddComponent<FreeGiftOffer>();
        offer.button = RoundButton(page, "FreeGift", "gift", Right, 150f, new Vector2(-120f, 0f), PagePalette.Play, offer.Open).Owner;
        Button character = RoundButton(page, "CharacterGift", "star", Right, 150f, new Vector2(-120f, -190f), PagePalette.Retry, actions.OpenCharacterGiftPanel);
        character.OnClick.AddListener(UICharacterGift.OpenPanel);
    }
}
