namespace Plunge.Engine.UI;

/// <summary>A decoration drawn behind a text to keep it readable over the 3D view.</summary>
public enum TextEffect
{
    None,
    /// <summary>Copies offset in the four diagonal directions by the effect distance.</summary>
    Outline,
    /// <summary>One copy offset by the effect distance.</summary>
    Shadow,
}
