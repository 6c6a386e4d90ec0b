namespace Plunge.Engine.Diagnostics;

/// <summary>
/// Appends lines at or above a level, time-stamped, to a file. While the file cannot be written (a full disk)
/// the latest lines wait in memory and go out, in order, with the first line that can be written again, so the
/// warnings about the full disk reach the file once space returns.
/// Debug lines stay out by default: the game writes some every few frames, and the file is flushed per line.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>Lines kept while the file cannot be written; older ones are dropped.</summary>
    public const int HeldLines = 256;

    private readonly LogLevel minimum;
    private readonly string path;
    private readonly Queue<string> held = new();
    private StreamWriter? writer;
    private int dropped;

    public FileLogSink(string path, LogLevel minimum = LogLevel.Info)
    {
        this.minimum = minimum;
        this.path = path;
        try
        {
            string? dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            writer = Open();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
#pragma warning disable RS0030 // The log file itself failed, so the warning goes to standard error.
            Console.Error.WriteLine($"[Warning] Log file {path} cannot be written: {e.Message}");
#pragma warning restore RS0030
        }
    }

    public void Write(LogLevel level, string message)
    {
        if (level < minimum) return;
#pragma warning disable RS0030 // Log lines carry the real time of day; they never feed the game.
        held.Enqueue($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [{level}] {message}");
#pragma warning restore RS0030
        if (held.Count > HeldLines)
        {
            held.Dequeue();
            dropped++;
        }
        try
        {
            writer ??= Open();
            if (dropped > 0)
            {
                writer.WriteLine($"[Warning] {dropped} log line(s) were lost while the log file could not be written");
                dropped = 0;
            }
            while (held.Count > 0)
            {
                writer.WriteLine(held.Peek());
                held.Dequeue();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Reopened on the next line: a half-flushed writer cannot be trusted with what it still buffers.
            Close();
        }
    }

    public void Dispose()
    {
        Close();
        held.Clear();
    }

    private StreamWriter Open() => new(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };

    private void Close()
    {
        try
        {
            writer?.Dispose();
        }
        catch (IOException)
        {
            // The buffered tail failed to flush; those lines are still held and go out on reopening.
        }
        writer = null;
    }
}
