using Plunge.Desktop.Platform;
using Plunge.Desktop.Rendering;
using Plunge.Desktop.Ui;
using Plunge.Engine.Audio;
using Plunge.Engine.Hosting;
using Plunge.Engine.Inputs;
using Plunge.Engine.Persistence;
using Plunge.Engine.Platform;
using Plunge.Game.Content;
using Plunge.Game.Content.Audio;
using Plunge.Game.Content.Bots;
using Plunge.Game.Flow;

namespace Plunge.Bench;

/// <summary>
/// The real 540 × 960 window, uncapped, through seeded bot races: level 1's first race of the process on its own,
/// from PLAY on (its hitches and bytes; after the background code warm-up the game runs while its menu is up), then level 1 again and levels 5 and 9 as steady races with frame p50 / p99 / max, process
/// CPU, managed bytes and draw calls per frame. Then, in the same window, a bare raylib loop drawing the meshes the
/// game drew ten seconds into the steady races of level 1 and of level 9 (the heaviest), and the ratio of the game to
/// each. Needs an X display.
/// </summary>
public sealed class WindowRaceBenchmark : IBenchmark
{
    private const double FrameSeconds = 1.0 / 60.0;
    private const int SettleFrames = 120;
    private const int MaxRaceFrames = 60 * 120;
    private const int SnapshotFrame = 600;

    // One frame at 60 FPS: frames of the first race above it are hitches.
    private const double HitchMs = 1000.0 / 60.0;

    public string Name => "window-race";

    public void Run()
    {
        if (DisplayPreflight.Problem() is string why)
        {
            Console.WriteLine($"skipped: {why}");
            return;
        }
        using var window = new RaylibWindow("Plunge window-race benchmark", false, 540, 960);
        RaylibWindow.SetTargetFrameRate(0);
        // The steady races the bare loop mirrors: their figures and the frame copied ten seconds in.
        var mirrored = new List<(int Level, FrameFigures Figures, DrawnFrame Frame)>();
        using (var font = new FontAtlas())
        using (var renderer = new RaylibRenderer(font))
        using (var ui = new UiRenderer(font.Font))
        {
            renderer.Overlay = ui.Draw;
            var script = new ScriptedInput();
            var bot = new SteeringBot(script);
            // Silent like the game without a sound card: a sound not synthesised yet starts late rather than stop the frame.
            using var host = new GameHost(window, renderer, script, new NullAudioDevice(waitForClips: false), new MemorySettingsStore(), new SystemClock());
            GameContent.Register();
            bot.Attach();
            // The game compiles the race's code and synthesises its sounds from the start, while its window opens
            // and its menu is up; a player takes longer than this to press PLAY.
            long warmStart = System.Diagnostics.Stopwatch.GetTimestamp();
            using RuntimeEventLog? log = RuntimeEventLog.Wanted ? new RuntimeEventLog { MainThread = RuntimeEventLog.CurrentThread() } : null;
            Task<string> warming = CodeWarmer.Start();
            CodeWarmer.FirstFrameShown();
            SoundClips.Prepare();
            foreach (string name in SoundClips.Played) _ = SoundClips.Get(name).Samples;
            Console.WriteLine($"sounds synthesised before the first race in {System.Diagnostics.Stopwatch.GetElapsedTime(warmStart).TotalMilliseconds:F0} ms");
            Console.WriteLine(warming.Result);
            Console.WriteLine($"code warmed before the first race in {System.Diagnostics.Stopwatch.GetElapsedTime(warmStart).TotalMilliseconds:F0} ms");
            Console.WriteLine(Precompiled()
                ? "code: precompiled (ReadyToRun), as in the published game"
                : "code: compiled as it runs (a plain build; the published game is precompiled: publish this project with -r linux-x64 and run that for its figures)");
            // The measuring code compiles before the first race, so the race's JIT count is the game's alone.
            var measureWarmUp = new FrameFigures(1);
            measureWarmUp.Start();
            measureWarmUp.BeginFrame();
            measureWarmUp.EndFrame();
            measureWarmUp.Stop();
            (int Level, string Label)[] races = [(1, "first race, level 1"), (1, "level 1"), (5, "level 5"), (9, "level 9")];
            foreach ((int level, string label) in races)
            {
                var figures = new FrameFigures(MaxRaceFrames);
                bool first = label.StartsWith("first", StringComparison.Ordinal);
                bool mirror = !first && level is 1 or 9;
                (int calls, DrawnFrame? drawn) = Race(host, renderer, level, first, first ? log : null, figures, mirror);
                Console.WriteLine(figures.Line(label) + $"  {calls / Math.Max(1, figures.Count),4} draw calls/frame");
                if (first)
                {
                    Console.WriteLine($"{"",6} first race: {figures.FramesOver(HitchMs)} frames over {HitchMs:F1} ms, {figures.Bytes} B in all, {figures.JitMethods} methods compiled on the main thread ({figures.JitTime.TotalMilliseconds:F1} ms)");
                    if (figures.FramesOver(HitchMs) > 0) Console.WriteLine($"{"",6} over at race frame: {figures.Over(HitchMs, 12)} ms");
                    log?.Print();
                }
                if (drawn is not null) mirrored.Add((level, figures, drawn));
            }
            bot.Detach();
        }

        foreach ((int level, FrameFigures game, DrawnFrame drawn) in mirrored) Yardstick(level, game, drawn);
    }

    /// <summary>The bare loop drawing <paramref name="drawn"/> as many frames as the game's race had, and the ratios.</summary>
    private static void Yardstick(int level, FrameFigures game, DrawnFrame drawn)
    {
        using var bare = new BareMeshLoop(drawn.Meshes, drawn.View, drawn.Projection);
        var yardstick = new FrameFigures(game.Count);
        for (int i = 0; i < SettleFrames; i++) bare.Frame();
        yardstick.Start();
        for (int i = 0; i < game.Count; i++)
        {
            yardstick.BeginFrame();
            bare.Frame();
            yardstick.EndFrame();
        }
        yardstick.Stop();
        Console.WriteLine(yardstick.Line($"bare, level {level}"));
        Console.WriteLine($"game ÷ bare (level {level}): p50 {game.P50 / yardstick.P50:F2}, p99 {game.P99 / yardstick.P99:F2}, CPU {game.CpuMsPerFrame / yardstick.CpuMsPerFrame:F2}");
        Console.WriteLine($"mid-race frame (level {level}): game {drawn.GameCalls} draw calls, {drawn.GameVertices} vertices; bare {bare.Draws} draw calls, {bare.Vertices} vertices");
    }

    /// <summary>Whether the game's code was precompiled (it carries a native code header), as a published build's is.</summary>
    private static bool Precompiled()
    {
        using var pe = new System.Reflection.PortableExecutable.PEReader(File.OpenRead(typeof(GameContent).Assembly.Location));
        return pe.PEHeaders.CorHeader is { ManagedNativeHeaderDirectory.Size: > 0 };
    }

    /// <summary>One seeded race from boot to its end, its frames after the start measured; returns the draw calls,
    /// and with <paramref name="mirror"/> what the game drew ten seconds in.</summary>
    private static (int Calls, DrawnFrame? Drawn) Race(GameHost host, RaylibRenderer renderer, int level, bool first, RuntimeEventLog? log, FrameFigures figures, bool mirror)
    {
        Rand.Seed(1);
        GlobalData.ResetAll();
        Settings.SetInt(GameController.LEVEL_KEY, level);
        host.Boot(GameContent.GAME_SCENE);
        for (int i = 0; i < 600 && !GlobalData.isToMove; i++) host.RunFrame(FrameSeconds);
        if (!GlobalData.isToMove) throw new InvalidOperationException($"the bot never started level {level}'s race");
        // The first race is measured from PLAY on, where its first-time costs fall; steady races once settled.
        if (!first)
        {
            for (int i = 0; i < SettleFrames; i++) host.RunFrame(FrameSeconds);
        }
        int calls = 0;
        DrawnFrame? drawn = null;
        figures.Start();
        while (!GlobalData.isGameOver && figures.Count < MaxRaceFrames)
        {
            log?.FrameStart();
            figures.BeginFrame();
            host.RunFrame(FrameSeconds);
            // The frame that ends the race opens the game-over page: not a race frame.
            figures.EndFrame(keep: !GlobalData.isGameOver);
            calls += renderer.DrawCalls;
            // Ten seconds in, copy what the game draws, for the bare loop to draw the same.
            if (mirror && figures.Count == SnapshotFrame) drawn = DrawnFrame.Take(renderer);
        }
        figures.Stop();
        return (calls, drawn);
    }
}
