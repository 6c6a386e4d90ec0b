using System.Numerics;

namespace Plunge.Game.Flow;

/// <summary>Shared vectors, so per-frame code does not spell them out.</summary>
public static class Vect
{
    public static readonly Vector3 zero = Vector3.Zero;

    public static readonly Vector3 one = Vector3.One;

    public static readonly Vector3 up = Vector3.UnitY;

    public static readonly Vector3 forward = Vector3.UnitZ;
}
