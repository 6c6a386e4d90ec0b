namespace Plunge.Services.Api;

/// <summary>Shape checks of the identifiers and texts the endpoints accept.</summary>
public static class Checks
{
    /// <summary>An identifier: 1 to <paramref name="max"/> letters, digits, '-', '_' or '.'.</summary>
    public static bool IsId(string? s, int max = 64)
    {
        if (string.IsNullOrEmpty(s) || s.Length > max) return false;
        foreach (char c in s)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '-' && c != '_' && c != '.') return false;
        }
        return true;
    }

    /// <summary>A text of at most <paramref name="max"/> characters without control characters (may be empty).</summary>
    public static bool IsText(string? s, int max)
    {
        if (s is null || s.Length > max) return false;
        foreach (char c in s)
        {
            if (char.IsControl(c)) return false;
        }
        return true;
    }
}
