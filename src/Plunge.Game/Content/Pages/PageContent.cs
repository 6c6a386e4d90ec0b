using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.UI;
using Plunge.Game.Screens;
using static Plunge.Game.Content.Pages.PageWidgets;

namespace Plunge.Game.Content.Pages;

/// <summary>
/// Builds the screens: the persistent root (navigator with its loading canvas, frame rate, fade level, busy
/// overlay, the modal dialog, the reward pop-up, the toast line and the haptic screen pulse) and the scene's page
/// manager with its canvas, loading panel, the menu page in place and the page templates. Call both from the
/// scene builder: a reloaded scene's second persistent root removes itself.
/// </summary>
public static class PageContent
{
    /// <summary>Stacking of the canvases: pages at the bottom, then the page loading panel, pulse, dialog, busy overlay, navigator.</summary>
    public const int PAGES_SORT_ORDER = 0;
    public const int PAGE_LOADING_SORT_ORDER = 10;
    public const int PULSE_SORT_ORDER = 40;
    public const int SAVE_STATUS_SORT_ORDER = 45;
    public const int LOADER_SORT_ORDER = 90;
    public const int NAVIGATION_SORT_ORDER = 100;

    /// <summary>Name of the shop page.</summary>
    public const string PURCHASE_PAGE = "Purchase";

    /// <summary>Name of the persistent root object.</summary>
    public const string PERSISTENT_ROOT = "PersistentRoot";

    /// <summary>
    /// The root that survives reloads. The marker comes first, so a duplicate brought in by a reload switches
    /// itself off before any of its other components wake up.
    /// </summary>
    public static SceneObject BuildPersistentRoot()
    {
        var root = new SceneObject(PERSISTENT_ROOT);
        root.AddComponent<DontDestroy>();
        root.AddComponent<FPSHandler>();
        root.AddComponent<Fading>();

        Navigation navigation = root.AddComponent<Navigation>();
        navigation.canvas = Canvas("LoadingCanvas", root.Transform, NAVIGATION_SORT_ORDER);
        navigation.panel = Cover(navigation.canvas.Transform, "LoadingPanel", PagePalette.Loading.WithAlpha(0f));
        navigation.canvas.Owner.SetActive(false);

        LoaderService loader = root.AddComponent<LoaderService>();
        Canvas busy = Canvas("LoaderCanvas", root.Transform, LOADER_SORT_ORDER);
        Cover(busy.Transform, "Dim", PagePalette.Pill);
        Image spinner = Box(busy.Transform, "Spinner", Center, new Vector2(180f), Vector2.Zero).Owner.AddComponent<Image>();
        spinner.Sprite = Ring;
        spinner.Color = PagePalette.Gold;
        loader.loader = busy.Owner;
        busy.Owner.SetActive(false);

        DialogContent.Build(root.Transform);
        RewardContent.BuildPopUp(root.Transform);
        RewardContent.BuildMessage(root.Transform);
        RatingContent.Build(root.Transform);
        GiftContent.BuildScreen(root.Transform);
        GiftContent.BuildCharacterScreen(root.Transform);
        AdvertContent.Build(root.Transform);

        Canvas pulseCanvas = Canvas("PulseCanvas", root.Transform, PULSE_SORT_ORDER);
        ScreenPulse pulse = pulseCanvas.Owner.AddComponent<ScreenPulse>();
        pulse.overlay = Cover(pulseCanvas.Transform, "Pulse", ScreenPulse.Failure.WithAlpha(0f));
        pulse.overlay.RaycastTarget = false;

        Canvas saveCanvas = Canvas("SaveStatusCanvas", root.Transform, SAVE_STATUS_SORT_ORDER);
        SaveStatusView saveStatus = saveCanvas.Owner.AddComponent<SaveStatusView>();
        // Along the bottom edge: clear of the race's readouts and of the buttons that end a race.
        Image saveBox = Panel(saveCanvas.Transform, "SaveStatus", Bottom, new Vector2(960f, 110f), new Vector2(0f, 100f), PagePalette.Panel, small: true);
        saveBox.RaycastTarget = false;
        saveStatus.box = saveBox.Owner;
        saveStatus.label = Label(saveBox.Transform, "Message", "", 44f, Center, new Vector2(900f, 100f), Vector2.Zero);
        saveStatus.label.RaycastTarget = false;
        return root;
    }

    /// <summary>
    /// The scene's page manager: its canvas with the menu page as the current page, the loading panel on a canvas
    /// above it, and the page templates.
    /// </summary>
    public static UI BuildSceneUi()
    {
        var holder = new SceneObject("UI");
        UI ui = holder.AddComponent<UI>();
        ui.UICanvas = Canvas("Canvas", holder.Transform, PAGES_SORT_ORDER);
        Canvas loading = Canvas("PageLoadingCanvas", holder.Transform, PAGE_LOADING_SORT_ORDER);
        ui.iLoadingPanel = Cover(loading.Transform, "LoadingPanel", PagePalette.Loading.WithAlpha(0f));
        ui.iLoadingPanel.Owner.SetActive(false);

        ui.menuPrefab = new Template(MenuPage.NAME, MenuPage.Build);
        ui.gamePlayPrefab = new Template(GamePlayPage.NAME, GamePlayPage.Build);
        ui.gameOverPrefab = new Template(GameOverPage.NAME, GameOverPage.Build);
        ui.purchasePrefab = new Template(PURCHASE_PAGE, PurchasePage.Build);
        ui.pages = [ui.menuPrefab, ui.gamePlayPrefab, ui.gameOverPrefab, ui.purchasePrefab];

        ControlsContent.Build(holder.Transform);
        SceneObject menu = ui.menuPrefab.Instantiate(ui.UICanvas.Transform);
        ui.currentActivePage = menu;
        return ui;
    }
}
