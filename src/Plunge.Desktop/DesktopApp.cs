using System.Diagnostics;
using Plunge.Desktop.Demo;
using Plunge.Desktop.Platform;
using Plunge.Desktop.Rendering;
using Plunge.Desktop.Tracing;
using Plunge.Desktop.Ui;
using Plunge.Engine.Diagnostics;
using Plunge.Engine.Hosting;
using Plunge.Engine.Inputs;
using Plunge.Engine.Persistence;
using Plunge.Engine.Physics;
using Plunge.Engine.Platform;
using Plunge.Game.Content;
using Plunge.Game.Content.Bots;
using Plunge.Game.Controls;
using Plunge.Game.Flow;
using Plunge.Game.Ghosts;
using Plunge.Game.Screens;
using Plunge.Game.Services;
using Plunge.Sdk.Analytics;
using Plunge.Sdk.Services;

namespace Plunge.Desktop;

/// <summary>
/// The desktop game: window, renderer, input, audio and settings around one <see cref="GameHost"/>, run in real
/// time. F3 shows frame figures, F11 toggles full screen, F12 saves a screenshot to the pictures folder.
/// </summary>
internal sealed class DesktopApp : IDisposable
{
    private readonly RaylibWindow window;
    private readonly FontAtlas font;
    private readonly RaylibInput input;
    private readonly UiRenderer ui;
    private readonly SteeringBot? bot;
    private readonly TimedRenderer timed;
    private readonly PerfOverlay perfOverlay;
    private readonly PerfTrace? trace;
    private readonly RenderScaleSetting scaleSetting = new();
    private readonly int? scaleOption;
    private readonly RecordingInput? recorder;
    private readonly ReplayInput? replay;
    private readonly bool autoplay;
    private readonly ButtonTapper? tapper;
    private readonly OverlayOpener? overlay;
    private readonly string? servicesScreen;
    private readonly bool openShop;
    private readonly long windowOpenAt;
    private readonly long sceneBuiltAt;

    /// <param name="trace">Where each frame's figures go (<c>--perf-out</c>); owned by the caller.</param>
    /// <param name="jobs">The settings, glyphs, sound card and code warm-up, started before the window opens.</param>
    public DesktopApp(DesktopOptions options, StartupJobs jobs, ReplayInput? replay = null, PerfTrace? trace = null)
    {
        this.replay = replay;
        this.trace = trace;
        scaleOption = options.RenderScale;
        autoplay = options.Bot is not null;
        servicesScreen = options.ServicesScreen;
        openShop = options.Page == "shop";
        window = options.Size is { } size
            ? RaylibWindow.Unopened("Plunge", options.Msaa, size.Width, size.Height)
            : RaylibWindow.Unopened("Plunge", options.Msaa);
        timed = new TimedRenderer();
        // Its own connection to the X server, opened here, before the window's: Xlib must not open two at once.
        input = new RaylibInput(QuickClickWatcher.TryStart());
        // An autoplay run feeds the game scripted input instead of the mouse and keyboard.
        ScriptedInput? script = options.Bot is not null || options.Tap is not null ? new ScriptedInput() : null;
        if (options.Bot is string mode) bot = new SteeringBot(script!) { Steers = mode != "idle", UsesKeys = mode == "keys" };
        else if (options.Tap is string[] words) tapper = new ButtonTapper(script!, words);
        // The coin video and the rating prompt open from the game's own state; pause and options at a set frame.
        if (options.Show is "advert" or "rating") overlay = new OverlayOpener(options.Show);

        // The scene needs no GL: it is built on a thread of its own (the pool's are busy with the other start-up
        // jobs) while this one opens the window, its GL context and the renderer, each about a tenth of a second's
        // work. Nothing here touches the engine until the build is collected.
        Task<SceneParts> scene = Task.Factory.StartNew(() => BuildScene(options, jobs, script ?? (IInputSource)input), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        try
        {
            window.Open();
        }
        catch (InvalidOperationException)
        {
            Abandon(scene);
            throw;
        }
        windowOpenAt = Stopwatch.GetTimestamp();
        StartMilestones.Mark("window open");
        font = new FontAtlas(StartupJobs.Collect(jobs.Font));
        Renderer = new RaylibRenderer(font);
        ui = new UiRenderer(font.Font);
        perfOverlay = new PerfOverlay(font.Font);
        StartMilestones.Mark("renderer ready");
        Renderer.Overlay = DrawOverlays;
        timed.Inner = Renderer;
        (Host, recorder, sceneBuiltAt) = StartupJobs.Collect(scene);
        StartMilestones.Mark("scene collected");
        // The host was made on the build's thread; the solver's per-thread scratch is warmed for this one too.
        PhysicsSystem.WarmThisThread();
        if (options.Scene == "demo") return;
        // The stored window, unless this run's command line says otherwise (for this run only); then every change
        // on the options page goes to the window at once.
        DisplayOptions display = GameOptions.Display;
        if (options.FullScreen is bool full) display = display with { FullScreen = full };
        if (options.Size is not null && options.FullScreen is null) display = display with { FullScreen = false };
        RaylibWindow.Apply(display);
        GameOptions.DisplaySink = RaylibWindow.Apply;
        GameOptions.FullScreenNow = RaylibWindow.IsFullScreen;
    }

    /// <summary>Closes the settings and sound card of a scene built for a window that did not open.</summary>
    private static void Abandon(Task<SceneParts> scene)
    {
        try
        {
            StartupJobs.Collect(scene).Host.Dispose();
        }
        catch (Exception e)
        {
            Log.Debug($"The scene built for the window failed as well: {e.Message}");
        }
    }

    /// <summary>What the worker builds: the host with its scene booted, the recorder of its input if asked for,
    /// and when it was done.</summary>
    private readonly record struct SceneParts(GameHost Host, RecordingInput? Recorder, long BuiltAt);

    private SceneParts BuildScene(DesktopOptions options, StartupJobs jobs, IInputSource source)
    {
        StartMilestones.Mark("scene build started");
        // The host is made while the settings still open; the scene's first read waits for them.
        var pending = new PendingSettingsStore(jobs.Settings);
        ISettingsStore settings = pending;
        // Stored before a recording takes the starting settings, so its replay plays the same level.
        if (options.Level is int level) settings.SetInt(GameController.LEVEL_KEY, level);
        int seed = replay?.Seed ?? options.Seed ?? Environment.TickCount;
        IClock clock = new SystemClock();
        RecordingInput? recorder = null;
        if (replay is not null)
        {
            // The recorded run's seed, clock and starting settings; nothing the player keeps is touched.
            source = replay;
            settings.Dispose();
            settings = replay.Settings;
            clock = new FrameClock(replay.ClockStart);
        }
        else if (options.RecordPath is string record)
        {
            clock = new FrameClock(DateTime.Now);
            recorder = new RecordingInput(source, record, seed, ((FrameClock)clock).Start, settings);
            source = recorder;
        }
        var host = new GameHost(window, timed, source, StartupJobs.Collect(jobs.Audio), settings, clock);
        StartMilestones.Mark("host made");
        Rand.Seed(seed);
        if (options.Scene == "demo")
        {
            DemoScene.Register();
            pending.Wait();
            host.Boot(DemoScene.Number);
            return new SceneParts(host, recorder, Stopwatch.GetTimestamp());
        }
        EventJournal.UseDataFolder(DataFolder.Ensure());
        // A replay shows the recorded run; it keeps no ghost of it.
        GhostRunner.Folder = replay is null ? Path.Combine(DataFolder.Ensure(), "ghosts") : null;
        ConnectServices();
        GameContent.Register();
        bot?.Attach();
        StartMilestones.Mark("content registered");
        pending.Wait();
        host.Boot(GameContent.GAME_SCENE);
        StartMilestones.Mark("scene booted");
        return new SceneParts(host, recorder, Stopwatch.GetTimestamp());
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
    public int Run(int? frames, string? screenshotPath, string? show = null)
    {
        var clock = Stopwatch.StartNew();
        double last = 0;
        int limit = frames ?? int.MaxValue;
        int i = 0;
        for (; i < limit && !window.CloseRequested && !Application.QuitRequested; i++)
        {
            if (show is "pause" or "options" && i == (show == "pause" ? limit - 5 : 60)) ShowOverlay(show);
            double now = clock.Elapsed.TotalSeconds;
            if (replay is { Finished: true }) break;
            // Autoplay steps a fixed frame, so a run (and its screenshots) repeats for a seed; a replay steps the recorded ones.
            double dt = replay is not null ? replay.FrameSeconds : i == 0 || autoplay || tapper is not null || overlay is not null ? 1.0 / 60.0 : now - last;
            last = now;
            if (i == limit - 1 && screenshotPath is not null) Renderer.RequestCapture(screenshotPath);
            overlay?.Poll();
            if (i == ServicesScreenFrame) OpenServicesScreen();
            // Twice a second is soon enough to follow a change made on the options page.
            if (i % 30 == 0) Renderer.RenderScale = scaleOption is int percent ? percent / 100f : scaleSetting.Read();
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            Host.RunFrame(dt);
            Traced(i, Stopwatch.GetTimestamp() - t0, GC.GetAllocatedBytesForCurrentThread() - bytes);
            if (i == 0) MarkFirstFrame(t0);
            if (i == 0) LogStartTime();
            if (i == 0) CodeWarmer.FirstFrameShown();
            if (Input.KeyDown(Key.F3)) perfOverlay.Visible = !perfOverlay.Visible;
            // The shop opens once the scene has run its first frame, the way its button would open it.
            if (i == 0 && openShop) UI.Instance.Show(UI.Instance.purchasePrefab, true, true);
            if (Input.KeyDown(Key.F11)) RaylibWindow.ToggleFullScreen();
            if (Input.KeyDown(Key.F12)) Renderer.RequestCapture(UserFolders.NextScreenshotPath(DateTime.Now));
        }
        return i;
    }

    /// <summary>The start-up's milestones, counted from the process's start (where the time to the first frame goes).</summary>
    private void LogStartTime()
    {
        long now = Stopwatch.GetTimestamp();
        using var self = Process.GetCurrentProcess();
        double shown = (DateTime.Now - self.StartTime).TotalMilliseconds;
        double At(long stamp) => shown - Stopwatch.GetElapsedTime(stamp, now).TotalMilliseconds;
        StartMilestones.Report(shown, now);
        Log.Info($"First frame shown {shown:F0} ms after the process started (window open at {At(windowOpenAt):F0} ms, scene built at {At(sceneBuiltAt):F0} ms)");
    }

    /// <summary>The first frame's update, submission and present, as steps of the start.</summary>
    private void MarkFirstFrame(long began)
    {
        StartMilestones.Mark("first frame began", began);
        StartMilestones.Mark($"first frame: update {Stopwatch.GetElapsedTime(began).TotalMilliseconds - (timed.RenderTicks + timed.PresentTicks) * 1000.0 / Stopwatch.Frequency:F0} ms, submission {timed.RenderTicks * 1000.0 / Stopwatch.Frequency:F0} ms, present {timed.PresentTicks * 1000.0 / Stopwatch.Frequency:F0} ms");
    }

    private void DrawOverlays(int width, int height)
    {
        ui.Draw(width, height);
        perfOverlay.Draw();
    }

    private void Traced(int frame, long frameTicks, long bytes)
    {
        double toMs = 1000.0 / Stopwatch.Frequency;
        var sample = new FrameSample(
            frame,
            (frameTicks - timed.RenderTicks - timed.PresentTicks) * toMs,
            timed.RenderTicks * toMs,
            timed.PresentTicks * toMs,
            Renderer.DrawCalls,
            Renderer.Vertices + ui.Vertices,
            bytes);
        perfOverlay.Record(in sample);
        trace?.Write(in sample);
    }

    private static void ShowOverlay(string which)
    {
        if (which == "pause") PauseOverlay.Instance.Pause();
        else OptionsView.Instance.Open();
    }

    public void Dispose()
    {
        // Scene first (components release engine resources), then GPU objects, then the window: raylib crashes
        // on unloads after the window closed.
        bot?.Detach();
        GameOptions.DisplaySink = null;
        GameOptions.FullScreenNow = null;
        Host.Dispose();
        recorder?.Dispose();
        input.Dispose();
        ui.Dispose();
        Renderer.Dispose();
        font.Dispose();
        window.Dispose();
    }
}
