using Plunge.Engine.Animation;
using Plunge.Engine.Core;

namespace Plunge.Engine.Tests.Animation;

/// <summary>Records the animation events its object receives; optionally switches the object off on one of them.</summary>
internal sealed class EventRecorder : Component, IAnimationEventReceiver
{
    public List<string> Events { get; } = [];

    public string? DisableOn { get; set; }

    public void OnAnimationEvent(string name)
    {
        Events.Add(name);
        if (name == DisableOn) Owner.SetActive(false);
    }
}
