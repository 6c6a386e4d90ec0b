using System.Numerics;

namespace Plunge.Engine.Rendering;

/// <summary>One live particle: position (in its system's simulation space), size and colour for this frame.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public Color StartColor;

    /// <summary>Size after the size-over-life curve, this frame.</summary>
    public float Size;

    /// <summary>Colour after the colour-over-life gradient, this frame.</summary>
    public Color Color;
}
