/*
 * Exercises the character shop inside the booted game scene, from taps on swatches to the diver,
 * the camera and the stored choice. Boot prepares the settings before the scene loads, and Tap
 * clicks the centre of a widget and runs a frame so that the input is handled. Tests that need a
 * restart hand the same MemorySettingsStore to two hosts in turn. Two currencies are involved:
 * race coins pay for characters, while the wallet pays for the sticks sold on the shop page.
 */
using Plunge.Engine.Core;
using Plunge.Engine.Hosting;
using Plunge.Engine.Inputs;
using Plunge.Engine.Persistence;
using Plunge.Engine.Rendering;
using Plunge.Engine.UI;
using Plunge.Game.Content;
using Plunge.Game.Content.Shop;
using Plunge.Game.Flow;
using Plunge.Game.Player;
using Plunge.Game.Rewards;
using Plunge.Game.Screens;

namespace Plunge.Game.Tests.Screens;

public sealed class CharacterShopTests
{
    /// <summary>
    /// Looked up afresh on each use, since a scene load replaces the objects and a kept reference
    /// would point at the old ones.
    /// </summary>
    private static ShopController Shop => SceneObject.Find("CharacterShop")!.GetComponent<ShopController>()!;

    private static SceneObject Swatch(int i) => SceneObject.Find("CharacterShop")!.Transform.Find("CharacterShopCanvas/Swatches/Swatch" + i)!.Owner;

    /// <summary>
    /// The price tag is what marks a swatch as still to be bought; it disappears once the character
    /// is open.
    /// </summary>
    private static bool TagShown(int i) => Swatch(i).Transform.Find("Price")!.Owner.ActiveSelf;

    /// <summary>The game's own scene, booted with <paramref name="coins"/> race coins in a run that keeps <paramref name="stored"/>.</summary>
    private static HeadlessHost Boot(ISettingsStore stored, int? coins = null)
    {
        // The coins are written before the scene boots, so its controllers start with them. Null
        // leaves whatever the store already holds, which is what a restart needs.
        HeadlessHost host = GameRun.Start(settings: stored);
        if (coins is int c) Settings.SetInt(GameController.COIN_KEY, c);
        GameContent.Register();
        host.Boot(GameContent.GAME_SCENE);
        host.RunFrames(2);
        return host;
    }

    private static void Tap(HeadlessHost host, SceneObject widget)
    {
        host.Script.Click(widget.GetComponent<RectTransform>()!.ScreenRect.Center);
        host.RunFrame();
    }

    [Fact]
    public void A_swatch_the_race_coins_cover_buys_and_swaps_the_diver_and_one_they_do_not_cover_changes_nothing_across_a_restart()
    {
        // Lives outside both hosts, so it plays the part of the settings that survive between two
        // runs.
        var stored = new MemorySettingsStore();
        using (HeadlessHost host = Boot(stored, coins: 150))
        {
            // The diver worn at the start. It is kept to show that the purchase swaps in a
            // different object and switches this one off.
            SceneObject first = Shop.Player;
            Assert.True(first.ActiveSelf);
            Assert.Same(first.Transform, Controller.self.playerController.playerTransform);
            Assert.True(TagShown(0));
            Assert.Equal("100", Shop.priceTxt[1].Value);

            Tap(host, Swatch(1));
            // 150 - 100 = 50, both in the controller and in the settings.
            Assert.Equal(50, Controller.self.gameController.Coin);
            Assert.Equal(50, Settings.GetInt(GameController.COIN_KEY));
            // The lock keys count from one while the swatches count from zero, so swatch 1 is
            // stored under Character2. The current choice uses the zero-based index.
            Assert.Equal(ShopController.OPEN, Settings.GetString("Character2"));
            Assert.Equal(1, Settings.GetInt(ShopController.CURRENT_CHARACTER_KEY));
            Assert.False(TagShown(1));
            Assert.False(first.ActiveSelf);
            Assert.NotSame(first, Shop.Player);
            // The player controller and the camera hold their own references to the diver. Both
            // must move to the new one, or they would go on using the hidden object.
            Assert.Same(Shop.Player.Transform, Controller.self.playerController.playerTransform);
            Assert.Same(Shop.Player.Transform, Controller.self.cameraController.target);
            Assert.Equal(CharacterShopContent.PLAYER_OBJECT, Shop.Player.Name);
            Assert.Same(Swatch(1).Transform, Shop.selectedMark!.Parent);

            SceneObject bought = Shop.Player;
            // The remaining 50 coins do not cover this swatch, so coins, lock, diver and stored
            // choice must all stay as they were.
            Tap(host, Swatch(2));
            Assert.Equal(50, Controller.self.gameController.Coin);
            Assert.Equal(ShopController.LOCKED, Shop.LockedCheck[2]);
            Assert.Same(bought, Shop.Player);
            Assert.Equal(1, Settings.GetInt(ShopController.CURRENT_CHARACTER_KEY));
            Assert.Equal(1, host.LogLines.Count("Not Enough Coin"));
        }

        using (HeadlessHost host = Boot(stored))
        {
            Assert.Equal(50, Controller.self.gameController.Coin);
            Assert.Equal(ShopController.OPEN, Shop.LockedCheck[1]);
            // Being worn at the first start does not open character 0; it stays locked until it is
            // bought.
            Assert.Equal(ShopController.LOCKED, Shop.LockedCheck[0]);
            Assert.False(TagShown(1));
            Assert.True(TagShown(2));
            // An open character costs nothing to wear again.
            Tap(host, Swatch(1));
            Assert.Equal(50, Controller.self.gameController.Coin);
            Assert.Equal(1, Settings.GetInt(ShopController.CURRENT_CHARACTER_KEY));
        }
    }

    [Theory]
    [InlineData(600, 100, true)]
    [InlineData(400, 400, false)]
    public void Opening_every_character_at_once_costs_its_price_or_changes_nothing(int coins, int left, bool opened)
    {
        using HeadlessHost host = Boot(new MemorySettingsStore(), coins);
        int current = Settings.GetInt(ShopController.CURRENT_CHARACTER_KEY);
        // The price is passed in: 600 - 500 leaves 100, while 400 falls short and nothing is
        // taken.
        Shop.AllPurchase(500);
        Assert.Equal(left, Controller.self.gameController.Coin);
        for (int i = 0; i < Shop.NewCharacters.Length; i++)
        {
            Assert.Equal(opened ? ShopController.OPEN : "", Settings.GetString(ShopController.LockKey(i)));
            Assert.Equal(!opened, TagShown(i));
        }
        // Opening all the characters does not change which one is worn.
        Assert.Equal(current, Settings.GetInt(ShopController.CURRENT_CHARACTER_KEY));
    }

    [Fact]
    public void A_damaged_stored_choice_shows_the_first_character_with_a_log_line_and_the_swatches_hide_in_a_race()
    {
        var stored = new MemorySettingsStore();
        using HeadlessHost host = GameRun.Start(settings: stored);
        // An index far beyond the characters on sale. It has to be stored before the boot, because
        // the shop reads the choice as the scene starts.
        Settings.SetInt(ShopController.CURRENT_CHARACTER_KEY, 42);
        GameContent.Register();
        host.Boot(GameContent.GAME_SCENE);
        host.RunFrames(2);
        // The bad value is replaced in the settings too, not just ignored for this run.
        Assert.Equal(0, Settings.GetInt(ShopController.CURRENT_CHARACTER_KEY));
        Assert.Equal(1, host.LogLines.Count("\"currentCharacter\""));
        // Checked before leaving the menu, so the hidden swatch below can only come from the
        // change of page.
        Assert.True(Swatch(0).ActiveInHierarchy);

        UI.Instance.Show(UI.Instance.purchasePrefab, true, true);
        host.RunSeconds(1.0);
        Assert.False(Swatch(0).ActiveInHierarchy);
    }

    [Fact]
    public void A_stick_bought_on_the_shop_page_is_in_the_divers_hands_once_back_leaves_the_shop()
    {
        using HeadlessHost host = Boot(new MemorySettingsStore());
        // Wallet coins, not race coins: the stick costs 100 of these 120, which leaves 20.
        Settings.SetInt(StoreManager.VIRTUAL_CURRENCY, 120);
        ShopItem twig = ShopCatalogue.Sticks[0], candy = ShopCatalogue.Sticks[1];
        Assert.Contains(twig.Main, HandColours());

        new SceneObject("ShopButton").AddComponent<UIButton>().Purchase();
        host.RunSeconds(1.0);
        // Each key gets a frame of its own so that the selection moves one step at a time before
        // Enter buys what it rests on.
        foreach (Key key in (ReadOnlySpan<Key>)[Key.Down, Key.Right])
        {
            host.Script.PressKey(key);
            host.RunFrame();
        }
        host.RunSeconds(0.5);
        host.Script.PressKey(Key.Enter);
        host.RunFrame();
        Assert.Equal(20, StoreManager.GetBalance(StoreManager.VIRTUAL_CURRENCY));

        // Leaving the shop reloads the scene, so the diver checked below is a newly built one that
        // has to pick up the stick from the settings.
        int loads = Scenes.LoadCount;
        host.Script.PressKey(Key.Escape);
        Assert.True(host.RunUntil(() => Scenes.LoadCount > loads, 300));
        host.RunFrames(2);
        Assert.Equal(UI.Instance.menuPrefab.Name, UI.Instance.currentActivePage!.Name);
        Assert.Contains(candy.Main, HandColours());
        Assert.DoesNotContain(twig.Main, HandColours());
    }

    [Fact]
    public void The_swatches_step_aside_while_the_settings_drawer_is_open()
    {
        using HeadlessHost host = Boot(new MemorySettingsStore());
        host.RunSeconds(1.0);
        SceneObject canvas = SceneObject.Find("CharacterShop")!.Transform.Find("CharacterShopCanvas")!.Owner;
        Assert.True(canvas.ActiveSelf);
        UIMenu.Instance.OpenSettingsButton();
        // The swatches react to the drawer on the next frame, not within the call, so a frame must
        // run before each check.
        host.RunFrame();
        Assert.False(canvas.ActiveSelf);
        UIMenu.Instance.CloseSettingsButton();
        host.RunFrame();
        Assert.True(canvas.ActiveSelf);
    }

    /// <summary>
    /// The held stick is recognised by its main colour among the colours of the left hand's mesh.
    /// The hand is found through Shop.Player, so this describes the diver worn at the time of the
    /// call.
    /// </summary>
    private static Color[] HandColours() =>
        JointSearch.Find(Shop.Player.Transform, "LeftHand")!.Owner.GetComponent<MeshRenderer>()!.Mesh!.Colors;
}
