using System.Numerics;
using Plunge.Engine.Routines;

namespace Plunge.Game.Flow;

/// <summary>Shared values: a unit scale and a ready-made 4-second wait.</summary>
public static class PV
{
    public static readonly Vector3 v_1_1_1 = Vector3.One;

    /// <summary>A wait of 4 seconds; waits hold no state, so every routine can share it.</summary>
    public static readonly WaitSeconds wait_4s = new(4f);
}
