using Plunge.Engine.UI;
using Raylib_cs;

namespace Plunge.Desktop.Ui;

/// <summary>Measures labels with the loaded font, so the engine wraps and fits text exactly as it is drawn.</summary>
public sealed class RaylibTextMeasurer(Font font) : ITextMeasurer
{
    /// <summary>Line advance as a multiple of the font size.</summary>
    public const float LineSpacing = 1.15f;

    private readonly Utf8Scratch scratch = new();

    public unsafe float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        if (text.IsEmpty) return 0f;
        fixed (byte* p = scratch.Encode(text)) return Raylib.MeasureTextEx(font, (sbyte*)p, fontSize, 0f).X;
    }

    public float LineHeight(float fontSize) => fontSize * LineSpacing;
}
