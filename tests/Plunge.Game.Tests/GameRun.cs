using Plunge.Engine.Hosting;
using Plunge.Engine.Persistence;
using Plunge.Game.Flow;
using Plunge.Game.Opponents;
using Plunge.Game.Rewards;
using Plunge.Sdk.Ads;
using Plunge.Sdk.Analytics;
using Plunge.Sdk.Haptics;

namespace Plunge.Game.Tests;

/// <summary>
/// Starts a fresh application run for a test: a headless host (64 frames a second, so waits land on whole
/// frames) and the game's and SDKs' run-wide statics back to their start values.
/// </summary>
internal static class GameRun
{
    public const double FrameSeconds = 1.0 / 64.0;

    public static HeadlessHost Start(bool socialReady = false, ISettingsStore? settings = null)
    {
        var host = new HeadlessHost(FrameSeconds, settings);
        GlobalData.ResetAll();
        ScoreManager.score = 0;
        GameController.currentLevelProgression = 0;
        RateService.ResetRun();
        StoreManager.ResetListeners();
        UIFreeGift.ResetListeners();
        SocialSdk.Reset();
        MetricsSdk.Reset();
        EventJournal.Reset();
        HapticFeedback.Reset();
        RewardedVideoSdk.Reset();
        if (socialReady) SocialSdk.InitDelaySeconds = 0f;
        return host;
    }
}
