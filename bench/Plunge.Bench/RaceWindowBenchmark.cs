/*
 * Plays real races in a window and prints how long their frames take and how many draw calls they
 * need. Run builds one window, renderer, host and bot for the whole benchmark, then for each level
 * resets the static game state, boots the game scene and hands over to Measure. Measure steps the
 * host itself, first until GlobalData.isToMove is set, then through warm-up, then through the
 * timed frames.
 */
using System.Diagnostics;
using Plunge.Desktop.Platform;
using Plunge.Desktop.Rendering;
using Plunge.Desktop.Ui;
using Plunge.Engine.Audio;
using Plunge.Engine.Hosting;
using Plunge.Engine.Inputs;
using Plunge.Engine.Persistence;
using Plunge.Engine.Platform;
using Plunge.Game.Content;
using Plunge.Game.Content.Bots;
using Plunge.Game.Flow;

namespace Plunge.Bench;

/// <summary>
/// The real race in a 540 × 960 window, uncapped, with the steering bot on levels 1, 5 and 9: wall time per frame
/// (p50, p99) and draw calls per frame while racing, the full course with its pickups, hazards, clouds and
/// weather on screen. Needs an X display: run under xvfb-run.
/// </summary>
public sealed class RaceWindowBenchmark : IBenchmark
{
    private const int WarmUpFrames = 120;
    private const int MeasuredFrames = 900;

    public string Name => "race-window";

    public void Run()
    {
        if (DisplayPreflight.Problem() is string why)
        {
            Console.WriteLine($"skipped: {why}");
            return;
        }
        using var window = new RaylibWindow("Plunge race benchmark", false, 540, 960);
        RaylibWindow.SetTargetFrameRate(0);
        using var font = new FontAtlas();
        using var renderer = new RaylibRenderer(font);
        using var ui = new UiRenderer(font.Font);
        renderer.Overlay = ui.Draw;
        var script = new ScriptedInput();
        using var host = new GameHost(window, renderer, script, new NullAudioDevice(), new MemorySettingsStore(), new SystemClock());
        GameContent.Register();
        var bot = new SteeringBot(script);
        bot.Attach();
        foreach (int level in new[] { 1, 5, 9 })
        {
            // Seeding, resetting and storing the level all happen before Boot, so the scene starts
            // with them in place and no level inherits the random state of the one before.
            Rand.Seed(1);
            GlobalData.ResetAll();
            Settings.SetInt(GameController.LEVEL_KEY, level);
            host.Boot(GameContent.GAME_SCENE);
            Measure(host, renderer, level);
        }
    }

    private static void Measure(GameHost host, RaylibRenderer renderer, int level)
    {
        // Waits at most 600 steps, ten seconds of game time, for movement to begin; after that it
        // carries on regardless, so the wait cannot hang the run.
        int guard = 0;
        while (!GlobalData.isToMove && guard++ < 600) host.RunFrame(1.0 / 60.0);
        for (int i = 0; i < WarmUpFrames; i++) host.RunFrame(1.0 / 60.0);
        var frames = new double[MeasuredFrames];
        long calls = 0;
        int most = 0, measured = 0;
        // A game over ends the loop early, so measured, not MeasuredFrames, is the sample count.
        for (; measured < MeasuredFrames && !GlobalData.isGameOver; measured++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.RunFrame(1.0 / 60.0);
            frames[measured] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            calls += renderer.DrawCalls;
            most = Math.Max(most, renderer.DrawCalls);
        }
        // Sorts only the filled part, because unused zeros would move to the front and pull the
        // percentiles down. With 900 frames p50 is index 450 and p99 index 891.
        Array.Sort(frames, 0, measured);
        Console.WriteLine($"level {level}: {measured} race frames; frame ms p50 {frames[measured / 2]:F2}, p99 {frames[measured * 99 / 100]:F2}; " +
                          $"draw calls {(double)calls / Math.Max(1, measured):F0} per frame, {most} at most");
    }
}
