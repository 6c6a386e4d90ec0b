namespace Plunge.Engine.UI;

/// <summary>A font-free measurer: glyphs are 0.55 em wide (spaces 0.3 em), lines 1.2 em apart.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        float em = 0f;
        foreach (char c in text) em += c == ' ' ? 0.3f : 0.55f;
        return em * fontSize;
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;
}
