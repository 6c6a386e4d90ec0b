using Jitter2.LinearMath;

namespace Plunge.Engine.Physics;

/// <summary>One collision group's colliders queried in a sensor pass: their joint bounds and shared hits.</summary>
internal struct SenseGroup
{
    public int Group;

    /// <summary>Colliders of the group queried in this pass.</summary>
    public int Colliders;

    public JBoundingBox Box;

    public bool Queried;

    /// <summary>The group's hits in the shared list, once queried.</summary>
    public int From;
    public int To;
}
