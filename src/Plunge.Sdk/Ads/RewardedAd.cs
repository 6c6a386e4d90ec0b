using Plunge.Engine.Diagnostics;

namespace Plunge.Sdk.Ads;

/// <summary>
/// One rewarded video for an ad unit: load it, ask whether it has loaded, show it once. Its events are raised on
/// the main thread: a failed load, the reward earned (the video was watched to the end) and the video closed.
/// </summary>
public sealed class RewardedAd
{
    private bool loading;
    private bool shown;

    public RewardedAd(string adUnitId)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(adUnitId);
        AdUnitId = adUnitId;
    }

    public string AdUnitId { get; }

    public event Action<string>? OnAdFailedToLoad;

    public event Action? OnUserEarnedReward;

    public event Action? OnAdClosed;

    /// <summary>True once a load has succeeded, until the ad is shown.</summary>
    public bool IsLoaded() => Loaded && !shown;

    private bool Loaded { get; set; }

    public void Load(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (loading || Loaded) return;
        loading = true;
        RewardedVideoSdk.RequestLoad(this);
    }

    /// <summary>Shows the loaded video, labelled with the reward it pays; one showing per ad.</summary>
    public void Show(string rewardLabel)
    {
        if (!IsLoaded())
        {
            Log.Warning("A rewarded video was shown before it had loaded; nothing to show.");
            return;
        }
        shown = true;
        RewardedVideoSdk.Play(this, rewardLabel);
    }

    /// <summary>The player's report: the video was watched to the end.</summary>
    public void ReportEarned() => OnUserEarnedReward?.Invoke();

    /// <summary>The player's report: the video has gone from the screen.</summary>
    public void ReportClosed() => OnAdClosed?.Invoke();

    internal void FinishLoad(bool loaded)
    {
        loading = false;
        Loaded = loaded;
        if (!loaded) OnAdFailedToLoad?.Invoke("No fill: the advert could not be loaded.");
    }
}
