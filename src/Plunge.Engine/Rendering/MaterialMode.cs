namespace Plunge.Engine.Rendering;

/// <summary>How a material is drawn.</summary>
public enum MaterialMode
{
    /// <summary>Lit by the sun and sky, depth-written, drawn first.</summary>
    Opaque,

    /// <summary>Lit, alpha-blended, drawn after the opaque pass back to front without writing depth.</summary>
    Transparent,

    /// <summary>Not lit: the colour as it is (still fogged), alpha-blended when its alpha is below 1.</summary>
    Unlit,
}
