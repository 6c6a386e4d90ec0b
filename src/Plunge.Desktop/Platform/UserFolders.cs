namespace Plunge.Desktop.Platform;

/// <summary>Where screenshots go: the pictures folder named in <c>~/.config/user-dirs.dirs</c>, else <c>~/Pictures</c>.</summary>
internal static class UserFolders
{
    public static string Pictures()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME") is { Length: > 0 } x && Path.IsPathRooted(x) ? x : Path.Combine(home, ".config");
        string? fromFile = null;
        try
        {
            string file = Path.Combine(config, "user-dirs.dirs");
            if (File.Exists(file)) fromFile = ParsePicturesDir(File.ReadAllLines(file), home);
        }
        catch (IOException)
        {
            // Unreadable file: fall back to the default below.
        }
        return fromFile ?? Path.Combine(home, "Pictures");
    }

    /// <summary>The value of <c>XDG_PICTURES_DIR="$HOME/…"</c>, or null when absent or not absolute.</summary>
    public static string? ParsePicturesDir(IEnumerable<string> lines, string home)
    {
        foreach (string raw in lines)
        {
            string line = raw.Trim();
            if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
            string value = line["XDG_PICTURES_DIR=".Length..].Trim().Trim('"');
            value = value.Replace("$HOME", home, StringComparison.Ordinal);
            return Path.IsPathRooted(value) && value.TrimEnd('/') != home.TrimEnd('/') ? value : null;
        }
        return null;
    }

    /// <summary>A fresh file name there, by local time: plunge-2026-12-23-115230.png (with -2, -3… when taken).</summary>
    public static string NextScreenshotPath(DateTime now)
    {
        string folder = Pictures();
        string stem = $"plunge-{now:yyyy-MM-dd-HHmmss}";
        string path = Path.Combine(folder, stem + ".png");
        for (int i = 2; File.Exists(path); i++) path = Path.Combine(folder, $"{stem}-{i}.png");
        return path;
    }
}
