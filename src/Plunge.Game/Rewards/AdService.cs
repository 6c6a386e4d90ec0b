using System.Collections;
using Plunge.Engine.Core;
using Plunge.Engine.Routines;
using Plunge.Game.Services;
using Plunge.Game.Support;
using Plunge.Sdk.Ads;

namespace Plunge.Game.Rewards;

/// <summary>
/// The one gateway to rewarded videos. It keeps one video loaded at all times: a failed load is retried 2 s
/// later, for as long as the game runs, and a shown video is replaced as soon as it closes. Each showing answers
/// its caller once, with true when the reward was earned and false when the video closed without it.
/// </summary>
public sealed class AdService : Component
{
    public const string UNIT_ID_KEY = "AD_REWARDED_UNIT_ID";
    public const string TEST_DEVICE_KEY = "AD_TEST_DEVICE_ID";
    public const string FAILURE_RATE_KEY = "AD_LOAD_FAILURE_RATE";

    /// <summary>Seconds between a failed load and the next attempt.</summary>
    public const float RETRY_SECONDS = 2f;

    private static readonly WaitSeconds RetryWait = new(RETRY_SECONDS);

    /// <summary>The first service created; a later one does not replace it.</summary>
    public static AdService Instance = null!;

    /// <summary>Ad unit of the rewarded video (a setting).</summary>
    public string AndroidRewardedID = "";

    /// <summary>The current rewarded video, loaded or loading; none before the SDK has started.</summary>
    public RewardedAd? rewardedAd;

    /// <summary>The callback of the showing in progress; empty when no showing waits for an answer.</summary>
    public Action<bool>? isRewarded;

    private bool initStarted;
    private bool waiting;
    private bool showing;
    private Action onInitComplete = null!;
    private Action<string> onFailedToLoad = null!;
    private Action onEarned = null!;
    private Action onClosed = null!;

    public AdSlotState State => rewardedAd is null ? AdSlotState.None
        : showing ? AdSlotState.Showing
        : waiting ? AdSlotState.Waiting
        : rewardedAd.IsLoaded() ? AdSlotState.Ready
        : AdSlotState.Loading;

    protected override void OnCreate()
    {
        if (Instance.Exists()) return;
        Instance = this;
        onInitComplete = CreateAndLoad;
        onFailedToLoad = HandleFailedToLoad;
        onEarned = HandleEarned;
        onClosed = HandleClosed;
        AndroidRewardedID = GameSettings.GetString(UNIT_ID_KEY);
        RewardedVideoSdk.FailureRate = GameSettings.GetFloat(FAILURE_RATE_KEY);
    }

    /// <summary>
    /// Configures and starts the SDK and the cross-promotion showcase; the first video loads once the SDK is up.
    /// The wallet calls it when the store has initialised, once a run.
    /// </summary>
    public static void Init()
    {
        AdService? service = Instance;
        if (!service.Exists() || service.initStarted) return;
        service.initStarted = true;
        RewardedVideoSdk.SetRequestConfiguration(new RequestConfiguration([GameSettings.GetString(TEST_DEVICE_KEY)]));
        RewardedVideoSdk.Initialize(service.onInitComplete);
        CrossPromotion.Init();
    }

    /// <summary>True when a rewarded video exists and has finished loading.</summary>
    public static bool IsVideoAvailable() => Instance.Exists() && Instance.State == AdSlotState.Ready;

    /// <summary>
    /// Shows the loaded video, captioned with <paramref name="reward"/>. With none ready the call does nothing and
    /// <paramref name="callback"/> is never invoked; otherwise it replaces any earlier pending callback.
    /// </summary>
    public static void ShowVideoAd(Action<bool>? callback, string reward)
    {
        if (!IsVideoAvailable()) return;
        AdService service = Instance;
        service.isRewarded = callback;
        service.showing = true;
        service.rewardedAd!.Show(reward);
    }

    private void CreateAndLoad()
    {
        waiting = false;
        showing = false;
        var ad = new RewardedAd(AndroidRewardedID);
        ad.OnAdFailedToLoad += onFailedToLoad;
        ad.OnUserEarnedReward += onEarned;
        ad.OnAdClosed += onClosed;
        rewardedAd = ad;
        ad.Load(AdRequest.Builder().Build());
    }

    private void HandleFailedToLoad(string error)
    {
        waiting = true;
        StartRoutine(RetryLater());
    }

    private IEnumerator RetryLater()
    {
        yield return RetryWait;
        CreateAndLoad();
    }

    private void HandleEarned() => Answer(true);

    private void HandleClosed()
    {
        Answer(false);
        RewardedAd? closed = rewardedAd;
        if (closed is not null)
        {
            closed.OnAdFailedToLoad -= onFailedToLoad;
            closed.OnUserEarnedReward -= onEarned;
            closed.OnAdClosed -= onClosed;
        }
        CreateAndLoad();
    }

    private void Answer(bool rewarded)
    {
        Action<bool>? pending = isRewarded;
        isRewarded = null;
        pending?.Invoke(rewarded);
    }
}
