namespace Plunge.Engine.Platform;

/// <summary>Application-level requests: quitting and opening web addresses.</summary>
public static class Application
{
    /// <summary>Set by <see cref="Quit"/>; the host ends its loop after the frame.</summary>
    public static bool QuitRequested { get; private set; }

    /// <summary>Opens an address in the user's browser; the desktop host installs the real one.</summary>
    public static Action<string> UrlOpener { get; set; } = static _ => { };

    /// <summary>Addresses opened so far in this run (tests read it).</summary>
    public static List<string> OpenedUrls { get; } = [];

    public static void Quit() => QuitRequested = true;

    public static void OpenUrl(string url)
    {
        OpenedUrls.Add(url);
        UrlOpener(url);
    }

    internal static void Reset()
    {
        QuitRequested = false;
        OpenedUrls.Clear();
        UrlOpener = static _ => { };
    }
}
