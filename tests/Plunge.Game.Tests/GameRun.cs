using Plunge.Engine.Hosting;
using Plunge.Engine.Persistence;
using Plunge.Engine.Platform;
using Plunge.Game.Content.Bots;
using Plunge.Sdk.Analytics;

namespace Plunge.Game.Tests;

/// <summary>
/// Starts a fresh application run for a test: a headless host (64 frames a second, so waits land on whole
/// frames) and the game's and SDKs' run-wide statics back to their start values.
/// </summary>
internal static class GameRun
{
    public const double FrameSeconds = 1.0 / 64.0;

    public const int StartSeed = 1;

    /// <summary>A new run; <paramref name="settings"/> carries a previous run's stored state into it (a restart).
    /// <paramref name="frameSeconds"/> sets another frame rate (the level table's races run at 60).</summary>
    public static HeadlessHost Start(bool socialReady = false, ISettingsStore? settings = null, int seed = StartSeed, double frameSeconds = FrameSeconds)
    {
        var host = new HeadlessHost(frameSeconds, settings);
        // Every test starts from the same random state, so none depends on the draws of those run before it.
        Rand.Seed(seed);
        FreshRun.ResetStatics();
        if (socialReady) SocialSdk.InitDelaySeconds = 0f;
        return host;
    }
}
