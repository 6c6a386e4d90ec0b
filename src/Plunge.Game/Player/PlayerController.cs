using Plunge.Engine.Core;

namespace Plunge.Game.Player;

/// <summary>
/// The player side of the scene: the current character body and its transform. Only the members the game flow,
/// standings and analytics use so far; hit feedback and character swaps belong with the rest of the player.
/// </summary>
public sealed class PlayerController : Component
{
    /// <summary>The player character's root transform (scene setup; replaced when the character is swapped).</summary>
    public Transform playerTransform = null!;

    /// <summary>The player character's body (scene setup; replaced when the character is swapped).</summary>
    public PlayerView playerView = null!;

    /// <summary>The A/B group sent with level events: always "a".</summary>
    public static string GetIndexForAnalytics() => "a";
}
