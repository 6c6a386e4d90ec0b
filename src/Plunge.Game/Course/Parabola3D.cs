using System.Numerics;

namespace Plunge.Game.Course;

/// <summary>
/// One arc through a start, a middle and an end point: a parabola in the plane of the chord and the middle
/// point, or, when all three stand almost on one vertical, a vertical arc.
/// </summary>
public sealed class Parabola3D
{
    /// <summary>Below this horizontal spacing the arc counts as vertical.</summary>
    public const float CLOSE = 0.1f;

    public float Length;

    public Vector3 A;

    public Vector3 B;

    public Vector3 C;

    public Parabola2D parabola2D = new(0f, 0f, 0f);

    /// <summary>The arc's lift direction scaled by its height.</summary>
    public Vector3 h;

    public bool tooClose;

    public Parabola3D(Vector3 a, Vector3 b, Vector3 c) => Set(a, b, c);

    public void Set(Vector3 a, Vector3 b, Vector3 c)
    {
        A = a;
        B = b;
        C = c;
        tooClose = Horizontal(A, B) < CLOSE && Horizontal(B, C) < CLOSE;
        Length = Vector3.Distance(A, B) + Vector3.Distance(B, C);
        if (tooClose)
        {
            // A vertical arc through all three heights, so the flight meets B halfway and ends on C.
            float midY = (A.Y + C.Y) * 0.5f;
            parabola2D = new Parabola2D(Vector2.Zero, new Vector2(1f, B.Y - midY), new Vector2(2f, 0f));
            h = Vector3.UnitY;
            return;
        }
        Vector3 onChord = ClosestOnLine(A, C, B);
        parabola2D = new Parabola2D(Vector2.Zero, new Vector2(Vector3.Distance(A, onChord), Vector3.Distance(B, onChord)), new Vector2(Vector3.Distance(A, C), 0f));
        Vector3 lift = B - onChord;
        h = lift.LengthSquared() > 1e-12f ? Vector3.Normalize(lift) * parabola2D.E.Y : Vector3.Zero;
    }

    public Vector3 GetPositionAtLength(float length)
    {
        float p = Length > 0f ? length / Length : 0f;
        Vector3 chord = A * (1f - p) + C * p;
        float x = tooClose ? p * 2f : p * Vector3.Distance(A, C);
        Vector3 up = h.LengthSquared() > 1e-12f ? Vector3.Normalize(h) : Vector3.Zero;
        Vector3 position = chord + up * parabola2D.ValueAt(x);
        return tooClose ? new Vector3(A.X, position.Y, A.Z) : position;
    }

    /// <summary>The arc's highest point.</summary>
    public Vector3 GetHighestPoint()
    {
        float d = parabola2D.Length;
        if (d <= 0f) return B;
        var lifted = new Parabola2D(parabola2D.a, parabola2D.b + (C.Y - A.Y) / d, parabola2D.c + (A.Y - C.Y));
        Vector2 e = lifted.E;
        return new Vector3(A.X + e.X / d * (C.X - A.X), e.Y, A.Z + e.X / d * (C.Z - A.Z));
    }

    private static float Horizontal(Vector3 p, Vector3 q) => new Vector2(p.X - q.X, p.Z - q.Z).Length();

    private static Vector3 ClosestOnLine(Vector3 from, Vector3 to, Vector3 point)
    {
        Vector3 dir = to - from;
        float len = dir.LengthSquared();
        return len < 1e-12f ? from : from + dir * (Vector3.Dot(point - from, dir) / len);
    }
}
