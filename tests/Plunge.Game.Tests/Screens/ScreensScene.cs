using System.Numerics;
using Plunge.Engine.Animation;
using Plunge.Engine.Core;
using Plunge.Engine.Hosting;
using Plunge.Engine.Persistence;
using Plunge.Engine.Rendering;
using Plunge.Engine.UI;
using Plunge.Game.Content.Audio;
using Plunge.Game.Content.Pages;
using Plunge.Game.Content.Services;
using Plunge.Game.Content.Shop;
using Plunge.Game.Flow;
using Plunge.Game.Opponents;
using Plunge.Game.Screens;
using Plunge.Game.Support;

namespace Plunge.Game.Tests.Screens;

/// <summary>
/// Scene 0 with the real screens: the persistent root and the page manager from the page content, plus the
/// smallest flow around them (hub, game flow, score, progression, player, camera rig, the sound manager, the wallet,
/// course).
/// Clicks go through the scripted pointer at the centre of a widget's screen rectangle.
/// </summary>
internal static class ScreensScene
{
    public static readonly string[] BotNames = ["Bot A", "Bot B", "Bot C", "Bot D"];

    /// <summary>One badge per place the standings can show.</summary>
    public static Sprite[] RankBadges { get; } = [.. Enumerable.Range(1, ScoreManager.LAST_SHOWN_PLACE + 1).Select(static i => new Sprite { Name = "place" + i })];

    /// <summary>
    /// A fresh run with scene 0 booted and its first frame run; <paramref name="stored"/> seeds the settings first,
    /// kept in <paramref name="settings"/> when given, and <paramref name="width"/> × <paramref name="height"/>, when
    /// given, is the window's size.
    /// </summary>
    public static HeadlessHost Boot(Action? stored = null, ISettingsStore? settings = null, int width = 0, int height = 0)
    {
        HeadlessHost host = GameRun.Start(settings: settings);
        if (width > 0)
        {
            host.NullWindow.Width = width;
            host.NullWindow.Height = height;
        }
        stored?.Invoke();
        Scenes.Register(0, Build);
        host.Boot(0);
        host.RunFrame();
        return host;
    }

    /// <summary>Paths of the menu's play button and of the sound row in its settings drawer.</summary>
    public const string MenuPlay = "Home/Play";
    public const string DrawerSound = SettingsDrawer.NAME + "/" + SettingsDrawer.ROWS + "/Sound";

    public static UI Ui => UI.Instance;

    public static SceneObject Page => UI.Instance.currentActivePage!;

    public static GameController Progression => Controller.self.gameController;

    /// <summary>The live widget at <paramref name="path"/> below the current page.</summary>
    public static SceneObject Widget(string path) => Page.Transform.Find(path)?.Owner ?? throw new InvalidOperationException($"No widget '{path}' on page '{Page.Name}'.");

    /// <summary>Clicks the centre of <paramref name="widget"/> on screen and runs the frame.</summary>
    public static void Click(HeadlessHost host, SceneObject widget)
    {
        RectTransform rect = widget.GetComponent<RectTransform>()!;
        host.Script.Click(rect.ScreenRect.Center);
        host.RunFrame();
    }

    public static void PressBack(HeadlessHost host)
    {
        host.Script.PressKey(Engine.Inputs.Key.Escape);
        host.RunFrame();
    }

    /// <summary>Frames for <paramref name="seconds"/> at the test frame rate, rounded up.</summary>
    public static int Frames(double seconds) => (int)Math.Ceiling(seconds / GameRun.FrameSeconds - 1e-9);

    /// <summary>Plays from the menu through the exit animation into the race.</summary>
    public static void StartRace(HeadlessHost host)
    {
        Click(host, Widget(MenuPlay));
        host.RunUntil(static () => Page.Name == GamePlayPage.NAME, 120);
        host.RunFrame();
    }

    private static void Build()
    {
        SceneObject root = PageContent.BuildPersistentRoot();
        ServicesContent.Build(root.Transform);
        StoreContent.Build(root.Transform);

        var states = new AnimatorController("Character");
        states.AddBool("Die");
        states.AddTrigger("Victory");
        states.AddState("Idle");
        GameController game = HubFixture.Build(BotNames, RankBadges, states);

        SoundContent.Build();

        PageContent.BuildSceneUi();
        game.comboMessage = ComboBanner.Build(null);

        new SceneObject("StartPiece") { Tag = "Start" }.Transform.Position = Vector3.Zero;
        new SceneObject("FinishPiece") { Tag = "Finish" }.Transform.Position = new Vector3(0, 30, 1000);
        new SceneObject("PopUps").AddComponent<ObjectPool>().prefabs = [new Template("PopUp", static () => new SceneObject("PopUp"))];
    }
}
