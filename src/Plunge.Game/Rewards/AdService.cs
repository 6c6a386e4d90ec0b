using Plunge.Engine.Diagnostics;

namespace Plunge.Game.Rewards;

/// <summary>
/// Rewarded videos. The advertising SDK has not started in this build, so no video is ever loaded: nothing is
/// available and a request to show one does nothing, its callback never invoked, as for a video still loading.
/// </summary>
public static class AdService
{
    /// <summary>Starts advertising once the wallet is ready; with no SDK in this build it only says so.</summary>
    public static void Init() => Log.Info("Rewarded videos are not available in this build.");

    /// <summary>True when a rewarded video exists and has finished loading; none has.</summary>
    public static bool IsVideoAvailable() => false;

    /// <summary>Shows the loaded rewarded video; with none loaded the call does nothing and <paramref name="isRewarded"/> never runs.</summary>
    public static void ShowVideoAd(Action<bool>? isRewarded)
    {
        // No video is loaded: nothing to show, and no answer is given.
    }
}
