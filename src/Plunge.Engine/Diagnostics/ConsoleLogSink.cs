namespace Plunge.Engine.Diagnostics;

/// <summary>Writes lines at or above a level to standard error.</summary>
public sealed class ConsoleLogSink(LogLevel minimum = LogLevel.Info) : ILogSink
{
    public void Write(LogLevel level, string message)
    {
#pragma warning disable RS0030 // This sink is what Log writes to standard error through.
        if (level >= minimum) Console.Error.WriteLine($"[{level}] {message}");
#pragma warning restore RS0030
    }
}
