namespace Plunge.Game.Support;

/// <summary>Double-precision helpers for the easing curves.</summary>
public static class MathHelper
{
    /// <summary>The single-precision value of π, held as a double.</summary>
    public static readonly double Pi = MathF.PI;

    /// <summary>The single-precision value of π/2, held as a double.</summary>
    public static readonly double HalfPi = MathF.PI / 2f;

    /// <summary>(to − from) × step + from, without limiting step.</summary>
    public static double Lerp(double from, double to, double step) => (to - from) * step + from;
}
