namespace Plunge.Engine.Animation;

/// <summary>What an <see cref="AnimationCurve"/> drives on its target object.</summary>
public enum AnimatedProperty
{
    LocalPosition,

    /// <summary>Keys are Euler degrees (x, y, z), interpolated as angles, so a key of 360 spins a full turn.</summary>
    LocalEulerRotation,

    /// <summary>Keys are quaternions (x, y, z, w), interpolated along the shortest arc.</summary>
    LocalRotation,

    LocalScale,

    /// <summary>The object's active flag; keys of 1 or 0, stepped.</summary>
    Active,

    /// <summary>Colour and alpha of the object's <see cref="Rendering.IColorTarget"/> (r, g, b, a).</summary>
    Color,

    /// <summary>Only the alpha of the object's <see cref="Rendering.IColorTarget"/>, keeping its red, green and blue.</summary>
    Alpha,
}
