using System.Numerics;

namespace Plunge.Game.Content.Environments;

/// <summary>A pickup-or-hazard of a piece: a stone, a crate or a fire wall (whose position is the top of its flames).</summary>
internal readonly record struct HazardPlacement(HazardKind Kind, Vector3 Position, float Size);
