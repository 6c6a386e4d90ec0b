using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Platform;

namespace Plunge.Game.Course;

/// <summary>
/// A group of boost rings on a course piece: each time the piece is laid again the group lands at a new sideways
/// offset, so a replayed piece does not ask for the same line twice.
/// </summary>
public sealed class TargetCirclesView : Component
{
    /// <summary>The farthest the group shifts to either side of the piece's racing line.</summary>
    public const float MAX_OFFSET = 3f;

    protected override void OnEnable() => Transform.LocalPosition = new Vector3(Rand.Range(-MAX_OFFSET, MAX_OFFSET), 0f, 0f);
}
