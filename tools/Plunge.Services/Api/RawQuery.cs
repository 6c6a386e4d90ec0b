namespace Plunge.Services.Api;

/// <summary>
/// Query values as the game sends them: appended verbatim, so a Base64 key keeps its "+" and "=". Only %XX escapes
/// are decoded; a "+" stays a plus rather than turning into a space.
/// </summary>
public static class RawQuery
{
    public static string? Get(HttpRequest request, string name)
    {
        ArgumentNullException.ThrowIfNull(request);
        string query = request.QueryString.Value ?? "";
        if (query.StartsWith('?')) query = query[1..];
        foreach (string pair in query.Split('&'))
        {
            int eq = pair.IndexOf('=', StringComparison.Ordinal);
            string key = eq < 0 ? pair : pair[..eq];
            if (key != name) continue;
            string value = eq < 0 ? "" : pair[(eq + 1)..];
            try
            {
                return Uri.UnescapeDataString(value);
            }
            catch (UriFormatException)
            {
                return null;
            }
        }
        return null;
    }
}
