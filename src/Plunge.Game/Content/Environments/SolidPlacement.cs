using System.Numerics;

namespace Plunge.Game.Content.Environments;

/// <summary>A box collider of a piece: obstacles and ground on layer 15, the landing platform on 9, the finish gate on 21.</summary>
internal readonly record struct SolidPlacement(string Name, Vector3 Centre, Vector3 Size, Quaternion Rotation, int Layer, bool IsTrigger);
