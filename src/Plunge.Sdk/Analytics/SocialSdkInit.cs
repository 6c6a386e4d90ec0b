using Plunge.Engine.Core;

namespace Plunge.Sdk.Analytics;

/// <summary>Carries the social SDK's pending initialisation across scene loads and completes it on the main thread.</summary>
internal sealed class SocialSdkInit : Component
{
    private Action? onInitComplete;

    public void Begin(float delaySeconds, Action onComplete)
    {
        onInitComplete = onComplete;
        Invoke("Complete", Complete, delaySeconds);
    }

    private void Complete()
    {
        Action? done = onInitComplete;
        onInitComplete = null;
        SceneObject.Destroy(Owner);
        if (done is not null) SocialSdk.Complete(done);
    }
}
