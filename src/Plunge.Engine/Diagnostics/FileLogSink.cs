namespace Plunge.Engine.Diagnostics;

/// <summary>
/// Appends lines at or above a level, time-stamped, to a file; a file that cannot be written is given up on quietly.
/// Debug lines stay out by default: the game writes some every few frames, and the file is flushed per line.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly LogLevel minimum;
    private StreamWriter? writer;

    public FileLogSink(string path, LogLevel minimum = LogLevel.Info)
    {
        this.minimum = minimum;
        try
        {
            string? dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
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
        if (writer is null || level < minimum) return;
        try
        {
#pragma warning disable RS0030 // Log lines carry the real time of day; they never feed the game.
            writer.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [{level}] {message}");
#pragma warning restore RS0030
        }
        catch (IOException)
        {
            writer = null;
        }
    }

    public void Dispose()
    {
        writer?.Dispose();
        writer = null;
    }
}
