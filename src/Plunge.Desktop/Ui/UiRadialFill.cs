using System.Numerics;

namespace Plunge.Desktop.Ui;

/// <summary>
/// The outline of a radial fill of the unit square (y up) as a fan: the centre, then the points where the sweep
/// starts, passes each corner and ends.
/// </summary>
internal static class UiRadialFill
{
    /// <summary>Writes the fan into <paramref name="into"/> (at least 8 entries) and returns its length.</summary>
    public static int Build(int origin, bool clockwise, float amount, Vector2[] into)
    {
        // Angles counter-clockwise from +x with y up; origins are bottom, right, top, left.
        float start = (origin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        float sweep = 360f * Math.Clamp(amount, 0f, 1f) * (clockwise ? -1f : 1f);
        int n = 0;
        into[n++] = new Vector2(0.5f, 0.5f);
        into[n++] = OnSquare(start);
        float dir = MathF.Sign(sweep);
        // Corners sit at 45 + 90k degrees; add the ones the sweep passes, in order.
        float first = dir > 0 ? MathF.Floor((start - 45f) / 90f) * 90f + 45f + 90f : MathF.Ceiling((start - 45f) / 90f) * 90f + 45f - 90f;
        for (float a = first; dir != 0f && (a - start) * dir < MathF.Abs(sweep) && n < into.Length - 1; a += 90f * dir) into[n++] = OnSquare(a);
        into[n++] = OnSquare(start + sweep);
        return n;
    }

    private static Vector2 OnSquare(float degrees)
    {
        float r = degrees * (MathF.PI / 180f);
        var d = new Vector2(MathF.Cos(r), MathF.Sin(r));
        float t = 0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return new Vector2(0.5f, 0.5f) + d * t;
    }
}
