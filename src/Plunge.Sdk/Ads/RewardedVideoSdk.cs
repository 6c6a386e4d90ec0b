using Plunge.Engine.Core;
using Plunge.Engine.Diagnostics;
using Plunge.Engine.Platform;

namespace Plunge.Sdk.Ads;

/// <summary>
/// Desktop stand-in for the rewarded-video SDK. Initialisation completes a moment later on the main thread; a
/// load answers after a short delay drawn from the SDK's own seeded sequence (so loading adverts never moves the
/// game's <see cref="Rand"/>, nor a seeded race), and fails at <see cref="FailureRate"/>; a shown ad is played by
/// the installed <see cref="Player"/>. Every answer reaches the game on the main thread on a later frame.
/// </summary>
public static class RewardedVideoSdk
{
    /// <summary>Seed of the SDK's own draws at the start of a run.</summary>
    public const int DRAW_SEED = 7;

    private static readonly RandStream Draws = new(DRAW_SEED);
    private static AdDispatcher? dispatcher;
    private static bool initializing;
    private static float failureRate;

    public static bool IsInitialized { get; private set; }

    public static RequestConfiguration? Configuration { get; private set; }

    /// <summary>Seconds between <see cref="Initialize"/> and its completion.</summary>
    public static float InitDelaySeconds { get; set; } = 0.3f;

    /// <summary>Shortest and longest seconds a load takes; the delay is drawn between them.</summary>
    public static float MinLoadSeconds { get; set; } = 0.5f;

    public static float MaxLoadSeconds { get; set; } = 1.5f;

    /// <summary>Share of loads that fail, 0 to 1 (1 is a device without network).</summary>
    public static float FailureRate
    {
        get => failureRate;
        set => failureRate = value is >= 0f and <= 1f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A failure rate runs from 0 to 1.");
    }

    /// <summary>Plays shown adverts; without one a show fails silently, as a real one can.</summary>
    public static IRewardedVideoPlayer? Player { get; set; }

    public static void SetRequestConfiguration(RequestConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        Configuration = configuration;
    }

    /// <summary>Starts initialising; <paramref name="onComplete"/> runs on the main thread once it has finished.</summary>
    public static void Initialize(Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        if (initializing || IsInitialized) return;
        initializing = true;
        Dispatcher().CompleteInitAfter(InitDelaySeconds, onComplete);
    }

    /// <summary>Back to a fresh run: not initialised, no configuration or player, default timings, no failures.</summary>
    public static void Reset()
    {
        dispatcher = null;
        initializing = IsInitialized = false;
        Configuration = null;
        Player = null;
        InitDelaySeconds = 0.3f;
        MinLoadSeconds = 0.5f;
        MaxLoadSeconds = 1.5f;
        failureRate = 0f;
        Draws.Seed(DRAW_SEED);
    }

    internal static void CompleteInit(Action onComplete)
    {
        initializing = false;
        IsInitialized = true;
        onComplete();
    }

    internal static void RequestLoad(RewardedAd ad)
    {
        float delay = Draws.Range(MinLoadSeconds, Math.Max(MinLoadSeconds, MaxLoadSeconds));
        bool fails = !IsInitialized || (failureRate > 0f && Draws.Value < failureRate);
        Dispatcher().Schedule(delay, ad, !fails);
    }

    internal static void Play(RewardedAd ad, string rewardLabel)
    {
        if (Player is null)
        {
            // Closed at once, so the game gets its answer and loads the next video instead of waiting for good.
            Log.Warning("No rewarded-video player is installed; the advert closes unseen.");
            ad.ReportClosed();
            return;
        }
        Player.Play(ad, rewardLabel);
    }

    private static AdDispatcher Dispatcher()
    {
        if (dispatcher.Exists()) return dispatcher;
        var host = new SceneObject("RewardedVideoSdk");
        host.KeepAcrossLoads();
        dispatcher = host.AddComponent<AdDispatcher>();
        return dispatcher;
    }
}
