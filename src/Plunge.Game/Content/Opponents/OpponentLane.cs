using System.Numerics;

namespace Plunge.Game.Content.Opponents;

/// <summary>
/// Where one opponent flies relative to the racing line (sideways and up, swaying from side to side along the
/// course so the lanes cross the line and each other), where it stands on the take-off, and where on the landing
/// pad it comes down.
/// </summary>
internal readonly record struct OpponentLane(Vector2 Offset, float Sway, float Phase, Vector3 TakeOff, Vector2 Landing)
{
    /// <summary>Course length over which a lane sways out and back once, divided by 2π.</summary>
    public const float SWAY_LENGTH = 70f;

    /// <summary>The lane's offset from the line at course position <paramref name="z"/>.</summary>
    public Vector3 At(float z) => new(Offset.X + (Sway * MathF.Sin((z / SWAY_LENGTH) + Phase)), Offset.Y, 0f);
}
