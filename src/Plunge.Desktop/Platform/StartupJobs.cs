using Plunge.Desktop.Audio;
using Plunge.Desktop.Rendering;
using Plunge.Engine.Audio;
using Plunge.Engine.Persistence;
using Plunge.Sdk.Startup;

namespace Plunge.Desktop.Platform;

/// <summary>
/// What the first frame needs but the window does not: the settings file, the font's glyphs, the sound card, the
/// libraries the scene's start callbacks first touch and the game's code. Each is started on a worker as soon as
/// the data folder is ours, so it is done by the time the window and its GL context (a tenth of a second of
/// native work on the main thread) are open; the main thread only collects the results.
/// </summary>
internal sealed class StartupJobs
{
    private StartupJobs(string dataDir)
    {
        Settings = Task.Run(() => Marked("settings open", SqliteSettingsStore.OpenIn(dataDir)));
        Font = Task.Run(() => Marked("font rasterised", FontRaster.Load()));
        Audio = Task.Run(() => Marked("sound card open", RaylibAudioDevice.Open()));
        _ = Task.Run(SdkWarmUp.Run);
        // Loading the game's types here, beside the window, takes them off the scene build's path as well as the race's.
        _ = StartGarbage.CollectAfter(CodeWarmer.Start());
    }

    public Task<SqliteSettingsStore> Settings { get; }

    public Task<FontRaster?> Font { get; }

    public Task<IAudioDevice> Audio { get; }

    public static StartupJobs Start(string dataDir) => new(dataDir);

    /// <summary>
    /// Pays, on a worker, the first-use costs that need no data folder: the database engine's code (most of the
    /// settings' open) and the local time zone (the first log line's time stamp). Started as soon as the options
    /// are read; the real jobs find them done, or wait for the part under way.
    /// </summary>
    public static void Prime() => _ = Task.Run(static () =>
    {
        _ = TimeZoneInfo.Local;
        SqliteSettingsStore.WarmUp();
    });

    private static T Marked<T>(string step, T result)
    {
        StartMilestones.Mark(step);
        return result;
    }

    /// <summary>The finished job's result; its exception, if it failed, as it was thrown.</summary>
    public static T Collect<T>(Task<T> job) => job.GetAwaiter().GetResult();
}
