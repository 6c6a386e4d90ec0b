using System.Diagnostics;
using Plunge.Engine.Core;
using Plunge.Engine.Hosting;
using Plunge.Engine.Persistence;
using Plunge.Engine.Platform;
using Plunge.Game.Content;
using Plunge.Game.Content.Bots;
using Plunge.Game.Flow;
using Plunge.Game.Player;
using Plunge.Game.Screens;

namespace Plunge.Bench;

/// <summary>
/// The whole game headless, a seeded bot race on each of the nine levels at 60 frames a second, twice over (while
/// the JIT still optimises, then steady): simulated seconds per wall second, with and without each level's
/// loading, managed bytes per frame during the race (by loop phase, and the types allocated most, to find the
/// culprits), time per loop phase, and the wall time of a replay's scene reload. The first race of the process is
/// reported apart: its worst frame, frames over 16.7 ms, and bytes in its first frames.
/// </summary>
public sealed class RaceBenchmark : IBenchmark
{
    private const double FrameSeconds = 1.0 / 60.0;
    private const int MaxRaceFrames = 60 * 200;

    // Every level's race starts from the same random state, so a run repeats (the level table's seed).
    private const int Seed = 1;

    // Frames of each race left out of the allocation figures while caches, pools and the JIT settle.
    private const int WarmupFrames = 120;

    public string Name => "race";

    public void Run()
    {
        using var types = new RaceAllocationTypes();
        var phases = new RacePhaseProbe();
        // One race first, so the JIT and the synthesised sounds are not charged to level 1; its hitches and bytes
        // are what a player's first race costs, reported on their own.
        RaceFigures first = RunLevel(1, phases, null);
        Console.WriteLine($"first race (level 1, cold): worst frame {first.WorstFrameMs:F1} ms, {first.FramesOver16} frames over 16.7 ms, " +
                          $"{first.FirstFramesBytes} B in its first {WarmupFrames} frames, {first.SteadyBytes} B after them");
        ResetEvents();
        // The JIT optimises hot code in the background for a few seconds after it first runs, so the first pass
        // over the levels is slower at its start; the second pass is the steady figure.
        RunLevels("first pass, the JIT still optimising", phases, types);
        RunLevels("second pass, steady", phases, types);
        Console.WriteLine("allocations by what happened in the frame (both passes):");
        for (int i = 0; i < Events.Length; i++)
        {
            FrameKind k = Events[i];
            Console.WriteLine($"  {k.Name,-34} {k.Frames,6} frames, {k.AllocatingFrames,6} allocating, {(double)k.Bytes / Math.Max(1, k.Frames),9:F1} B/frame, {k.Bytes,9} B in all");
        }
        types.Print();
        MeasureReload();
    }

    /// <summary>Races the nine levels in turn: a line each, the whole, and the loop's phases.</summary>
    private static void RunLevels(string pass, RacePhaseProbe phases, RaceAllocationTypes types)
    {
        double simTotal = 0, wallTotal = 0, loadedTotal = 0;
        long bytesTotal = 0, framesTotal = 0;
        phases.Clear();
        Console.WriteLine($"{pass}:");
        Console.WriteLine("level  result  frames  sim s  wall s  sim/wall  with loading  B/frame (steady)  worst frame B  ending frame B");
        for (int level = 1; level <= 9; level++)
        {
            RaceFigures f = RunLevel(level, phases, types);
            simTotal += f.Frames * FrameSeconds;
            wallTotal += f.WallSeconds;
            loadedTotal += f.WallWithLoadingSeconds;
            bytesTotal += f.SteadyBytes;
            framesTotal += f.SteadyFrames;
            Console.WriteLine($"{level,5}  {f.Result,-6}  {f.Frames,6}  {f.Frames * FrameSeconds,5:F1}  {f.WallSeconds,6:F2}  {f.Frames * FrameSeconds / f.WallSeconds,8:F0}  {f.Frames * FrameSeconds / f.WallWithLoadingSeconds,12:F0}  {(double)f.SteadyBytes / Math.Max(1, f.SteadyFrames),16:F1}  {f.WorstFrameBytes,13}  {f.EndingFrameBytes,14}");
        }
        Console.WriteLine($"all    sim {simTotal:F1} s in {wallTotal:F2} s wall: {simTotal / wallTotal:F0} simulated seconds per wall second ({simTotal / loadedTotal:F0} with each level's loading and menu in {loadedTotal:F2} s); {(double)bytesTotal / Math.Max(1, framesTotal):F1} B per race frame");
        phases.Print();
    }

    private static RaceFigures RunLevel(int level, RacePhaseProbe phases, RaceAllocationTypes? types)
    {
        var whole = Stopwatch.StartNew();
        using HeadlessHost host = FreshRun.Start(FrameSeconds);
        Rand.Seed(Seed);
        Settings.SetInt(GameController.LEVEL_KEY, level);
        GameContent.Register();
        host.Boot(0);
        host.AddSystem(phases);
        var bot = new SteeringBot(host.Script);
        bot.Attach();
        phases.WrapBot(host.Script);
        if (!host.RunUntil(static () => GlobalData.isToMove, 600)) throw new InvalidOperationException("the bot never started the race");

        var f = new RaceFigures();
        GameController game = Controller.self.gameController;
        PlayerView view = Controller.self.playerController.playerView;
        var wall = Stopwatch.StartNew();
        while (!GlobalData.isGameOver && f.Frames < MaxRaceFrames)
        {
            int coins = game.Coin;
            float speed = view.speed;
            bool steady = f.Frames >= WarmupFrames;
            phases.Recording = steady;
            if (types is not null) types.Recording = steady;
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.RunFrame();
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            f.Frames++;
            f.WorstFrameMs = Math.Max(f.WorstFrameMs, ms);
            if (ms > 1000.0 / 60.0) f.FramesOver16++;
            if (!steady)
            {
                f.FirstFramesBytes += bytes;
                continue;
            }
            // The frame that ends the race opens the game-over page: reported on its own, not as a race frame.
            if (GlobalData.isGameOver)
            {
                f.EndingFrameBytes = bytes;
                continue;
            }
            f.SteadyFrames++;
            f.SteadyBytes += bytes;
            f.WorstFrameBytes = Math.Max(f.WorstFrameBytes, bytes);
            // What happened in the frame tells which area allocated: a pickup, a boost, or nothing special.
            int kind = game.Coin != coins ? 0 : view.speed > speed + 1f ? 1 : 2;
            Events[kind].Frames++;
            Events[kind].Bytes += bytes;
            if (bytes > 0) Events[kind].AllocatingFrames++;
        }
        f.WallSeconds = wall.Elapsed.TotalSeconds;
        f.WallWithLoadingSeconds = whole.Elapsed.TotalSeconds;
        phases.Recording = false;
        if (types is not null) types.Recording = false;
        f.Result = !GlobalData.isGameOver ? "none" : Controller.self.gameController.isSuccess ? "won" : "lost";
        bot.Detach();
        return f;
    }

    private static void MeasureReload()
    {
        using var host = new HeadlessHost(FrameSeconds);
        GlobalData.ResetAll();
        GameContent.Register();
        host.Boot(0);
        host.RunFrames(30);
        const int reloads = 10;
        double loadFrame = 0, worst = 0, whole = 0;
        for (int i = 0; i < reloads; i++)
        {
            int loads = Scenes.LoadCount;
            var total = Stopwatch.StartNew();
            GameManager.Instance.DoReplay();
            while (Scenes.LoadCount == loads)
            {
                long t0 = Stopwatch.GetTimestamp();
                host.RunFrame();
                if (Scenes.LoadCount == loads) continue;
                double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                loadFrame += ms;
                worst = Math.Max(worst, ms);
            }
            // The first frame of the new scene runs every start callback and lays the course.
            long t1 = Stopwatch.GetTimestamp();
            host.RunFrame();
            double first = Stopwatch.GetElapsedTime(t1).TotalMilliseconds;
            loadFrame += first;
            worst = Math.Max(worst, first);
            whole += total.Elapsed.TotalMilliseconds;
            // Let the loading panel uncover the new menu before the next replay.
            host.RunFrames(60);
            if (UI.Instance.currentActivePage is null) throw new InvalidOperationException("the reloaded scene has no page");
        }
        Console.WriteLine($"replay reload: load frame + first frame {loadFrame / reloads:F2} ms mean, {worst:F2} ms worst; " +
            $"replay call to the new scene's first frame {whole / reloads:F1} ms wall (the loading fade's frames included)");
    }

    private static readonly FrameKind[] Events = [new("coin pickup"), new("boost target taken"), new("no pickup, no boost")];

    private static void ResetEvents()
    {
        foreach (FrameKind k in Events) k.Frames = k.AllocatingFrames = k.Bytes = 0;
    }

    private sealed class FrameKind(string name)
    {
        public string Name { get; } = name;

        public long Frames;
        public long AllocatingFrames;
        public long Bytes;
    }

    private sealed class RaceFigures
    {
        public int Frames;
        public int SteadyFrames;
        public long SteadyBytes;
        public long EndingFrameBytes;
        public long WorstFrameBytes;
        public long FirstFramesBytes;
        public double WorstFrameMs;
        public int FramesOver16;
        public double WallSeconds;

        // From the new host to the race's end: the scene's load, its menu and the bot's tap on play included.
        public double WallWithLoadingSeconds;
        public string Result = "";
    }
}
