using Plunge.Engine.Hosting;
using Plunge.Engine.Persistence;
using Plunge.Game.Flow;
using Plunge.Game.Opponents;
using Plunge.Game.Rewards;
using Plunge.Game.Services;
using Plunge.Sdk.Ads;
using Plunge.Sdk.Analytics;
using Plunge.Sdk.Haptics;
using Plunge.Sdk.Services;

namespace Plunge.Game.Content.Bots;

/// <summary>
/// A new application run inside this process: a headless host and the game's and SDKs' run-wide statics back to
/// their start values, as when the program starts. Validation races and tests each begin with one.
/// </summary>
public static class FreshRun
{
    public static HeadlessHost Start(double frameSeconds, ISettingsStore? settings = null)
    {
        var host = new HeadlessHost(frameSeconds, settings);
        ResetStatics();
        return host;
    }

    /// <summary>The run-wide statics back to their start values; call right after creating a host.</summary>
    public static void ResetStatics()
    {
        GlobalData.ResetAll();
        ScoreManager.score = 0;
        GameController.currentLevelProgression = 0;
        RateService.ResetRun();
        StoreManager.ResetListeners();
        UIFreeGift.ResetListeners();
        PurchaseManager.ResetListeners();
        SocialSdk.Reset();
        MetricsSdk.Reset();
        EventJournal.Reset();
        HapticFeedback.Reset();
        RewardedVideoSdk.Reset();
        CrossPromotion.ResetRun();
        SocialService.ResetRun();
        NativeActivity.ResetRun();
        PushNotification.ResetRun();
        PushSdk.Reset();
        GamesSdk.Reset();
        PermissionSdk.Reset();
        ShareSheet.Reset();
        ServiceConfig.Current = null;
    }
}
