using Plunge.Engine.Persistence;
using Plunge.Game.Support;

namespace Plunge.Game.Controls;

/// <summary>
/// The options the player sets on the options page, kept in the settings store and applied at once: the window
/// (through <see cref="DisplaySink"/>, which the desktop sets), the colour-safe palette and ghosts. The volumes
/// belong to the sound manager, which stores them and sets the mixer groups.
/// </summary>
public static class GameOptions
{
    public const string WINDOW_MODE_KEY = "WINDOW_MODE";
    public const string FRAME_CAP_KEY = "FRAME_CAP";
    public const string VSYNC_KEY = "VSYNC";
    public const string COLOR_SAFE_KEY = "COLOR_SAFE_PALETTE";

    /// <summary>The frame caps offered, in the order the option steps through them; 0 is no cap.</summary>
    public static readonly int[] FrameCaps = [30, 60, 120, 0];

    /// <summary>Where window changes go; null where there is no window to change (headless runs).</summary>
    public static Action<DisplayOptions>? DisplaySink { get; set; }

    /// <summary>Whether the window is full screen right now (the desktop sets it); null: as stored.</summary>
    public static Func<bool>? FullScreenNow { get; set; }

    public static bool ColorSafe => GameSettings.GetInt(COLOR_SAFE_KEY) == 1;

    public static bool GhostsOn => GameSettings.GetInt(Ghosts.GhostRunner.GHOSTS_OFF_KEY) == 0;

    public static DisplayOptions Display => new(
        GameSettings.GetInt(WINDOW_MODE_KEY) == 1,
        FrameCaps[GameSettings.GetInt(FRAME_CAP_KEY)],
        GameSettings.GetInt(VSYNC_KEY) == 1);

    /// <summary>
    /// The window as it is: a one-run command-line mode or the full-screen key may differ from what is stored,
    /// and the page shows and changes what the player sees.
    /// </summary>
    public static DisplayOptions Current => FullScreenNow is { } now ? Display with { FullScreen = now() } : Display;

    public static void SetColorSafe(bool on) => Settings.SetInt(COLOR_SAFE_KEY, on ? 1 : 0);

    public static void SetGhosts(bool on) => Settings.SetInt(Ghosts.GhostRunner.GHOSTS_OFF_KEY, on ? 0 : 1);

    public static void SetDisplay(DisplayOptions d)
    {
        int cap = Array.IndexOf(FrameCaps, d.FrameCap);
        if (cap < 0) throw new ArgumentOutOfRangeException(nameof(d), $"the frame cap is one of 30, 60, 120 or 0, not {d.FrameCap}");
        Settings.SetInt(WINDOW_MODE_KEY, d.FullScreen ? 1 : 0);
        Settings.SetInt(FRAME_CAP_KEY, cap);
        Settings.SetInt(VSYNC_KEY, d.VSync ? 1 : 0);
        DisplaySink?.Invoke(d);
    }
}
