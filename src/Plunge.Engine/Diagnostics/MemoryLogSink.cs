namespace Plunge.Engine.Diagnostics;

/// <summary>Keeps every line in memory, for tests.</summary>
public sealed class MemoryLogSink : ILogSink
{
    // Sized up front so the lines of a headless race (haptics log one each) do not grow it during play.
    private readonly List<(LogLevel Level, string Message)> lines = new(1024);

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => lines;

    public void Write(LogLevel level, string message) => lines.Add((level, message));

    public bool Contains(string fragment)
    {
        foreach ((_, string m) in lines)
        {
            if (m.Contains(fragment, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    public int Count(string fragment)
    {
        int n = 0;
        foreach ((_, string m) in lines)
        {
            if (m.Contains(fragment, StringComparison.Ordinal)) n++;
        }
        return n;
    }

    public void Clear() => lines.Clear();
}
