using Plunge.Engine.Core;
using Plunge.Engine.Physics;
using Plunge.Game.Flow;

namespace Plunge.Game.Course;

/// <summary>A stone on the course: one marked <see cref="IsToHit"/> costs the player's body 5 life when it touches it.</summary>
public sealed class StoneView : Component, ITriggerHandler
{
    public const int DAMAGE = 5;

    /// <summary>Only stones with this set do harm.</summary>
    public bool IsToHit;

    /// <summary>Only the diver's body is hurt.</summary>
    public int TriggerLayers => 1 << LAYERS.RUBY_LAYER;

    public void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Layer != LAYERS.RUBY_LAYER || !IsToHit) return;
        Controller.self.playerController.playerView.DecreaseLife(DAMAGE);
    }
}
