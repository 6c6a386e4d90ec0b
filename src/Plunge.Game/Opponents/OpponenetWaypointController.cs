using System.Collections;
using Plunge.Engine.Core;

namespace Plunge.Game.Opponents;

/// <summary>
/// Drives one opponent, found by its tag <see cref="TargetName"/>, along this object's descendants in hierarchy
/// order: leg after leg from the race start until the second-to-last waypoint, or until it is knocked out.
/// </summary>
public sealed class OpponenetWaypointController : Component
{
    /// <summary>The tag of the opponent this controller drives.</summary>
    public string TargetName = "";

    public OpponentView? currentBot;

    public OpponentMovement? target;

    /// <summary>This controller's descendants, depth first, without the controller itself.</summary>
    public readonly List<Transform> _waypoints = [];

    public int _nextWaypointIndex;

    private readonly Action moveNext;

    public OpponenetWaypointController() => moveNext = MovetoNextWayPoint;

    protected override void OnStart() => StartRoutine(FindOpponent());

    private IEnumerator FindOpponent()
    {
        SceneObject? bot;
        while ((bot = SceneObject.FindWithTag(TargetName)) is null) yield return null;
        currentBot = bot.GetComponent<OpponentView>();
        target = bot.GetComponent<OpponentMovement>();
        _waypoints.Clear();
        Collect(Transform);
        _waypoints.RemoveAt(0);
    }

    private void Collect(Transform node)
    {
        _waypoints.Add(node);
        for (int i = 0; i < node.ChildCount; i++) Collect(node.GetChild(i));
    }

    /// <summary>Sends the opponent to its first waypoint, makes it jump and starts its grace period.</summary>
    public void StartRace()
    {
        // Not bound yet: its opponent never appeared, so there is nobody to start.
        if (currentBot is null || target is null) return;
        MovetoNextWayPoint();
        currentBot.Jump();
        currentBot.IsRaceStarted = true;
    }

    /// <summary>The next leg; also the arrival callback of every leg.</summary>
    public void MovetoNextWayPoint()
    {
        if (currentBot is null || target is null || currentBot.isDead) return;
        if (_nextWaypointIndex >= _waypoints.Count - 1) return;
        Transform waypoint = _waypoints[_nextWaypointIndex];
        target.MoveTo(waypoint.Position, moveNext);
        // A leg that starts on its waypoint keeps the heading it has.
        if (waypoint.Position != target.Transform.Position) target.Transform.LookAt(waypoint.Position);
        _nextWaypointIndex++;
    }
}
