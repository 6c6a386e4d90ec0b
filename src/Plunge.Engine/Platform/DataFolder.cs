namespace Plunge.Engine.Platform;

/// <summary>
/// Where the game keeps its settings and logs: <c>$XDG_DATA_HOME/plunge</c>, else <c>~/.local/share/plunge</c>,
/// unless <c>--data-dir</c> set <see cref="Override"/>.
/// </summary>
public static class DataFolder
{
    public const string AppFolderName = "plunge";

    /// <summary>The file whose OS lock marks a folder as in use by a running game.</summary>
    public const string LockFileName = "plunge.lock";

    // What opening a file another process has locked reports: the lock's "would block" errno on Linux, a
    // sharing violation on Windows. Anything else (a read-only folder, say) is not another copy of the game.
    private const int HeldElsewhere = 11;
    private const int SharingViolation = unchecked((int)0x80070020);

    private static string? overridePath;

    /// <summary>A folder given on the command line; relative paths are taken from the working directory.</summary>
    public static string? Override
    {
        get => overridePath;
        set => overridePath = string.IsNullOrWhiteSpace(value) ? null : System.IO.Path.GetFullPath(value);
    }

    /// <summary>The folder in use (not created).</summary>
    public static string Path => overridePath ?? Resolve(
        Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>The folder in use, created when missing.</summary>
    public static string Ensure()
    {
        string path = Path;
        Directory.CreateDirectory(path);
        return path;
    }

    /// <summary>Takes the folder for this process: one game per data folder, so two never write one settings file.
    /// The lock is the operating system's, so it goes with the process however it ends (a kill leaves none behind).
    /// Returns the held lock (dispose to release), or null when another process holds it.</summary>
    public static FileStream? TryLock(string folder)
    {
        try
        {
            return new FileStream(System.IO.Path.Combine(folder, LockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (e.HResult is HeldElsewhere or SharingViolation)
        {
            return null;
        }
    }

    /// <summary>The default folder for these environment values. A relative XDG_DATA_HOME is ignored, as the
    /// base-directory convention says.</summary>
    public static string Resolve(string? xdgDataHome, string home)
    {
        if (!string.IsNullOrEmpty(xdgDataHome) && System.IO.Path.IsPathRooted(xdgDataHome))
        {
            return System.IO.Path.Combine(xdgDataHome, AppFolderName);
        }
        return System.IO.Path.Combine(home, ".local", "share", AppFolderName);
    }
}
