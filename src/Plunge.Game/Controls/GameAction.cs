namespace Plunge.Game.Controls;

/// <summary>What the player asks for, whatever the device. The four steer actions also move the menu focus.</summary>
public enum GameAction
{
    SteerLeft,
    SteerRight,
    SteerUp,
    SteerDown,
    Confirm,
    Back,
    Pause,
    Count,
}
