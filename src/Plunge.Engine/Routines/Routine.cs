using System.Collections;
using Plunge.Engine.Core;

namespace Plunge.Engine.Routines;

/// <summary>
/// A running stepped routine. Yield null to resume next frame, a <see cref="WaitSeconds"/>, a <see cref="WaitUntil"/>,
/// <see cref="WaitEndOfFrame.Instance"/>, another <see cref="Routine"/> or an <see cref="IEnumerator"/> (run as a
/// nested routine) to resume when it ends.
/// </summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator body, bool running = true)
    {
        Owner = owner;
        Body = body;
        IsRunning = running;
    }

    public bool IsRunning { get; private set; }

    internal Component Owner { get; }

    internal IEnumerator Body { get; }

    internal RoutineWait Wait { get; set; }

    internal int YieldFrame { get; set; }

    internal double ResumeAt { get; set; }

    internal Func<bool>? Condition { get; set; }

    internal Routine? Awaited { get; set; }

    /// <summary>The routine that yielded this one and resumes when it ends.</summary>
    internal Routine? Waiter { get; set; }

    /// <summary>In the runner's list (a stopped routine stays there until the list is compacted).</summary>
    internal bool Listed { get; set; }

    /// <summary>Stops the routine; it never resumes (unless restarted from the top).</summary>
    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        Condition = null;
        Awaited?.Stop();
        Awaited = null;
    }

    /// <summary>Running again from the top, its body reset, nothing awaited.</summary>
    internal void Rearm()
    {
        Stop();
        Body.Reset();
        Waiter = null;
        IsRunning = true;
    }
}
