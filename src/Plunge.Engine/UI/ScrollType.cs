namespace Plunge.Engine.UI;

/// <summary>Direction of a snapping carousel.</summary>
public enum ScrollType
{
    Horizontal = 0,
    Verical = 1,
}
