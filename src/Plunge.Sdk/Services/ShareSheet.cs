using Plunge.Engine.Diagnostics;
using Plunge.Engine.Platform;

namespace Plunge.Sdk.Services;

/// <summary>
/// The desktop's share sheet: the picture is saved to the pictures folder, its path is put on the clipboard and
/// it is opened in the desktop's viewer. The texts have nowhere to go on the desktop.
/// </summary>
public static class ShareSheet
{
    /// <summary>A fresh file name in the pictures folder; the desktop host installs its own.</summary>
    public static Func<string> NextPicturePath { get; set; } = DefaultPath;

    /// <summary>Saves <paramref name="png"/>; the path it went to, or null (with a log line) when it could not be written.</summary>
    public static string? ShareImage(string title, string message, byte[] png)
    {
        ArgumentNullException.ThrowIfNull(png);
        string path = Path.GetFullPath(NextPicturePath());
        try
        {
            SafeFile.Write(path, png);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The shared picture could not be saved to {path}: {e.Message}");
            return null;
        }
        Log.Info($"Shared picture saved: {path}");
        Application.CopyToClipboard(path);
        Application.OpenFile(path);
        return path;
    }

    public static void Reset() => NextPicturePath = DefaultPath;

    private static string DefaultPath() => Path.Combine(DataFolder.Path, "shared.png");
}
