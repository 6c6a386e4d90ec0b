using System.Numerics;

namespace Plunge.Game.Course;

/// <summary>A single arc from a start to an end point that rises <c>height</c> above the straight line at its middle.</summary>
public static class MathParabola
{
    public static Vector3 Parabola(Vector3 start, Vector3 end, float height, float t)
    {
        Vector3 mid = Vector3.Lerp(start, end, t);
        return new Vector3(mid.X, Rise(height, t) + float.Lerp(start.Y, end.Y, t), mid.Z);
    }

    public static Vector2 Parabola(Vector2 start, Vector2 end, float height, float t)
    {
        Vector2 mid = Vector2.Lerp(start, end, t);
        return new Vector2(mid.X, Rise(height, t) + float.Lerp(start.Y, end.Y, t));
    }

    private static float Rise(float height, float x) => -4f * height * x * x + 4f * height * x;
}
