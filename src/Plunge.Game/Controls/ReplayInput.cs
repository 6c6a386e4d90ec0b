using Plunge.Engine.Inputs;
using Plunge.Engine.Persistence;

namespace Plunge.Game.Controls;

/// <summary>
/// Plays a recording back frame for frame. The whole file is read and checked when it is opened, so a damaged
/// file is refused before the game starts, never half-way through a race. The run must use
/// <see cref="FrameSeconds"/> for each frame, <see cref="Seed"/>, a <see cref="FrameClock"/> from
/// <see cref="ClockStart"/>, and <see cref="Settings"/> as its store.
/// </summary>
public sealed class ReplayInput : IInputSource
{
    private static readonly InputFrame LetGo = new();

    private readonly InputFrame[] frames;
    private readonly float[] seconds;
    private int next;

    private ReplayInput(int seed, DateTime clockStart, MemorySettingsStore settings, InputFrame[] frames, float[] seconds)
    {
        Seed = seed;
        ClockStart = clockStart;
        Settings = settings;
        this.frames = frames;
        this.seconds = seconds;
    }

    public int Seed { get; }

    public DateTime ClockStart { get; }

    /// <summary>The settings the recorded run started from, in memory: a replay changes nothing the player keeps.</summary>
    public MemorySettingsStore Settings { get; }

    public int FrameCount => frames.Length;

    public bool Finished => next >= frames.Length;

    /// <summary>The length of the frame to run next (the last one once finished).</summary>
    public double FrameSeconds => frames.Length == 0 ? 1.0 / 60.0 : seconds[Math.Min(next, frames.Length - 1)];

    /// <exception cref="InvalidDataException">The file is not a whole recording of this version.</exception>
    /// <exception cref="IOException">The file cannot be read.</exception>
    public static ReplayInput Open(string path)
    {
        using var reader = new BinaryReader(File.OpenRead(path));
        var settings = new MemorySettingsStore();
        try
        {
            (int seed, DateTime start) = InputRecording.ReadHeader(reader, settings);
            var frames = new List<InputFrame>();
            var seconds = new List<float>();
            while (reader.BaseStream.Position < reader.BaseStream.Length)
            {
                var f = new InputFrame();
                seconds.Add(InputRecording.ReadFrame(reader, f));
                frames.Add(f);
            }
            return new ReplayInput(seed, start, settings, [.. frames], [.. seconds]);
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException("the recording is cut short");
        }
    }

    public void Poll(InputFrame frame)
    {
        if (Finished)
        {
            // Past the end the player has let go of everything.
            frame.CopyFrom(LetGo);
            return;
        }
        frame.CopyFrom(frames[next++]);
    }
}
