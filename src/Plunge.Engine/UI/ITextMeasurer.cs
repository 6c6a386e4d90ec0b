namespace Plunge.Engine.UI;

/// <summary>
/// Measures text for layout and wrapping. The engine's default approximates; the desktop installs one that
/// reads the shipped font, so wrapping on screen matches what is drawn.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Width in pixels of <paramref name="text"/> drawn at <paramref name="fontSize"/>.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize);

    /// <summary>Distance between baselines of consecutive lines at <paramref name="fontSize"/>.</summary>
    float LineHeight(float fontSize);
}
