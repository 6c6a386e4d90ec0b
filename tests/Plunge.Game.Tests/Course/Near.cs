using System.Numerics;

namespace Plunge.Game.Tests.Course;

/// <summary>Compares points to within <paramref name="tolerance"/> units.</summary>
internal sealed class Near(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < tolerance;

    public int GetHashCode(Vector3 obj) => 0;
}
