using Plunge.Engine.Core;
using Plunge.Engine.Inputs;
using Plunge.Engine.Persistence;

namespace Plunge.Game.Controls;

/// <summary>
/// Passes another input source through and writes every frame it reads to a recording. The file is written
/// under a temporary name and takes its own name, flushed, only when the recording is closed, so a run that
/// dies half-way never leaves a half file under the name the player gave.
/// </summary>
public sealed class RecordingInput : IInputSource, IDisposable
{
    private readonly IInputSource inner;
    private readonly string path;
    private readonly string temporary;
    private readonly FileStream stream;
    private readonly BinaryWriter writer;
    private bool closed;

    public RecordingInput(IInputSource inner, string path, int seed, DateTime clockStart, ISettingsStore settings)
    {
        ArgumentNullException.ThrowIfNull(inner);
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        this.inner = inner;
        this.path = Path.GetFullPath(path);
        temporary = this.path + ".tmp";
        stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16);
        writer = new BinaryWriter(stream);
        InputRecording.WriteHeader(writer, seed, clockStart, settings);
    }

    public int Frames { get; private set; }

    public void Poll(InputFrame frame)
    {
        inner.Poll(frame);
        if (closed) return;
        InputRecording.WriteFrame(writer, Time.UnscaledDelta, frame);
        Frames++;
    }

    /// <summary>Closes the file and gives it its name.</summary>
    public void Dispose()
    {
        if (closed) return;
        closed = true;
        writer.Flush();
        stream.Flush(flushToDisk: true);
        writer.Dispose();
        File.Move(temporary, path, overwrite: true);
    }
}
