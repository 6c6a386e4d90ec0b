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
    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    public bool IsRunning { get; private set; } = true;

    internal Component Owner { get; }

    internal IEnumerator Body { get; }

    internal RoutineWait Wait { get; set; }

    internal int YieldFrame { get; set; }

    internal double ResumeAt { get; set; }

    internal Func<bool>? Condition { get; set; }

    internal Routine? Awaited { get; set; }

    /// <summary>The routine that yielded this one and resumes when it ends.</summary>
    internal Routine? Waiter { get; set; }

    /// <summary>Stops the routine; it never resumes.</summary>
    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        Condition = null;
        Awaited?.Stop();
        Awaited = null;
    }
}
