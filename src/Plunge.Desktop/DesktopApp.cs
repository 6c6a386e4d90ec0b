using System.Diagnostics;
using Plunge.Desktop.Audio;
using Plunge.Desktop.Demo;
using Plunge.Desktop.Platform;
using Plunge.Desktop.Rendering;
using Plunge.Desktop.Ui;
using Plunge.Engine.Hosting;
using Plunge.Engine.Inputs;
using Plunge.Engine.Persistence;
using Plunge.Engine.Platform;
using Plunge.Game.Content;
using Plunge.Game.Content.Bots;
using Plunge.Sdk.Analytics;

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

    public DesktopApp(DesktopOptions options, ISettingsStore settings)
    {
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
        GameContent.Register();
        bot?.Attach();
        Host.Boot(GameContent.GAME_SCENE);
    }

    public GameHost Host { get; }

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
            Host.RunFrame(dt);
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
