using System.Globalization;
using System.Numerics;

namespace Plunge.Desktop;

/// <summary>Command-line options of the desktop program.</summary>
internal sealed record DesktopOptions
{
    public const string Usage = "usage: plunge [--frames N] [--screenshot PATH] [--data-dir DIR] [--scene game|demo] [--bot steer|idle|keys] [--tap WORD[,WORD...]] [--show pause|options|advert|rating] [--seed N] [--level 1-9] [--size WxH] [--windowed|--fullscreen] [--page shop] [--msaa] [--services-screen leaderboard|achievements|share] [--record FILE|--replay FILE] [--validate-levels] [--perf-out FILE] [--render-scale PERCENT] [--help]";

    /// <summary>Print the usage and exit.</summary>
    public bool Help { get; init; }

    /// <summary>Quit after this many frames (null: run until closed).</summary>
    public int? Frames { get; init; }

    /// <summary>Save the last frame here as PNG.</summary>
    public string? ScreenshotPath { get; init; }

    public string? DataDir { get; init; }

    /// <summary>"game" (the default) or "demo".</summary>
    public string Scene { get; init; } = "game";

    /// <summary>Autoplay instead of the mouse: "steer" flies for the rings, "idle" taps play and lets go, "keys" plays like "steer" with Enter and the arrow keys.</summary>
    public string? Bot { get; init; }

    /// <summary>Instead of the mouse, tap the page's buttons whose names hold these words, in turn, each once it shows.</summary>
    public string[]? Tap { get; init; }

    public int? Seed { get; init; }

    /// <summary>
    /// Open this overlay for looking at it: "pause" for the last frames of a race, "options" from the menu, "advert" (the
    /// coin video) once one has loaded, "rating" (the rating prompt) once the menu has settled.
    /// </summary>
    public string? Show { get; init; }

    public bool Msaa { get; init; }

    /// <summary>An online screen opened a second after start, as its menu button would ("leaderboard", "achievements", "share").</summary>
    public string? ServicesScreen { get; init; }

    /// <summary>Store this level (1 to 9) as the one to play before the scene starts (null: keep the stored one).</summary>
    public int? Level { get; init; }

    /// <summary>Window size in pixels for this run (null: the portrait default).</summary>
    public (int Width, int Height)? Size { get; init; }

    /// <summary>Write a CSV line of timings and counts per frame here (null: no trace).</summary>
    public string? PerfOut { get; init; }

    /// <summary>The world's resolution in percent of the window's for this run, 50 to 100 (null: the setting).</summary>
    public int? RenderScale { get; init; }

    /// <summary>This run in a window (false), in borderless full screen (true), or as the options say (null).</summary>
    public bool? FullScreen { get; init; }

    /// <summary>Write this run's input to this file.</summary>
    public string? RecordPath { get; init; }

    /// <summary>Play this recorded input back instead of the devices.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>Race every level headlessly with the steering bot and an idle player, print a table and exit.</summary>
    public bool ValidateLevels { get; init; }

    /// <summary>A page to open once the game has started instead of the menu: "shop" (null: the menu).</summary>
    public string? Page { get; init; }

    /// <exception cref="FormatException">An unknown option or a bad value, with a message saying which.</exception>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            o = a switch
            {
                "--frames" => o with { Frames = PositiveInt(a, Value(args, ref i)) },
                "--screenshot" => o with { ScreenshotPath = Value(args, ref i) },
                "--data-dir" => o with { DataDir = Folder(a, Value(args, ref i)) },
                "--scene" => o with { Scene = SceneName(Value(args, ref i)) },
                "--bot" => o with { Bot = BotName(Value(args, ref i)) },
                "--show" => o with { Show = ShowName(Value(args, ref i)) },
                "--seed" => o with { Seed = Int(a, Value(args, ref i)) },
                "--msaa" => o with { Msaa = true },
                "--render-scale" => o with { RenderScale = Percent(a, Value(args, ref i)) },
                "--perf-out" => o with { PerfOut = Folder(a, Value(args, ref i)) },
                "--level" => o with { Level = LevelIndex(a, Value(args, ref i)) },
                "--size" => o with { Size = WindowSize(Value(args, ref i)) },
                "--windowed" => o with { FullScreen = false },
                "--fullscreen" => o with { FullScreen = true },
                "--record" => o with { RecordPath = Folder(a, Value(args, ref i)) },
                "--replay" => o with { ReplayPath = Folder(a, Value(args, ref i)) },
                "--validate-levels" => o with { ValidateLevels = true },
                "--tap" => o with { Tap = Words(a, Value(args, ref i)) },
                "--services-screen" => o with { ServicesScreen = ServicesScreenName(Value(args, ref i)) },
                "--page" => o with { Page = PageName(Value(args, ref i)) },
                "--help" or "-h" => o with { Help = true },
                _ => throw new FormatException($"unknown option '{a}'"),
            };
        }
        if (o.RecordPath is not null && o.ReplayPath is not null) throw new FormatException("options '--record' and '--replay' cannot be used together");
        if (o.ReplayPath is not null && o.Bot is not null) throw new FormatException("options '--replay' and '--bot' cannot be used together");
        // A recording carries the settings it started with, the level among them.
        if (o.ReplayPath is not null && o.Level is not null) throw new FormatException("options '--replay' and '--level' cannot be used together");
        return o;
    }

    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) throw new FormatException($"option '{args[i]}' needs a value");
        return args[++i];
    }

    private static int Int(string option, string value)
    {
        if (int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n)) return n;
        if (BigInteger.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out BigInteger big))
        {
            throw new FormatException($"option '{option}' is too {(big.Sign > 0 ? "large" : "small")}: '{value}' (at most {int.MaxValue})");
        }
        throw new FormatException($"option '{option}' needs a whole number, not '{value}'");
    }

    private static int Percent(string option, string value)
    {
        int n = Int(option, value);
        return n is >= 50 and <= 100 ? n : throw new FormatException($"option '{option}' is a percentage from 50 to 100, not '{value}'");
    }

    private static string Folder(string option, string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new FormatException($"option '{option}' needs a {(option == "--data-dir" ? "folder" : "file")}, not an empty name") : value;

    private static int PositiveInt(string option, string value)
    {
        int n = Int(option, value);
        return n > 0 ? n : throw new FormatException($"option '{option}' needs a number above 0, not '{value}'");
    }

    private static int LevelIndex(string option, string value)
    {
        int n = Int(option, value);
        return n is >= 1 and <= 9 ? n : throw new FormatException($"option '{option}' is a level from 1 to 9, not '{value}'");
    }

    private static (int, int) WindowSize(string value)
    {
        string[] wh = value.Split('x');
        if (wh.Length == 2
            && int.TryParse(wh[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(wh[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w is >= 64 and <= 16384 && h is >= 64 and <= 16384)
        {
            return (w, h);
        }
        throw new FormatException($"option '--size' is WIDTHxHEIGHT in pixels (64 to 16384 each), not '{value}'");
    }

    private static string[] Words(string option, string value)
    {
        string[] words = value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return words.Length > 0 ? words : throw new FormatException($"option '{option}' needs one or more words, separated by commas");
    }

    private static string BotName(string value) =>
        value is "steer" or "idle" or "keys" ? value : throw new FormatException($"option '--bot' is 'steer', 'idle' or 'keys', not '{value}'");

    private static string ShowName(string value) =>
        value is "pause" or "options" or "advert" or "rating"
            ? value
            : throw new FormatException($"option '--show' is 'pause', 'options', 'advert' or 'rating', not '{value}'");

    private static string ServicesScreenName(string value) =>
        value is "leaderboard" or "achievements" or "share"
            ? value
            : throw new FormatException($"option '--services-screen' is 'leaderboard', 'achievements' or 'share', not '{value}'");

    private static string PageName(string value) =>
        value is "shop" ? value : throw new FormatException($"option '--page' is 'shop', not '{value}'");

    private static string SceneName(string value) =>
        value is "demo" or "game" ? value : throw new FormatException($"option '--scene' is 'demo' or 'game', not '{value}'");
}
