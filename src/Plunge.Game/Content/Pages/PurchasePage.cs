using System.Globalization;
using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Rendering;
using Plunge.Engine.UI;
using Plunge.Game.Content.Shop;
using Plunge.Game.Screens;
using static Plunge.Game.Content.Pages.PageWidgets;

namespace Plunge.Game.Content.Pages;

/// <summary>
/// The shop page: a top bar with the way back, the title, a coin video and the wallet, then the character list above the
/// stick list. Every card is named after its item id and shows the item, its name, and while it is not owned a
/// lock with its price. The lists share the page's height by anchors, so they fit portrait and landscape alike.
/// </summary>
internal static class PurchasePage
{
    public const string CHARACTERS = "Characters";
    public const string STICKS = "Sticks";

    /// <summary>Card size, spacing and sizes of the centred and the other cards.</summary>
    public static readonly Vector2 CardSize = new(210f, 260f);
    public const float CARD_SPACING = 260f;
    public const float SELECTED_SIZE = 1.1f;
    public const float DESELECTED_SIZE = 0.85f;

    private const float HEADER_HEIGHT = 80f;

    /// <summary>The list's height in a landscape window, where the cards keep their designed size.</summary>
    private const float LIST_DESIGN_HEIGHT = 330f;

    private static readonly Color CardColor = Color.FromHex("#223A80");
    private static readonly Color LockDim = new(0.04f, 0.06f, 0.18f, 0.45f);

    public static SceneObject Build()
    {
        RectTransform root = Fill(null, PageContent.PURCHASE_PAGE);
        SceneObject page = root.Owner;
        UIPurchase shop = page.AddComponent<UIPurchase>();
        Cover(root.Transform, "Background", PagePalette.Loading);

        RectTransform top = Box(root.Transform, "Top", Top, new Vector2(1000f, 130f), new Vector2(0f, -85f));
        RoundButton(top.Transform, "Back", "back", Center, 120f, new Vector2(-430f, 0f), PagePalette.Neutral, GoBack);
        Label(top.Transform, "Title", "SHOP", 96f, Center, new Vector2(320f, 120f), new Vector2(-180f, 0f));
        // Coins for a video, beside the wallet they go into.
        UIButton actions = page.AddComponent<UIButton>();
        RoundButton(top.Transform, "WatchAd", "video", Center, 110f, new Vector2(95f, 0f), PagePalette.Retry, actions.WatchAd);
        // The shake moves the coin display about its rest at local x = 0, so it hangs in a holder placed in the bar.
        RectTransform coins = Box(top.Transform, "Coins", Center, new Vector2(300f, 100f), new Vector2(330f, 0f));
        RectTransform coinRoot = Box(coins.Transform, "CoinRoot", Center, new Vector2(300f, 100f), Vector2.Zero);
        Text wallet = Counter(coinRoot.Transform, "Wallet", "star", PagePalette.Gold, Center, Vector2.Zero);
        wallet.Owner.AddComponent<UIPurchasePageCurrency>().currencyText = wallet;
        shop.coinRoot = coinRoot.Transform;

        UICategoryView characters = Category(root.Transform, CHARACTERS, "CHARACTERS", 0.465f, 0.845f);
        UICategoryView sticks = Category(root.Transform, STICKS, "STICKS", 0.045f, 0.425f);
        shop.categories = [characters, sticks];
        shop.playerGroup = List(characters, ShopCatalogue.Characters, ShopCatalogue.CHARACTER_KEY, CharacterFigure);
        shop.stickGroup = List(sticks, ShopCatalogue.Sticks, ShopCatalogue.STICK_KEY, StickFigure);
        return page;
    }

    private static void GoBack()
    {
        UIButton.Click();
        Navigation.Back();
    }

    /// <summary>A band across the page between two fractions of its height, with a heading and a focus frame.</summary>
    private static UICategoryView Category(Transform parent, string name, string heading, float bottom, float top)
    {
        RectTransform band = Panel(parent, name, Center, Vector2.Zero, Vector2.Zero, PagePalette.Panel).GetComponent<RectTransform>()!;
        band.AnchorMin = new Vector2(0f, bottom);
        band.AnchorMax = new Vector2(1f, top);
        band.OffsetMin = new Vector2(20f, 0f);
        band.OffsetMax = new Vector2(-20f, 0f);
        UICategoryView view = band.Owner.AddComponent<UICategoryView>();

        Image focus = Panel(band.Transform, "Focus", Center, Vector2.Zero, Vector2.Zero, PagePalette.PanelLight);
        focus.GetComponent<RectTransform>()!.Stretch();
        focus.RaycastTarget = false;
        view.objectToActive = focus.Owner;

        Text title = Label(band.Transform, "Heading", heading, 56f, Top, new Vector2(600f, HEADER_HEIGHT - 10f), new Vector2(0f, -HEADER_HEIGHT * 0.5f));
        title.Color = PagePalette.Gold;
        return view;
    }

    /// <summary>The carousel below a category's heading, inactive until the page has chosen where it opens.</summary>
    private static ScrollSnapLayoutGroup List(UICategoryView category, ShopItem[] items, string key, Action<Transform, ShopItem> figure)
    {
        RectTransform area = Fill(category.Transform, "List");
        area.Owner.AddComponent<Image>().Color = Color.Clear;
        // Added first, so its sizes are in place before the carousel's own update in the same frame.
        CarouselFit fit = area.Owner.AddComponent<CarouselFit>();
        ScrollSnapLayoutGroup group = area.Owner.AddComponent<ScrollSnapLayoutGroup>();
        fit.group = group;
        fit.designHeight = LIST_DESIGN_HEIGHT;
        fit.spacing = CARD_SPACING;
        fit.selectedSize = SELECTED_SIZE;
        fit.deselectedSize = DESELECTED_SIZE;
        // Enough growth to fill a portrait band while two neighbours still show beside the centred card.
        fit.maxScale = 1.35f;
        group.spacing = CARD_SPACING;
        group.selectedSize = SELECTED_SIZE;
        group.deselectedSize = DESELECTED_SIZE;
        group.SetUp();
        // Set-up stretches the list over the band; it then gives the heading its strip back.
        area.OffsetMax = new Vector2(0f, -HEADER_HEIGHT);
        foreach (ShopItem item in items) Card(group.ScrollPanel.Transform, item, key, figure);
        area.Owner.SetActive(false);
        // The heading draws over the list, so a grown card never hides it.
        category.Transform.Find("Heading")!.SetAsLastSibling();
        return group;
    }

    private static void Card(Transform panel, ShopItem item, string key, Action<Transform, ShopItem> figure)
    {
        Image card = Panel(panel, item.Id, Center, CardSize, Vector2.Zero, CardColor);
        ItemInfo info = card.Owner.AddComponent<ItemInfo>();
        info.key = key;
        Button tap = card.Owner.AddComponent<Button>();
        tap.PressedScale = 0.95f;
        tap.OnClick.AddListener(info.Select);

        RectTransform art = Box(card.Transform, "Art", Center, new Vector2(200f, 170f), new Vector2(0f, 40f));
        figure(art.Transform, item);
        Label(card.Transform, "Name", item.Name, 38f, Bottom, new Vector2(200f, 50f), new Vector2(0f, 72f));

        Image chosen = Circle(card.Transform, UIPurchase.CHOSEN_MARK, TopRight, 64f, new Vector2(-34f, -34f), PagePalette.Go);
        chosen.RaycastTarget = false;
        Icon(chosen.Transform, "Check", "check", Center, 40f, Vector2.Zero, PagePalette.Text);
        chosen.Owner.SetActive(false);

        // The lock dims the item but keeps it and its name readable; the price sits on the card's lower edge.
        Image locker = Panel(card.Transform, "Locker", Center, CardSize, Vector2.Zero, LockDim);
        locker.RaycastTarget = false;
        Circle(locker.Transform, "LockBadge", TopRight, 64f, new Vector2(-34f, -34f), PagePalette.TextEdge.WithAlpha(1f)).RaycastTarget = false;
        Icon(locker.Transform, "Lock", "lock", TopRight, 40f, new Vector2(-34f, -34f), PagePalette.Text);
        Image tag = Panel(locker.Transform, "Price", Bottom, new Vector2(170f, 56f), new Vector2(0f, 24f), PagePalette.Play, small: true);
        tag.RaycastTarget = false;
        Icon(tag.Transform, "Icon", "star", Center, 40f, new Vector2(-52f, 0f), PagePalette.Gold);
        Label(tag.Transform, "Value", item.Price.ToString(CultureInfo.InvariantCulture), 40f, Center, new Vector2(96f, 50f), new Vector2(20f, 0f));
        info.locker = locker.Owner;
    }

    /// <summary>A diver in its suit: helmet with goggles, body with a trim stripe, arms and legs.</summary>
    private static void CharacterFigure(Transform art, ShopItem item)
    {
        Shape(art, "LegL", item.Main * 0.8f, new Vector2(30f, 60f), new Vector2(-20f, -65f));
        Shape(art, "LegR", item.Main * 0.8f, new Vector2(30f, 60f), new Vector2(20f, -65f));
        Shape(art, "ArmL", item.Main * 0.9f, new Vector2(26f, 70f), new Vector2(-50f, 0f), 25f);
        Shape(art, "ArmR", item.Main * 0.9f, new Vector2(26f, 70f), new Vector2(50f, 0f), -25f);
        Shape(art, "Body", item.Main, new Vector2(80f, 100f), new Vector2(0f, -5f));
        Shape(art, "Trim", item.Accent, new Vector2(80f, 16f), new Vector2(0f, 5f));
        Circle(art, "Helmet", Center, 80f, new Vector2(0f, 68f), item.Second).RaycastTarget = false;
        Shape(art, "Goggles", PagePalette.TextEdge.WithAlpha(1f), new Vector2(56f, 22f), new Vector2(0f, 70f));
    }

    /// <summary>A stick held at a slant: shaft, grip and a round tip.</summary>
    private static void StickFigure(Transform art, ShopItem item)
    {
        RectTransform stick = Box(art, "Stick", Center, new Vector2(34f, 190f), Vector2.Zero);
        stick.Transform.LocalEulerAngles = new Vector3(0f, 0f, -30f);
        Shape(stick.Transform, "Shaft", item.Main, new Vector2(28f, 170f), new Vector2(0f, 0f));
        Shape(stick.Transform, "Grip", item.Second, new Vector2(34f, 60f), new Vector2(0f, -60f));
        Circle(stick.Transform, "Tip", Center, 46f, new Vector2(0f, 85f), item.Accent).RaycastTarget = false;
    }

    private static void Shape(Transform parent, string name, Color color, Vector2 size, Vector2 position, float angle = 0f)
    {
        Image img = Panel(parent, name, Center, size, position, color.WithAlpha(1f), small: true);
        img.RaycastTarget = false;
        if (angle != 0f) img.Transform.LocalEulerAngles = new Vector3(0f, 0f, angle);
    }
}
