using System.Numerics;
using Plunge.Engine.Rendering;

namespace Plunge.Game.Content.Environments;

/// <summary>
/// A box collider of a piece: obstacles and ground on layer 15, the landing platform on 9, the finish gate on 21.
/// An obstacle that may stand between the camera and the diver carries its own <see cref="Mesh"/> (relative to
/// its centre) so it can fade on its own.
/// </summary>
internal readonly record struct SolidPlacement(string Name, Vector3 Centre, Vector3 Size, Quaternion Rotation, int Layer, bool IsTrigger, Mesh? Mesh = null);
