using System.Numerics;
using Plunge.Engine.Rendering;

namespace Plunge.Engine.UI;

/// <summary>
/// A label: a string drawn in the shipped font at <see cref="FontSize"/> reference pixels, placed in its
/// rectangle by <see cref="Alignment"/>, wrapped at the rectangle's width when asked, optionally shrunk to fit
/// (best fit), with an outline or a shadow. Lines are laid out through <see cref="Measurer"/>, so wrapping and
/// preferred sizes work without a window.
/// </summary>
public sealed class Text : Graphic
{
    // Room for a few lines from the start, so a label laid out when it first shows mid-race grows nothing.
    private readonly List<TextLine> lines = new(4);
    private string content = "";
    private float fontSize = 48f;
    private bool wrap;
    private bool bestFit;
    private float minFontSize = 10f;
    private bool layoutValid;
    private float laidOutWidth = float.NaN;
    private float laidOutHeight = float.NaN;
    private ITextMeasurer? laidOutWith;
    private float resolvedSize;
    private float preferredWidth;

    /// <summary>Measures text for every label; the desktop replaces it with one that reads the font.</summary>
    public static ITextMeasurer Measurer { get; set; } = new ApproximateTextMeasurer();

    public string Value
    {
        get => content;
        set => SetLayout(ref content, value ?? "");
    }

    /// <summary>Size in reference pixels (the largest size when best fit is on).</summary>
    public float FontSize
    {
        get => fontSize;
        set => SetLayout(ref fontSize, MathF.Max(1f, value));
    }

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Break lines at spaces to fit the rectangle's width.</summary>
    public bool Wrap
    {
        get => wrap;
        set => SetLayout(ref wrap, value);
    }

    /// <summary>Shrink down to <see cref="MinFontSize"/> until the text fits its rectangle.</summary>
    public bool BestFit
    {
        get => bestFit;
        set => SetLayout(ref bestFit, value);
    }

    public float MinFontSize
    {
        get => minFontSize;
        set => SetLayout(ref minFontSize, MathF.Max(1f, value));
    }

    public TextEffect Effect { get; set; }

    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>Offset of the outline or shadow in reference pixels (y up: (2, −2) is below right).</summary>
    public Vector2 EffectDistance { get; set; } = new(2f, -2f);

    /// <summary>Characters in the string, line breaks excluded.</summary>
    public int CharacterCount
    {
        get
        {
            int n = 0;
            foreach (char c in content)
            {
                if (c != '\n') n++;
            }
            return n;
        }
    }

    /// <summary>The size the text is drawn at after best fit.</summary>
    public float ResolvedFontSize { get { EnsureLines(); return resolvedSize; } }

    public int LineCount { get { EnsureLines(); return lines.Count; } }

    public TextLine GetLine(int index)
    {
        EnsureLines();
        return lines[index];
    }

    /// <summary>Width of the widest unwrapped line at <see cref="FontSize"/>.</summary>
    public float PreferredWidth { get { EnsureLines(); return preferredWidth; } }

    /// <summary>Height of the laid-out lines at the resolved size.</summary>
    public float PreferredHeight { get { EnsureLines(); return lines.Count * Measurer.LineHeight(resolvedSize); } }

    public float LineHeight => Measurer.LineHeight(ResolvedFontSize);

    // A new value lays the lines out again when next read; the canvas hears of it, as the label's size may follow.
    private void SetLayout<T>(ref T field, T value)
    {
        if (UiChanges.Set(this, ref field, value)) layoutValid = false;
    }

    private void EnsureLines()
    {
        UiRect r = RectTransform.Rect;
        if (layoutValid && r.Width == laidOutWidth && r.Height == laidOutHeight && ReferenceEquals(laidOutWith, Measurer)) return;
        layoutValid = true;
        laidOutWidth = r.Width;
        laidOutHeight = r.Height;
        laidOutWith = Measurer;
        preferredWidth = WidestLine(fontSize);

        resolvedSize = fontSize;
        if (bestFit && !Fits(fontSize, r))
        {
            // Largest whole size that fits, by bisection between the minimum and the authored size.
            int lo = (int)MathF.Ceiling(minFontSize), hi = (int)fontSize;
            while (lo < hi)
            {
                int mid = (lo + hi + 1) / 2;
                if (Fits(mid, r)) lo = mid;
                else hi = mid - 1;
            }
            resolvedSize = MathF.Min(fontSize, lo);
        }
        Break(resolvedSize, r.Width);
    }

    private bool Fits(float size, UiRect r)
    {
        Break(size, r.Width);
        if (lines.Count * Measurer.LineHeight(size) > r.Height + 0.01f) return false;
        foreach (TextLine l in lines)
        {
            if (l.Width > r.Width + 0.01f) return false;
        }
        return true;
    }

    private float WidestLine(float size)
    {
        float widest = 0f;
        int start = 0;
        for (int i = 0; i <= content.Length; i++)
        {
            if (i < content.Length && content[i] != '\n') continue;
            widest = MathF.Max(widest, Measurer.MeasureWidth(content.AsSpan(start, i - start), size));
            start = i + 1;
        }
        return widest;
    }

    private void Break(float size, float width)
    {
        lines.Clear();
        ITextMeasurer m = Measurer;
        int start = 0;
        while (start <= content.Length)
        {
            int end = content.IndexOf('\n', start);
            if (end < 0) end = content.Length;
            if (!wrap) AddLine(start, end - start, size);
            else BreakParagraph(start, end, size, width, m);
            start = end + 1;
        }
    }

    private void BreakParagraph(int start, int end, float size, float width, ITextMeasurer m)
    {
        int lineStart = start;
        while (true)
        {
            ReadOnlySpan<char> rest = content.AsSpan(lineStart, end - lineStart);
            if (m.MeasureWidth(rest, size) <= width || rest.Length <= 1)
            {
                AddLine(lineStart, end - lineStart, size);
                return;
            }
            // Longest prefix ending before a space that fits; a word longer than the line is cut where it overflows.
            int breakAt = -1;
            for (int i = lineStart + 1; i < end; i++)
            {
                if (content[i] == ' ' && m.MeasureWidth(content.AsSpan(lineStart, i - lineStart), size) <= width) breakAt = i;
                else if (content[i] == ' ') break;
            }
            int next;
            if (breakAt < 0)
            {
                int cut = lineStart + 1;
                while (cut < end && m.MeasureWidth(content.AsSpan(lineStart, cut + 1 - lineStart), size) <= width) cut++;
                breakAt = cut;
                next = cut;
            }
            else
            {
                next = breakAt + 1;
            }
            AddLine(lineStart, breakAt - lineStart, size);
            lineStart = next;
            while (lineStart < end && content[lineStart] == ' ') lineStart++;
            if (lineStart >= end) return;
        }
    }

    private void AddLine(int start, int length, float size) =>
        lines.Add(new TextLine(start, length, Measurer.MeasureWidth(content.AsSpan(start, length), size)));
}
