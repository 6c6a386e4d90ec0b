namespace Plunge.Engine.Animation;

/// <summary>How a curve moves between its keys.</summary>
public enum CurveInterpolation
{
    Linear,

    /// <summary>Catmull-Rom tangents (flat at the first and last key) on a Hermite spline.</summary>
    Smooth,
}
