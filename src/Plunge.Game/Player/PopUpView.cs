using Plunge.Engine.Animation;
using Plunge.Engine.Core;

namespace Plunge.Game.Player;

/// <summary>A pooled world-space pop-up: its clip's "Disable" event switches it off, which returns it to its pool.</summary>
public sealed class PopUpView : Component, IAnimationEventReceiver
{
    public void OnAnimationEvent(string name)
    {
        if (string.Equals(name, "Disable", StringComparison.Ordinal)) Owner.SetActive(false);
    }
}
