namespace Plunge.Engine.Platform;

/// <summary>Application-level requests: quitting and opening web addresses.</summary>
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

    /// <summary>Addresses opened so far in this run (tests read it).</summary>
    public static List<string> OpenedUrls { get; } = [];

    public static void Quit() => QuitRequested = true;

    /// <summary>Opens an http or https address; anything else (files, other schemes) is refused with a log line.</summary>
    public static void OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Diagnostics.Log.Warning("Not opening a link that is not an http or https address");
            return;
        }
        OpenedUrls.Add(url);
        UrlOpener(url);
    }

    /// <summary>Opens a file that exists, named by its full path; anything else is refused with a log line.</summary>
    public static void OpenFile(string path)
    {
        if (!Path.IsPathFullyQualified(path) || !File.Exists(path))
        {
            Diagnostics.Log.Warning("Not opening a file that is not there");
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
