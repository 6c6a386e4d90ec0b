using System.Diagnostics;
using Plunge.Desktop.Audio;
using Plunge.Desktop.Demo;
using Plunge.Desktop.Platform;
using Plunge.Desktop.Rendering;
using Plunge.Desktop.Ui;
using Plunge.Engine.Diagnostics;
using Plunge.Engine.Hosting;
using Plunge.Engine.Inputs;
using Plunge.Engine.Persistence;
using Plunge.Engine.Platform;
using Plunge.Game.Content;
using Plunge.Game.Content.Bots;
using Plunge.Game.Flow;
using Plunge.Game.Screens;
using Plunge.Game.Services;
using Plunge.Sdk.Analytics;
using Plunge.Sdk.Services;

namespace Plunge.Desktop;

/// <summary>
/// The desktop game: window, renderer, input, audio and settings around one <see cref="GameHost"/>, run in real
/// time. F11 toggles full screen, F12 saves a screenshot to the pictures folder.
/// </summary>
internal sealed class DesktopApp : IDisposable
{
    private readonly RaylibWindow window;
    private readonly FontAtlas font;
    private readonly RaylibInput input;
    private readonly UiRenderer ui;
    private readonly SteeringBot? bot;
    private readonly ButtonTapper? tapper;
    private readonly OverlayOpener? overlay;
    private readonly string? servicesScreen;
    private readonly bool openShop;

    public DesktopApp(DesktopOptions options, ISettingsStore settings)
    {
        servicesScreen = options.ServicesScreen;
        window = options.Size is { } size
            ? new RaylibWindow("Plunge", options.Msaa, size.Width, size.Height)
            : new RaylibWindow("Plunge", options.Msaa);
        font = new FontAtlas();
        Renderer = new RaylibRenderer(font);
        ui = new UiRenderer(font.Font);
        Renderer.Overlay = ui.Draw;
        input = new RaylibInput(QuickClickWatcher.TryStart());
        // An autoplay run feeds the game scripted input instead of the mouse and keyboard.
        IInputSource source = input;
        if (options.Bot is string mode)
        {
            var script = new ScriptedInput();
            bot = new SteeringBot(script) { Steers = mode == "steer" };
            source = script;
        }
        else if (options.Tap is string[] words)
        {
            var script = new ScriptedInput();
            tapper = new ButtonTapper(script, words);
            source = script;
        }
        if (options.Show is string shown) overlay = new OverlayOpener(shown);
        Host = new GameHost(window, Renderer, source, RaylibAudioDevice.Open(), settings, new SystemClock());
        Rand.Seed(options.Seed ?? Environment.TickCount);
        if (options.Scene == "demo")
        {
            DemoScene.Register();
            Host.Boot(DemoScene.Number);
            return;
        }
        EventJournal.UseDataFolder(DataFolder.Ensure());
        ConnectServices();
        GameContent.Register();
        openShop = options.Page == "shop";
        if (options.Level is int level) Settings.SetInt(GameController.LEVEL_KEY, level);
        bot?.Attach();
        Host.Boot(GameContent.GAME_SCENE);
    }

    public GameHost Host { get; }

    /// <summary>The frame <c>--services-screen</c> opens its screen: a second in, once the menu is up.</summary>
    private const int ServicesScreenFrame = 60;

    private void OpenServicesScreen()
    {
        if (servicesScreen == "leaderboard") SocialService.ShowLeaderBoard();
        else if (servicesScreen == "achievements") SocialService.ShowAchievement();
        else if (servicesScreen == "share") SocialService.Share(true);
    }

    /// <summary>The services file in the data folder names the server and this game's id and key; without one the game plays offline.</summary>
    public const string SERVICES_FILE = "services.json";

    private static void ConnectServices()
    {
        Application.UrlOpener = DesktopOpener.Open;
        Application.FileOpener = DesktopOpener.Open;
        Application.ClipboardWriter = Raylib_cs.Raylib.SetClipboardText;
        ShareSheet.NextPicturePath = static () => UserFolders.NextScreenshotPath(DateTime.Now);
        string path = Path.Combine(DataFolder.Path, SERVICES_FILE);
        ServiceConfig.Current = File.Exists(path) ? ServiceConfig.Load(path) : null;
        Log.Info(ServiceConfig.Current is { } c ? $"Online {c}" : $"Online services are off (no usable {path})");
    }

    public RaylibRenderer Renderer { get; }

    /// <summary>Runs until the window closes, the game quits, or <paramref name="frames"/> have run.</summary>
    /// <returns>The number of frames run.</returns>
    public int Run(int? frames, string? screenshotPath)
    {
        var clock = Stopwatch.StartNew();
        double last = 0;
        int limit = frames ?? int.MaxValue;
        int i = 0;
        for (; i < limit && !window.CloseRequested && !Application.QuitRequested; i++)
        {
            double now = clock.Elapsed.TotalSeconds;
            // Autoplay steps a fixed frame, so a run (and its screenshots) repeats for a seed.
            double dt = i == 0 || bot is not null || tapper is not null || overlay is not null ? 1.0 / 60.0 : now - last;
            last = now;
            if (i == limit - 1 && screenshotPath is not null) Renderer.RequestCapture(screenshotPath);
            overlay?.Poll();
            if (i == ServicesScreenFrame) OpenServicesScreen();
            Host.RunFrame(dt);
            // The shop opens once the scene has run its first frame, the way its button would open it.
            if (i == 0 && openShop) UI.Instance.Show(UI.Instance.purchasePrefab, true, true);
            if (Input.KeyDown(Key.F11)) RaylibWindow.ToggleFullScreen();
            if (Input.KeyDown(Key.F12)) Renderer.RequestCapture(UserFolders.NextScreenshotPath(DateTime.Now));
        }
        return i;
    }

    public void Dispose()
    {
        // Scene first (components release engine resources), then GPU objects, then the window: raylib crashes
        // on unloads after the window closed.
        bot?.Detach();
        Host.Dispose();
        input.Dispose();
        ui.Dispose();
        Renderer.Dispose();
        font.Dispose();
        window.Dispose();
    }
}
