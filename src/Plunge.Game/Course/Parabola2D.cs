using System.Numerics;

namespace Plunge.Game.Course;

/// <summary>y = a·x² + b·x + c through three points of an arc's own plane, with its vertex and chord length.</summary>
public sealed class Parabola2D
{
    public float a;

    public float b;

    public float c;

    /// <summary>The vertex (the midpoint of the first and third points when the three lie on a line).</summary>
    public Vector2 E;

    /// <summary>Distance from the first to the third point.</summary>
    public float Length;

    public Parabola2D(float a, float b, float c)
    {
        this.a = a;
        this.b = b;
        this.c = c;
        E = Vertex(Vector2.Zero, Vector2.Zero);
    }

    public Parabola2D(Vector2 p1, Vector2 p2, Vector2 p3)
    {
        float x1 = p1.X, x2 = p2.X, x3 = p3.X;
        // Two equal x values leave no unique parabola: nudge all three apart.
        if (x1 == x2 || x1 == x3 || x2 == x3)
        {
            x1 += 0.00001f;
            x2 += 0.00002f;
            x3 += 0.00003f;
        }
        float denom = (x1 - x2) * (x1 - x3) * (x2 - x3);
        a = (x3 * (p2.Y - p1.Y) + x2 * (p1.Y - p3.Y) + x1 * (p3.Y - p2.Y)) / denom;
        b = (x3 * x3 * (p1.Y - p2.Y) + x2 * x2 * (p3.Y - p1.Y) + x1 * x1 * (p2.Y - p3.Y)) / denom;
        c = (x2 * x3 * (x2 - x3) * p1.Y + x3 * x1 * (x3 - x1) * p2.Y + x1 * x2 * (x1 - x2) * p3.Y) / denom;
        Length = Vector2.Distance(p1, p3);
        E = Vertex(p1, p3);
    }

    public float ValueAt(float x) => a * x * x + b * x + c;

    private Vector2 Vertex(Vector2 first, Vector2 third)
    {
        if (MathF.Abs(a) < 1e-9f) return (first + third) * 0.5f;
        float x = -b / (2f * a);
        return new Vector2(x, ValueAt(x));
    }
}
