/*
 * Keeps the timers in one list and fires each once Time.ElapsedPrecise reaches its NextAt. Start
 * adds a timer, firing it at once when the delay is zero or less, and Tick fires those that are
 * due. Cancelling only clears Active, and Compact removes the entries afterwards, so an action may
 * start or cancel timers while Tick is walking the list.
 */
using Plunge.Engine.Core;

namespace Plunge.Engine.Routines;

/// <summary>Named repeating (or one-shot) timers of components, fired after the updates in scaled time.</summary>
internal sealed class TimerRunner
{
    private readonly List<Timer> timers = [];
    private bool hasCancelled;

    public void Start(Component owner, string name, Action action, float delay, float interval)
    {
        var t = new Timer(owner, name, action, interval);
        timers.Add(t);
        if (delay <= 0f)
        {
            // Counted from now and set before the first call, so the second firing comes one
            // interval later.
            t.NextAt = Time.ElapsedPrecise + interval;
            Fire(t);
        }
        else
        {
            t.NextAt = Time.ElapsedPrecise + delay;
        }
    }

    public void Cancel(Component owner, string name)
    {
        foreach (Timer t in timers)
        {
            if (t.Owner == owner && t.Name == name) Kill(t);
        }
    }

    public void CancelAll(Component owner)
    {
        foreach (Timer t in timers)
        {
            if (t.Owner == owner) Kill(t);
        }
    }

    public bool IsRunning(Component owner, string name)
    {
        foreach (Timer t in timers)
        {
            if (t.Active && t.Owner == owner && t.Name == name) return true;
        }
        return false;
    }

    /// <summary>Fires every due timer (loop step 5).</summary>
    public void Tick()
    {
        // Timers that an action adds during this pass lie beyond n and wait for the next Tick.
        int n = timers.Count;
        for (int i = 0; i < n; i++)
        {
            Timer t = timers[i];
            // A long hitch fires a repeating timer a few times, not without bound.
            for (int guard = 0; guard < 8 && t.Active && t.NextAt <= Time.ElapsedPrecise + Time.Epsilon; guard++)
            {
                // Adding to the old due time, not the current time, avoids drift. With a 0.1 s
                // interval and a 1 s hitch, eight calls happen now and the rest stay due for the
                // next Tick.
                t.NextAt += t.Interval;
                Fire(t);
            }
        }
        Compact();
    }

    public void Compact()
    {
        if (!hasCancelled) return;
        timers.RemoveAll(static t => !t.Active);
        hasCancelled = false;
    }

    private void Fire(Timer t)
    {
        // A one-shot dies before its action runs, so IsRunning is already false inside it and a
        // throw cannot leave it active.
        if (t.Interval <= 0f) Kill(t);
        try
        {
            t.Action();
        }
        catch (Exception e)
        {
            t.Owner.Owner.Runtime.Report(e);
        }
    }

    private void Kill(Timer t)
    {
        t.Active = false;
        hasCancelled = true;
    }

    private sealed class Timer(Component owner, string name, Action action, float interval)
    {
        public Component Owner { get; } = owner;

        public string Name { get; } = name;

        public Action Action { get; } = action;

        public float Interval { get; } = interval;

        public double NextAt { get; set; }

        public bool Active { get; set; } = true;
    }
}
