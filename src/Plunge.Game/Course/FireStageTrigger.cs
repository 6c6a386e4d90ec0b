using Plunge.Engine.Animation;
using Plunge.Engine.Core;

namespace Plunge.Game.Course;

/// <summary>
/// On a fire-stage ring: its animation's "Take" event takes the ring's fire circle, which lives on a child so its
/// swell never stretches the ring's own trigger.
/// </summary>
public sealed class FireStageTrigger : Component, IAnimationEventReceiver
{
    public FireStageCircleView? circle;

    public void OnAnimationEvent(string name)
    {
        if (string.Equals(name, "Take", StringComparison.Ordinal)) circle?.Take();
    }
}
