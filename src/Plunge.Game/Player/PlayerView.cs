using Plunge.Engine.Core;

namespace Plunge.Game.Player;

/// <summary>
/// The player's body in flight. Only the members the game flow and the standings use so far; speed, life,
/// contacts, landing and crash belong with the rest of the player.
/// </summary>
public sealed class PlayerView : Component
{
    /// <summary>The body is flying down the course (from the race start until it lands or crashes).</summary>
    public bool IsFlying;

    /// <summary>The body has gone limp after a crash.</summary>
    public bool IsDead;

    /// <summary>Race start: the body starts flying.</summary>
    public void StartFlying()
    {
        IsFlying = true;
    }
}
