namespace Plunge.Game.Course;

/// <summary>How a racer moves through a stretch of course; authored on pieces, read by no game logic.</summary>
public enum PlatformMode
{
    HANGING = 0,
    TOP_TO_BOTTOM = 1,
    TOP_TO_FLYDOWN = 2,
    BOTTOM_TO_TOP = 3,
    HOLDING = 4,
    HOLDING_TO_FLYDOWN = 5,
}
