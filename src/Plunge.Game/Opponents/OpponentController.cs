using System.Collections;
using Plunge.Engine.Core;

namespace Plunge.Game.Opponents;

/// <summary>
/// Creates the opponents from their templates once the course's waypoints exist, each where its template puts
/// it; the waypoint controllers find them by the tags they keep.
/// </summary>
public sealed class OpponentController : Component
{
    public const string WAYPOINTS_TAG = "Waypoints";

    public Template[] Opponents = [];

    /// <summary>The objects tagged "Waypoints", found at start.</summary>
    public readonly List<SceneObject> OpponentWaypoints = [];

    protected override void OnStart() => StartRoutine(SpawnOpponents());

    private IEnumerator SpawnOpponents()
    {
        while (SceneObject.FindWithTag(WAYPOINTS_TAG) is null) yield return null;
        OpponentWaypoints.Clear();
        SceneObject.FindAllWithTag(WAYPOINTS_TAG, OpponentWaypoints);
        for (int i = 0; i < Opponents.Length; i++)
        {
            if (Opponents[i] is { } template) template.Instantiate();
        }
    }
}
