using Plunge.Engine.Core;

namespace Plunge.Game.Opponents;

/// <summary>
/// Drives one opponent along the course's waypoints. Only the race start the game flow calls exists so far;
/// the waypoint legs come with the opponents.
/// </summary>
public sealed class OpponenetWaypointController : Component
{
    /// <summary>Set once the race has started for this opponent.</summary>
    public bool IsRaceStarted;

    /// <summary>Called once per opponent when the race starts.</summary>
    public void StartRace()
    {
        IsRaceStarted = true;
    }
}
