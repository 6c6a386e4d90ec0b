namespace Plunge.Game.Flow;

/// <summary>
/// Physics layer numbers. Contacts are told apart only by the other body's layer: 9 landing platform,
/// 10 the player's body, 14 attackable items, 15 obstacles, 16 floating players, 17 coins, 19 opponent path
/// zones, 21 finish zone, 22 boost targets.
/// </summary>
public static class LAYERS
{
    /// <summary>Declared only; no contact test uses it.</summary>
    public const int PLAYER_LAYER = 8;

    /// <summary>The landing platform.</summary>
    public const int PLATFORM_LAYER = 9;

    /// <summary>The player's body: pickups, rings and opponents react only to it.</summary>
    public const int RUBY_LAYER = 10;

    public const int ATTACKABLE_LAYER = 14;

    public const int OBSTACLE_LAYER = 15;

    public const int FLOATING_PLAYERS_LAYER = 16;

    public const int COIN_LAYER = 17;

    /// <summary>Stones: they hurt the player's body through their own handler and mean nothing to other racers.</summary>
    public const int HAZARD_LAYER = 18;

    public const int PATH_ZONE_LAYER = 19;

    public const int FINISH_LAYER = 21;

    public const int BOOST_TARGET_LAYER = 22;
}
