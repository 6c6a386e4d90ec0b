using System.Numerics;

namespace Plunge.Game.Content.Opponents;

/// <summary>
/// Where one opponent flies relative to the racing line (sideways and up), where it stands on the take-off, and
/// where on the landing pad it comes down.
/// </summary>
internal readonly record struct OpponentLane(Vector2 Offset, Vector3 TakeOff, Vector2 Landing);
