namespace Plunge.Game.Rewards;

/// <summary>
/// Rewarded videos. The advertising SDK has not started in this build, so no video is ever loaded: nothing is
/// available and a request to show one does nothing, its callback never invoked, as for a video still loading.
/// </summary>
public static class AdService
{
    /// <summary>True when a rewarded video exists and has finished loading; none has.</summary>
    public static bool IsVideoAvailable() => false;

    /// <summary>Shows the loaded rewarded video; with none loaded the call does nothing and <paramref name="isRewarded"/> never runs.</summary>
    public static void ShowVideoAd(Action<bool>? isRewarded)
    {
        // No video is loaded: nothing to show, and no answer is given.
    }
}
