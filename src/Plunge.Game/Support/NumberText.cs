using System.Globalization;

namespace Plunge.Game.Support;

/// <summary>
/// The text of a number for labels rewritten during a race: "0" … "9999" are all formatted on first use (at load,
/// when the first label shows its number) and kept, so a count or score reaching a new value mid-race costs no
/// allocation; other values are formatted each time (invariant culture).
/// </summary>
public static class NumberText
{
    /// <summary>The largest value kept.</summary>
    public const int MAX_CACHED = 9999;

    private static readonly string[] Cache = Format();

    /// <summary>The invariant text of <paramref name="value"/>.</summary>
    public static string Of(int value)
    {
        if ((uint)value > MAX_CACHED) return value.ToString(CultureInfo.InvariantCulture);
        return Cache[value];
    }

    /// <summary>The invariant shortest text of <paramref name="value"/>, the same as double formatting gives.</summary>
    public static string Of(double value)
    {
        // Whole, non-negative values (not -0, which formats as "-0") read the same as the int.
        if (value >= 0 && value <= MAX_CACHED && !double.IsNegative(value) && value == Math.Floor(value)) return Of((int)value);
        return value.ToString(CultureInfo.InvariantCulture);
    }

    private static string[] Format()
    {
        var texts = new string[MAX_CACHED + 1];
        for (int i = 0; i < texts.Length; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }
}
