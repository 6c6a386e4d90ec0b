namespace Plunge.Engine.UI;

/// <summary>One laid-out line of a <see cref="Text"/>: a slice of its string and its width in reference pixels.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);
