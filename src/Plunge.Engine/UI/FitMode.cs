namespace Plunge.Engine.UI;

/// <summary>What a <see cref="ContentSizeFitter"/> sets an axis to.</summary>
public enum FitMode
{
    Unconstrained,
    /// <summary>The smallest size that holds the content (the same as preferred for our groups and labels).</summary>
    MinSize,
    PreferredSize,
}
