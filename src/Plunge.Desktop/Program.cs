using Plunge.Desktop.Platform;
using Plunge.Desktop.Tracing;
using Plunge.Engine.Diagnostics;
using Plunge.Engine.Platform;
using Plunge.Game.Content.Bots;
using Plunge.Game.Controls;

namespace Plunge.Desktop;

/// <summary>Starts the desktop game. Exit codes: 0 done, 1 failed while running, 2 bad options or no display,
/// 3 another copy of the game is using the data folder, 4 a level failed validation.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        StartMilestones.Mark("Main");
        DesktopOptions options;
        try
        {
            options = DesktopOptions.Parse(args);
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine($"plunge: {e.Message}");
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return 0;
        }
        if (options.ValidateLevels) return ValidateLevels(options.Seed ?? 1);
        StartupJobs.Prime();
        if (DisplayPreflight.Problem() is string problem)
        {
            Console.Error.WriteLine($"plunge: cannot open a window: {problem}");
            return 2;
        }

        PerfTrace? trace = null;
        if (options.PerfOut is string perfPath)
        {
            try
            {
                trace = new PerfTrace(perfPath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"plunge: cannot write the frame trace {perfPath}: {e.Message}");
                return 2;
            }
        }
        using PerfTrace? heldTrace = trace;

        DataFolder.Override = options.DataDir;
        string dataDir;
        try
        {
            dataDir = DataFolder.Ensure();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"plunge: cannot create the data folder {DataFolder.Path}: {e.Message}");
            return 1;
        }
        FileStream? folderLock = null;
        bool inUse;
        try
        {
            folderLock = DataFolder.TryLock(dataDir);
            inUse = folderLock is null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that takes no lock file takes no settings either: the store says so, and the game still runs.
            Console.Error.WriteLine($"plunge: the data folder {dataDir} cannot be locked ({e.Message}); not guarding against a second copy");
            inUse = false;
        }
        using FileStream? heldLock = folderLock;
        if (inUse)
        {
            Console.Error.WriteLine($"plunge: another copy of the game is using the data folder {dataDir}; close it first, or start this one with --data-dir pointing elsewhere");
            return 3;
        }
        using var fileLog = new FileLogSink(Path.Combine(dataDir, "plunge.log"));
        Log.AddSink(new ConsoleLogSink());
        Log.AddSink(fileLog);
        RaylibWindow.SkipComposeTable();
        // Settings, glyphs, the sound card and the code get ready on workers while the window opens. Started
        // before the first log line, which pays the clock's and the console's set-up (a hundredth of a second).
        StartupJobs jobs = StartupJobs.Start(dataDir);
        StartMilestones.Mark("workers started");
        Log.Info($"Plunge starting; data in {dataDir}");
        try
        {
            ReplayInput? replay = null;
            if (options.ReplayPath is string replayPath)
            {
                try
                {
                    replay = ReplayInput.Open(replayPath);
                }
                catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
                {
                    Log.Error($"Cannot replay {replayPath}: {e.Message}");
                    return 2;
                }
            }
            using var app = new DesktopApp(options, jobs, replay, trace);
            int ran = app.Run(options.Frames, options.ScreenshotPath, options.Show);
            Log.Info($"Stopped after {ran} frames");
            if (options.ScreenshotPath is string shot && !File.Exists(shot))
            {
                Log.Error($"No screenshot was written to {shot} (the window closed after {ran} frames)");
                return 1;
            }
            return 0;
        }
        catch (Exception e)
        {
            Log.Error($"Plunge stopped on an error: {e}");
            return 1;
        }
        finally
        {
            Log.ClearSinks();
        }
    }

    /// <summary>Exit 0 when every level is won by the bot and lost idle, 4 otherwise.</summary>
    private static int ValidateLevels(int seed)
    {
        List<LevelResult> results = LevelValidator.Run(seed);
        Console.Write(LevelValidator.Table(results));
        List<string> problems = LevelValidator.Problems(results);
        foreach (string p in problems) Console.Error.WriteLine($"plunge: {p}");
        return problems.Count == 0 ? 0 : 4;
    }
}
