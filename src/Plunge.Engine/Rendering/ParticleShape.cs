namespace Plunge.Engine.Rendering;

/// <summary>Where particles are born and which way they start moving.</summary>
public enum ParticleShape
{
    /// <summary>From a disc of <c>ShapeRadius</c> in the local xy plane, along +z spread by <c>ShapeAngle</c>.</summary>
    Cone,

    /// <summary>From inside a ball of <c>ShapeRadius</c>, outward in every direction.</summary>
    Sphere,

    /// <summary>From inside a box of <c>ShapeBoxSize</c>, along +z.</summary>
    Box,
}
