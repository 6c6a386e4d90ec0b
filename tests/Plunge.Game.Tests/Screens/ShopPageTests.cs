/*
 * Drives the shop on a headless host with scripted taps, keys and drags that buy or select
 * characters and sticks. The checks read the wallet, the stored settings, the marks on the cards
 * and the sounds started. Each test seeds settings during Boot, opens the shop through OpenShop
 * and then acts on the current page. The restart test boots twice over one in-memory store and
 * ends the first host before the second starts.
 */
using Plunge.Engine.Audio;
using Plunge.Engine.Core;
using Plunge.Engine.Hosting;
using Plunge.Engine.Inputs;
using Plunge.Engine.Persistence;
using Plunge.Engine.UI;
using Plunge.Game.Content.Pages;
using Plunge.Game.Content.Shop;
using Plunge.Game.Flow;
using Plunge.Game.Rewards;
using Plunge.Game.Screens;
using static Plunge.Game.Tests.Screens.ScreensScene;

namespace Plunge.Game.Tests.Screens;

public sealed class ShopPageTests
{
    private static UIPurchase Shop => UIPurchase.Instance;

    private static int Wallet => StoreManager.GetBalance(StoreManager.VIRTUAL_CURRENCY);

    /// <summary>
    /// Finds a character's card by its item id, which is also the card's object name. The path
    /// starts at the current page, so the shop must be open; otherwise Widget throws. Sticks are
    /// not reachable this way.
    /// </summary>
    private static SceneObject Card(string id) => Widget($"Characters/List/{ScrollSnapLayoutGroup.PANEL_NAME}/{id}");

    /// <summary>Opens the shop the way its menu button does, and lets the swap and the lists settle.</summary>
    private static void OpenShop(HeadlessHost host)
    {
        // A bare button object is enough to call the purchase action, so no menu widget has to be
        // found and clicked.
        new SceneObject("ShopButton").AddComponent<UIButton>().Purchase();
        host.RunSeconds(1.0);
        Assert.Equal(PageContent.PURCHASE_PAGE, Page.Name);
        Assert.True(GlobalData.isInPurchasePage);
    }

    private static void Press(HeadlessHost host, Key key)
    {
        host.Script.PressKey(key);
        host.RunFrame();
    }

    [Fact]
    public void A_tap_the_wallet_covers_buys_and_remembers_the_item_and_one_it_cannot_pay_only_shakes_the_coins()
    {
        using HeadlessHost host = Boot(static () => Settings.SetInt(StoreManager.VIRTUAL_CURRENCY, 150));
        var audio = (NullAudioDevice)host.Audio;
        OpenShop(host);
        Assert.Equal("150", UIPurchasePageCurrency.Instance.currencyText.Value);
        // char1 is still locked, while char0 is owned from the first boot as a gift and shows no
        // locker.
        Assert.True(Card("char1").Transform.Find("Locker")!.Owner.ActiveSelf);
        Assert.False(Card("char0").Transform.Find("Locker")!.Owner.ActiveSelf);

        Click(host, Card("char1"));
        // The price of char1 is 100: 150 - 100 = 50.
        Assert.Equal(50, Wallet);
        Assert.True(StoreManager.IsPurchased("char1"));
        Assert.False(Card("char1").Transform.Find("Locker")!.Owner.ActiveSelf);
        // Buying also selects: the stored character and the chosen mark both move to char1 without
        // a second tap.
        Assert.Equal("char1", Settings.GetString(ShopCatalogue.CHARACTER_KEY));
        Assert.True(Card("char1").Transform.Find(UIPurchase.CHOSEN_MARK)!.Owner.ActiveSelf);
        Assert.False(Card("char0").Transform.Find(UIPurchase.CHOSEN_MARK)!.Owner.ActiveSelf);
        Assert.Equal("50", UIPurchasePageCurrency.Instance.currencyText.Value);
        Assert.Equal(1, audio.StartsOf("celebrate"));

        // Step the keyboard's list to the third character (150) and tap it with Enter: 50 coins do not cover it.
        Press(host, Key.Right);
        Press(host, Key.Right);
        host.RunSeconds(0.5);
        Assert.Equal("char2", Shop.playerGroup.CenteredItem!.Name);
        Press(host, Key.Enter);
        host.RunFrames(3);
        // Three frames into the shake the coins stand to the left of their rest position, at least
        // one unit and at most SHAKE_OFFSET away.
        Assert.InRange(Shop.coinRoot.LocalPosition.X, -UIPurchase.SHAKE_OFFSET, -1f);
        // A second tap mid-shake starts a new shake from where the first one stands.
        Press(host, Key.Space);
        // Counted from the second tap: three shake steps plus a margin of 0.1 seconds. The coins
        // must then rest at exactly 0, so a shake restarted from a displaced position may not
        // leave an offset behind.
        host.RunSeconds(3 * UIPurchase.SHAKE_STEP_TIME + 0.1);
        Assert.Equal(0f, Shop.coinRoot.LocalPosition.X);
        // Both refused taps play the sound, including the one that interrupted the first shake.
        Assert.Equal(2, audio.StartsOf("notEnoughVC"));
        Assert.Equal(50, Wallet);
        Assert.False(StoreManager.IsPurchased("char2"));
        Assert.Equal("char1", Settings.GetString(ShopCatalogue.CHARACTER_KEY));
        Assert.Equal(1, audio.StartsOf("celebrate"));
    }

    [Fact]
    public void Bought_and_selected_items_survive_a_restart_the_gifts_come_once_and_the_list_opens_on_the_selection()
    {
        var stored = new MemorySettingsStore();
        using (HeadlessHost first = Boot(static () => Settings.SetInt(StoreManager.VIRTUAL_CURRENCY, 250), stored))
        {
            // An item's own id is the key of its owned count. The gifts stand at 1 here and must
            // still be 1 after the second boot; 2 would mean they were given again.
            Assert.Equal(1, Settings.GetInt("char0"));
            Assert.Equal(1, Settings.GetInt("stick0"));
            OpenShop(first);
            // Down gives the keyboard to the sticks; one step right and Enter buys the second stick.
            Press(first, Key.Down);
            Press(first, Key.Right);
            first.RunSeconds(0.5);
            Press(first, Key.Enter);
            Assert.Equal("stick1", Settings.GetString(ShopCatalogue.STICK_KEY));
            Click(first, Card("char1"));
            // stick1 and char1 cost 100 each: 250 - 100 - 100 = 50.
            Assert.Equal(50, Wallet);
        }

        using HeadlessHost host = Boot(settings: stored);
        Assert.Equal(1, Settings.GetInt("char0"));
        Assert.Equal(1, Settings.GetInt("stick0"));
        Assert.Equal(50, Wallet);
        OpenShop(host);
        Assert.Equal("char1", Shop.playerGroup.CenteredItem!.Name);
        Assert.Equal("stick1", Shop.stickGroup.CenteredItem!.Name);
        // The portrait band grows the cards and their spacing alike.
        Assert.True(Shop.playerGroup.spacing > PurchasePage.CARD_SPACING);
        // Item 0 rests at X = 0 and each further item moves the panel one spacing to the left, so
        // item 1 sits at minus one spacing. The last argument compares to one decimal place.
        Assert.Equal(-Shop.playerGroup.spacing, Shop.playerGroup.ScrollPanel.AnchoredPosition.X, 1);
        Assert.False(Card("char1").Transform.Find("Locker")!.Owner.ActiveSelf);
        Assert.True(Card("char2").Transform.Find("Locker")!.Owner.ActiveSelf);
    }

    [Fact]
    public void Play_does_nothing_while_the_shop_is_up_and_dragging_onto_an_owned_item_selects_it()
    {
        using HeadlessHost host = Boot(static () =>
        {
            // A count of 1 makes char3 owned without a purchase, and the next line makes it the
            // selection the list opens on.
            Settings.SetInt("char3", 1);
            Settings.SetString(ShopCatalogue.CHARACTER_KEY, "char3");
        });
        OpenShop(host);
        Assert.Equal("char3", Shop.playerGroup.CenteredItem!.Name);
        new SceneObject("PlayButton").AddComponent<UIButton>().Play();
        host.RunFrames(5);
        Assert.False(GlobalData.isInGamePlay);

        // Drag the characters three cards to the right: the first one comes to rest and, being owned, is selected.
        RectTransform list = Shop.playerGroup.GetComponent<RectTransform>()!;
        System.Numerics.Vector2 from = list.ScreenRect.Center;
        host.Script.Press(from);
        host.RunFrame();
        // Twelve moves of 110 add up to 1320, with a frame after each so that the list sees a
        // continuous drag instead of one jump.
        for (int i = 1; i <= 12; i++)
        {
            host.Script.MoveTo(from + new System.Numerics.Vector2(i * 110f, 0f));
            host.RunFrame();
        }
        host.Script.Release();
        host.RunSeconds(0.5);
        Assert.Equal("char0", Shop.playerGroup.CenteredItem!.Name);
        Assert.Equal("char0", Settings.GetString(ShopCatalogue.CHARACTER_KEY));
        Assert.Equal(0f, Shop.playerGroup.ScrollPanel.AnchoredPosition.X, 1);
    }
}
