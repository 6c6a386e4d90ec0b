using System.Numerics;
using Plunge.Engine.Animation;
using Plunge.Engine.Core;
using Plunge.Engine.UI;
using Plunge.Game.Screens;
using static Plunge.Game.Content.Pages.PageWidgets;

namespace Plunge.Game.Content.Pages;

/// <summary>
/// The menu page: the balances in the top corners, the game's name and the level to play, and the home section
/// (a big play button, the shop and the leaderboard); the settings gear in the bottom-left corner opens the
/// drawer above it, and the bottom-right corner keeps a slot for the cross-promotion clip. Its exit animation
/// lifts the top away, pops the home section out and fades the page, then calls <see cref="UIMenu.OnExit"/>.
/// </summary>
internal static class MenuPage
{
    public const string NAME = "Menu";

    /// <summary>The empty rectangle where the cross-promotion clip goes.</summary>
    public const string THUMBNAIL_SLOT = "ThumbnailSlot";

    /// <summary>Seconds of the exit animation.</summary>
    public const float EXIT_TIME = 0.45f;

    /// <summary>Seconds of showing or hiding the home section.</summary>
    public const float HOME_TIME = 0.3f;

    private static readonly Vector2 TopPosition = new(0f, -90f);
    private static readonly Vector2 TitlePosition = new(0f, 470f);
    private static readonly Vector2 GearPosition = new(130f, 130f);

    public static SceneObject Build()
    {
        RectTransform root = Fill(null, NAME);
        SceneObject page = root.Owner;
        page.AddComponent<CanvasGroup>();
        Animator anim = page.AddComponent<Animator>();
        anim.Controller = States();
        UIMenu menu = page.AddComponent<UIMenu>();
        UIButton actions = page.AddComponent<UIButton>();

        // The balances ride the window's top corners, so a wide window moves them away from the title.
        RectTransform top = Strip(root.Transform, "Top", top: true, 120f, TopPosition.Y);
        Text coins = Counter(top.Transform, "Coins", "coin", PagePalette.Gold, Left, new Vector2(190f, 0f));
        coins.Owner.AddComponent<CoinText>();
        Text wallet = Counter(top.Transform, "Wallet", "star", PagePalette.Gold, Right, new Vector2(-190f, 0f));
        wallet.Owner.AddComponent<UIGamePlayCurrency>().currencyText = wallet;

        RectTransform title = Box(root.Transform, "Title", Center, new Vector2(960f, 420f), TitlePosition);
        // The logo sits on its own plate with a gold rule under it, so it reads over snow as well as over night sky.
        Panel(title.Transform, "Plate", Center, new Vector2(880f, 250f), new Vector2(0f, 70f), PagePalette.Panel);
        Panel(title.Transform, "Rule", Center, new Vector2(620f, 16f), new Vector2(0f, -36f), PagePalette.Gold, small: true);
        Text name = Label(title.Transform, "Name", "PLUNGE", 200f, Center, new Vector2(840f, 230f), new Vector2(0f, 80f));
        name.EffectDistance = new Vector2(6f, -6f);
        Image levelPill = Panel(title.Transform, "LevelPill", Center, new Vector2(420f, 110f), new Vector2(0f, -120f), PagePalette.Panel);
        menu.currentLevel = Label(levelPill.Transform, "Level", "LEVEL 1", 72f, Center, new Vector2(380f, 100f), Vector2.Zero);

        BuildHome(root.Transform, actions);
        menu.settingsMoreButton = SettingsDrawer.Build(root.Transform, actions, GearPosition);
        RoundButton(root.Transform, "Settings", "settings", BottomLeft, 150f, GearPosition, PagePalette.Neutral, actions.Settings);
        GiftContent.BuildMenuButtons(root.Transform, actions);

        // Filled by the cross-promotion showcase; empty until it has a clip to show.
        Box(root.Transform, THUMBNAIL_SLOT, BottomRight, new Vector2(260f), new Vector2(-170f, 170f));

        // The options overlay opens from the drawer, nearest the gear.
        SettingsDrawer.AddRow(menu.settingsMoreButton, "Options", "OPTIONS", "settings", static () => OptionsView.Instance.Open());
        return page;
    }

    private static void BuildHome(Transform parent, UIButton actions)
    {
        // Low enough that PLAY leaves the diver's suit in view, and its bottom row stays clear of the showcase
        // in the bottom-right corner.
        RectTransform home = Box(parent, "Home", Center, new Vector2(900f, 420f), new Vector2(0f, -430f));
        home.Owner.AddComponent<CanvasGroup>();
        Button(home.Transform, "Play", "PLAY", Top, new Vector2(600f, 220f), new Vector2(0f, -110f), PagePalette.Play, actions.Play, "play");
        Button(home.Transform, "Shop", "SHOP", Bottom, new Vector2(420f, 160f), new Vector2(-220f, 80f), PagePalette.Go, actions.Purchase, "shop");
        Button(home.Transform, "Leaderboard", "BEST", Bottom, new Vector2(420f, 160f), new Vector2(220f, 80f), PagePalette.Neutral, actions.Leaderboard, "leaderboard");
    }

    private static AnimatorController States()
    {
        var states = new AnimatorController("Menu");
        states.AddTrigger("exit");
        states.AddTrigger("Home");
        states.AddTrigger("HideHomeSection");
        states.DefaultState = states.AddState("Idle");

        var exit = new AnimationClip("MenuExit", EXIT_TIME);
        exit.AddPosition("Top", [(0f, new Vector3(TopPosition, 0f)), (EXIT_TIME, new Vector3(TopPosition.X, TopPosition.Y + 320f, 0f))]);
        exit.AddPosition("Title", [(0f, new Vector3(TitlePosition, 0f)), (EXIT_TIME, new Vector3(TitlePosition.X, TitlePosition.Y + 700f, 0f))]);
        exit.AddScale("Home", [(0f, Vector3.One), (EXIT_TIME * 0.35f, new Vector3(1.1f, 1.1f, 1f)), (EXIT_TIME, new Vector3(0f, 0f, 1f))]);
        exit.AddPosition("Settings", [(0f, new Vector3(GearPosition, 0f)), (EXIT_TIME, new Vector3(GearPosition.X, -200f, 0f))]);
        exit.AddAlpha("", [(0f, 1f), (EXIT_TIME * 0.5f, 1f), (EXIT_TIME, 0f)]);
        exit.AddEvent(EXIT_TIME, UIMenu.EXIT_EVENT);
        states.AddAnyStateTransition(states.AddState("Exit", exit)).When("exit");

        var show = new AnimationClip("HomeShow", HOME_TIME);
        show.AddActive("Home", [(0f, true)]);
        show.AddScale("Home", [(0f, new Vector3(0.6f, 0.6f, 1f)), (HOME_TIME, Vector3.One)]);
        show.AddAlpha("Home", [(0f, 0f), (HOME_TIME, 1f)]);
        states.AddAnyStateTransition(states.AddState("HomeShown", show)).When("Home");

        var hide = new AnimationClip("HomeHide", HOME_TIME);
        hide.AddScale("Home", [(0f, Vector3.One), (HOME_TIME, new Vector3(0.6f, 0.6f, 1f))]);
        hide.AddAlpha("Home", [(0f, 1f), (HOME_TIME, 0f)]);
        hide.AddActive("Home", [(0f, true), (HOME_TIME, false)]);
        states.AddAnyStateTransition(states.AddState("HomeHidden", hide)).When("HideHomeSection");
        return states;
    }
}
