namespace Plunge.Game.Rewards;

/// <summary>Where the one rewarded video the game keeps loaded stands.</summary>
public enum AdSlotState
{
    None,
    Loading,
    Waiting,
    Ready,
    Showing,
}
