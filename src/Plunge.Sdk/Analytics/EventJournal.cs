using System.Text.Json;
using Plunge.Engine.Diagnostics;

namespace Plunge.Sdk.Analytics;

/// <summary>
/// Where the analytics stand-ins put what they receive: the recent ones in memory (tests read <see cref="Events"/>)
/// and, once <see cref="FilePath"/> is set, every one appended to that file as JSON lines, flushed after each
/// line. A file that cannot be written costs one log line and the journal carries on in memory.
/// </summary>
public static class EventJournal
{
    /// <summary>File name of the journal inside the user's data folder.</summary>
    public const string FileName = "analytics.jsonl";

    /// <summary>At least this many recent events stay in memory, and at most twice as many.</summary>
    public const int KeptInMemory = 1024;

    private static readonly List<SdkEvent> Received = [];
    private static StreamWriter? writer;
    private static string? filePath;
    private static bool failed;

    /// <summary>The recent events of this run, in order (the oldest are dropped in batches, so a long session
    /// does not grow without end).</summary>
    public static IReadOnlyList<SdkEvent> Events => Received;

    /// <summary>The journal file; null keeps the events in memory only (the default, and what tests use).</summary>
    public static string? FilePath
    {
        get => filePath;
        set
        {
            CloseFile();
            filePath = value;
            failed = false;
        }
    }

    /// <summary>Points the journal at <see cref="FileName"/> in <paramref name="dataFolder"/>.</summary>
    public static void UseDataFolder(string dataFolder) => FilePath = Path.Combine(dataFolder, FileName);

    public static void Append(SdkEvent e)
    {
        if (Received.Count >= 2 * KeptInMemory) Received.RemoveRange(0, KeptInMemory);
        Received.Add(e);
        if (filePath is null || failed) return;
        try
        {
            writer ??= Open(filePath);
            writer.WriteLine(JsonSerializer.Serialize(e, SdkEventJsonContext.Default.SdkEvent));
            writer.Flush();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            failed = true;
            CloseFile();
            Log.Warning($"Analytics journal {filePath} cannot be written, keeping events in memory only: {ex.Message}");
        }
    }

    /// <summary>Forgets the events in memory and closes the file (a new run of the tests or the game).</summary>
    public static void Reset()
    {
        Received.Clear();
        FilePath = null;
    }

    private static StreamWriter Open(string path)
    {
        string? dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        return new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read));
    }

    private static void CloseFile()
    {
        try
        {
            writer?.Dispose();
        }
        catch (IOException)
        {
            // The file is given up on anyway.
        }
        writer = null;
    }
}
