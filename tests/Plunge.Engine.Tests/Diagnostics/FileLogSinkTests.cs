/*
 * Checks that FileLogSink holds lines while its file cannot be written, up to HeldLines of them,
 * and writes them out with a count of the lost ones once it can.
 */
using Plunge.Engine.Diagnostics;

namespace Plunge.Engine.Tests.Diagnostics;

public sealed class FileLogSinkTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("plunge-log-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Lines_written_while_the_file_cannot_be_written_reach_it_once_it_can()
    {
        // A file where the log's folder belongs: nothing can be written until it is gone.
        string logFolder = Path.Combine(folder, "logs");
        File.WriteAllText(logFolder, "");
        string path = Path.Combine(logFolder, "plunge.log");
        using var sink = new FileLogSink(path);
        sink.Write(LogLevel.Warning, "cannot save: the disk is full");
        for (int i = 0; i < FileLogSink.HeldLines; i++) sink.Write(LogLevel.Info, "line " + i);

        File.Delete(logFolder);
        Directory.CreateDirectory(logFolder);
        sink.Write(LogLevel.Info, "saving works again");
        string[] lines = File.ReadAllLines(path);
        Assert.Contains("2 log line(s) were lost", lines[0]);
        Assert.EndsWith("line 1", lines[1]);
        Assert.EndsWith("saving works again", lines[^1]);
        // One line for the loss notice plus HeldLines kept lines, the newest included.
        Assert.Equal(FileLogSink.HeldLines + 1, lines.Length);
    }
}
