namespace Plunge.Engine.UI;

/// <summary>What a scroll view does when its content is dragged past the viewport's edges.</summary>
public enum MovementType
{
    /// <summary>The content goes wherever it is dragged.</summary>
    Unrestricted,
    /// <summary>It stretches past the edges with resistance and springs back on release.</summary>
    Elastic,
    /// <summary>It stops at the edges.</summary>
    Clamped,
}
