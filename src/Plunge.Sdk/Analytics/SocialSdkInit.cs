using Plunge.Engine.Core;

namespace Plunge.Sdk.Analytics;

/// <summary>
/// Carries the social SDK's pending initialisation across scene loads and completes it on the main thread,
/// never inside the call that started it: at the earliest on the next frame.
/// </summary>
internal sealed class SocialSdkInit : Component
{
    private Action? onInitComplete;
    private float delay;

    public void Begin(float delaySeconds, Action onComplete)
    {
        delay = delaySeconds;
        onInitComplete = onComplete;
    }

    protected override void OnStart()
    {
        if (delay > 0f) Invoke("Complete", Complete, delay);
        else Complete();
    }

    private void Complete()
    {
        Action? done = onInitComplete;
        onInitComplete = null;
        SceneObject.Destroy(Owner);
        if (done is not null) SocialSdk.Complete(done);
    }
}
