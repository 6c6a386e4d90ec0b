namespace Plunge.Engine.Rendering;

/// <summary>Where a 3D text sits horizontally relative to its object's origin.</summary>
public enum TextAlignment
{
    Left,
    Center,
    Right,
}
