using Plunge.Engine.Animation;
using Plunge.Engine.Core;

namespace Plunge.Game.Opponents;

/// <summary>Lets an animation switch off the object it sits on through its "Disable" event.</summary>
public sealed class FloatingPlayersAnimEvent : Component, IAnimationEventReceiver
{
    public const string DISABLE_EVENT = "Disable";

    public void Disable() => Owner.SetActive(false);

    public void OnAnimationEvent(string name)
    {
        if (string.Equals(name, DISABLE_EVENT, StringComparison.Ordinal)) Disable();
    }
}
