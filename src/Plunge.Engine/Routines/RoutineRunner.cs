using System.Collections;
using Plunge.Engine.Core;

namespace Plunge.Engine.Routines;

/// <summary>Steps the routines of all components: after the updates, and again after rendering for end-of-frame waits.</summary>
internal sealed class RoutineRunner(Runtime runtime)
{
    // Room for a busy scene's routines, so one started mid-race does not grow the list.
    private const int Capacity = 256;

    private readonly List<Routine> routines = new(Capacity);
    private bool hasFinished;

    public int Count => routines.Count;

    public Routine Start(Component owner, IEnumerator body) => Run(new Routine(owner, body));

    /// <summary>Runs a prepared, finished or running routine again from the top, in the same object.</summary>
    public Routine Restart(Routine r)
    {
        r.Rearm();
        return Run(r);
    }

    public void StopAll(Component owner)
    {
        foreach (Routine r in routines)
        {
            if (r.Owner == owner && r.IsRunning) { r.Stop(); hasFinished = true; }
        }
    }

    /// <summary>Resumes routines whose wait is over (loop step 5).</summary>
    public void Resume() => Resume(endOfFrame: false);

    /// <summary>Resumes routines waiting for the end of the frame (loop step 8).</summary>
    public void ResumeEndOfFrame() => Resume(endOfFrame: true);

    public void Compact()
    {
        if (!hasFinished) return;
        routines.RemoveAll(static r =>
        {
            if (r.IsRunning) return false;
            r.Listed = false;
            return true;
        });
        hasFinished = false;
    }

    private void Resume(bool endOfFrame)
    {
        int n = routines.Count;
        int frame = Time.FrameCount;
        double now = Time.ElapsedPrecise + Time.Epsilon;
        for (int i = 0; i < n; i++)
        {
            Routine r = routines[i];
            if (!r.IsRunning) continue;
            if (!CanRun(r.Owner))
            {
                r.Stop();
                hasFinished = true;
                continue;
            }
            bool due = r.Wait switch
            {
                RoutineWait.EndOfFrame => endOfFrame,
                _ when endOfFrame => false,
                RoutineWait.NextFrame => frame > r.YieldFrame,
                RoutineWait.Seconds => now >= r.ResumeAt,
                RoutineWait.Until => frame > r.YieldFrame && r.Condition!(),
                RoutineWait.Routine => !r.Awaited!.IsRunning,
                _ => false,
            };
            if (due) Step(r);
        }
        Compact();
    }

    private Routine Run(Routine r)
    {
        if (!CanRun(r.Owner))
        {
            // A disabled component gets no callbacks, so it cannot run routines either.
            r.Stop();
            return r;
        }
        if (!r.Listed)
        {
            routines.Add(r);
            r.Listed = true;
        }
        Step(r);
        return r;
    }

    private static bool CanRun(Component c) => c.IsAlive && !c.IsDestroying && c.Enabled && c.Owner.ActiveInHierarchy;

    private void Step(Routine r)
    {
        // Loops only when the routine yields one that has already finished: it carries on in the same step.
        while (true)
        {
            bool more;
            try
            {
                more = r.Body.MoveNext();
            }
            catch (Exception e)
            {
                more = false;
                runtime.Report(e);
            }
            if (!more || !r.IsRunning)
            {
                Finish(r);
                return;
            }
            r.YieldFrame = Time.FrameCount;
            r.Condition = null;
            r.Awaited = null;
            switch (r.Body.Current)
            {
                case null:
                    r.Wait = RoutineWait.NextFrame;
                    break;
                case WaitSeconds w:
                    r.Wait = RoutineWait.Seconds;
                    r.ResumeAt = Time.ElapsedPrecise + w.Seconds;
                    break;
                case WaitUntil u:
                    r.Wait = RoutineWait.Until;
                    r.Condition = u.Condition;
                    break;
                case WaitEndOfFrame:
                    r.Wait = RoutineWait.EndOfFrame;
                    break;
                case Routine other:
                    r.Wait = RoutineWait.Routine;
                    r.Awaited = other;
                    break;
                case IEnumerator nested:
                    r.Wait = RoutineWait.Routine;
                    r.Awaited = Start(r.Owner, nested);
                    break;
                default:
                    r.Wait = RoutineWait.NextFrame;
                    break;
            }
            if (r.Wait != RoutineWait.Routine) return;
            if (r.Awaited!.IsRunning)
            {
                r.Awaited.Waiter = r;
                return;
            }
        }
    }

    /// <summary>Ends a routine that ran out, and resumes at once the routine that was waiting for it.</summary>
    private void Finish(Routine r)
    {
        r.Stop();
        hasFinished = true;
        Routine? waiter = r.Waiter;
        r.Waiter = null;
        if (waiter is not null && waiter.IsRunning && waiter.Awaited == r && CanRun(waiter.Owner)) Step(waiter);
    }
}
