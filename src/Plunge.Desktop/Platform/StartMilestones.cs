using System.Diagnostics;
using Plunge.Engine.Diagnostics;

namespace Plunge.Desktop.Platform;

/// <summary>
/// Where the start-up's time goes, for whoever tunes it: each thread marks its steps, and with the environment
/// variable PLUNGE_START_TRACE set, the first frame's log line is followed by every step in time order, counted
/// from the process's start. Off, a mark costs one time stamp; the shipped log keeps its single line.
/// </summary>
internal static class StartMilestones
{
    public const string EnvironmentVariable = "PLUNGE_START_TRACE";

    private static readonly List<(long At, string Step)> Marks = new(32);

    /// <summary>Notes that <paramref name="step"/> is done now (any thread).</summary>
    public static void Mark(string step) => Mark(step, Stopwatch.GetTimestamp());

    /// <summary>Notes that <paramref name="step"/> was done at <paramref name="at"/> (a stopwatch time stamp).</summary>
    public static void Mark(string step, long at)
    {
        lock (Marks) Marks.Add((at, step));
    }

    /// <summary>Logs the steps, if asked to, given when the first frame showed in both clocks.</summary>
    public static void Report(double shownMs, long shownStamp)
    {
        if (Environment.GetEnvironmentVariable(EnvironmentVariable) is null) return;
        lock (Marks)
        {
            Marks.Sort(static (a, b) => a.At.CompareTo(b.At));
            foreach ((long at, string step) in Marks)
                Log.Info($"Start step {shownMs - Stopwatch.GetElapsedTime(at, shownStamp).TotalMilliseconds:F0} ms: {step}");
        }
    }
}
