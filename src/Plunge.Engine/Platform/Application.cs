using Plunge.Engine.Diagnostics;

namespace Plunge.Engine.Platform;

/// <summary>Application-level requests: quitting, opening web addresses and files, the clipboard.</summary>
public static class Application
{
    /// <summary>Set by <see cref="Quit"/>; the host ends its loop after the frame.</summary>
    public static bool QuitRequested { get; private set; }

    /// <summary>Opens an address in the user's browser; the desktop host installs the real one.</summary>
    public static Action<string> UrlOpener { get; set; } = static _ => { };

    /// <summary>Shows a file the game wrote in the desktop's viewer; the desktop host installs the real one.</summary>
    public static Action<string> FileOpener { get; set; } = static _ => { };

    /// <summary>Puts a text on the system clipboard; the desktop host installs the real one.</summary>
    public static Action<string> ClipboardWriter { get; set; } = static _ => { };

    /// <summary>Addresses handed to the opener so far in this run (tests read it).</summary>
    public static List<string> OpenedUrls { get; } = [];

    public static void Quit() => QuitRequested = true;

    /// <summary>
    /// Hands an absolute http or https address to the browser. Anything else (a file, a script, a relative
    /// path) is refused with a log line, and an opener that fails is logged, never thrown into the game.
    /// </summary>
    public static bool OpenUrl(string url)
    {
        if (!IsOpenable(url))
        {
            Log.Warning($"Refused to open \"{url}\": only absolute http and https addresses are opened.");
            return false;
        }
        OpenedUrls.Add(url);
        try
        {
            UrlOpener(url);
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning($"Could not open \"{url}\": {e.Message}");
            return false;
        }
    }

    /// <summary>True for an absolute http or https address with a host.</summary>
    public static bool IsOpenable(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out Uri? uri)
        && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
        && uri.Host.Length > 0;

    /// <summary>Opens a file that exists, named by its full path; anything else is refused with a log line.</summary>
    public static void OpenFile(string path)
    {
        if (!Path.IsPathFullyQualified(path) || !File.Exists(path))
        {
            Log.Warning("Not opening a file that is not there");
            return;
        }
        FileOpener(path);
    }

    public static void CopyToClipboard(string text) => ClipboardWriter(text);

    internal static void Reset()
    {
        QuitRequested = false;
        OpenedUrls.Clear();
        UrlOpener = static _ => { };
        ClipboardWriter = static _ => { };
        FileOpener = static _ => { };
    }
}
