using Plunge.Engine.Animation;
using Plunge.Engine.Core;
using Plunge.Game.Flow;

namespace Plunge.Game.Player;

/// <summary>
/// The player's body in flight. Only the members the game flow and the standings use so far; speed, life,
/// contacts, landing and crash belong with the rest of the player.
/// </summary>
public sealed class PlayerView : Component
{
    /// <summary>The character's animation state machine (scene setup).</summary>
    public Animator anim = null!;

    /// <summary>The body is flying down the course (from the race start until it lands or crashes).</summary>
    public bool IsFlying;

    /// <summary>The body has gone limp after a crash.</summary>
    public bool IsDead;

    /// <summary>Race start: the flying pose, the flying flag and the speed streaks.</summary>
    public void StartFlying()
    {
        anim.SetBool("Flying", true);
        IsFlying = true;
        // The same start of the speed streaks as when the countdown runs out.
        Controller.self.gameController.OnFinishTime();
    }
}
