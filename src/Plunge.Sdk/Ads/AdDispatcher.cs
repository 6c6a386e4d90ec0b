using Plunge.Engine.Core;

namespace Plunge.Sdk.Ads;

/// <summary>
/// Carries the stand-in SDK's pending answers across scene loads and delivers them on the main thread, in real
/// time (a paused game still loads adverts), never inside the call that caused them: at the earliest next frame.
/// </summary>
internal sealed class AdDispatcher : Component
{
    private readonly List<AdDelivery> pending = new(4);
    private Action? initCompletion;
    private double initDueAt;

    public void CompleteInitAfter(float seconds, Action completion)
    {
        initCompletion = completion;
        initDueAt = Time.UnscaledElapsed + seconds;
    }

    public void Schedule(float seconds, RewardedAd ad, bool loaded) => pending.Add(new AdDelivery(Time.UnscaledElapsed + seconds, ad, loaded));

    protected override void OnUpdate()
    {
        double now = Time.UnscaledElapsed;
        if (initCompletion is not null && now >= initDueAt)
        {
            Action done = initCompletion;
            initCompletion = null;
            RewardedVideoSdk.CompleteInit(done);
        }
        for (int i = 0; i < pending.Count; i++)
        {
            AdDelivery d = pending[i];
            if (now < d.DueAt) continue;
            pending.RemoveAt(i--);
            d.Ad.FinishLoad(d.Loaded);
        }
    }
}
