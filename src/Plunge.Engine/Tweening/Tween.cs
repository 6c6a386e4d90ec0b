using Plunge.Engine.Core;

namespace Plunge.Engine.Tweening;

/// <summary>
/// A running change of one value over time, made by <see cref="Tweens"/> and advanced by the <see cref="TweenSystem"/>
/// after the animators. Start values are read when the tween begins (after its delay), so tweens queued in a
/// sequence start from wherever the previous one left off. A tween whose target object is destroyed stops quietly;
/// a killed tween never writes again; the completion callback runs once, when the tween finishes by itself.
/// Settings return the tween so they chain: <c>Tweens.Fade(img, 0f, 2f).SetDelay(1f).OnComplete(Hide)</c>.
/// </summary>
public abstract class Tween
{
    private Action? onComplete;
    private float delay;
    // Accumulated in double with the engine's tolerance, so a 1 s tween at 60 fps ends on frame 60.
    private double delayElapsed;
    private double elapsed;
    private int loops = 1;
    private int loopsDone;
    private LoopType loopType;
    private bool begun;

    private protected Tween(EngineObject? target, float duration)
    {
        Target = target;
        Duration = MathF.Max(0f, duration);
    }

    /// <summary>Seconds of one play, not counting delay or loops.</summary>
    public float Duration { get; private protected set; }

    public Ease Ease { get; private set; }

    /// <summary>Advances with real time instead of scaled time.</summary>
    public bool UsesUnscaledTime { get; private set; }

    /// <summary>True from creation (delay included) until it completes or is killed.</summary>
    public bool IsPlaying => !IsComplete && !IsKilled;

    public bool IsComplete { get; private set; }

    public bool IsKilled { get; private set; }

    /// <summary>The object whose destruction stops the tween, when there is one.</summary>
    public EngineObject? Target { get; private set; }

    internal TweenSequence? Parent { get; set; }

    /// <summary>Whether the tween system holds it (so a restarted tween is never listed twice).</summary>
    internal bool Listed { get; set; }

    /// <summary>Delay plus every loop; infinite for endless loops.</summary>
    internal float TotalTime => loops < 0 ? float.PositiveInfinity : delay + Duration * loops;

    /// <summary>Runs once, when the tween finishes by itself (not when killed). Replaces an earlier callback.</summary>
    public Tween OnComplete(Action callback)
    {
        onComplete = callback;
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        delay = MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Plays <paramref name="count"/> times in all (-1 forever).</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        if (count == 0 || count < -1) throw new ArgumentOutOfRangeException(nameof(count), count, "Loops are 1 or more, or -1 for ever.");
        loops = count;
        loopType = type;
        return this;
    }

    public Tween SetUnscaledTime(bool unscaled = true)
    {
        UsesUnscaledTime = unscaled;
        return this;
    }

    /// <summary>Ties the tween's life to <paramref name="target"/> (for getter/setter tweens of a component's value).</summary>
    public Tween SetTarget(EngineObject? target)
    {
        Target = target;
        return this;
    }

    /// <summary>Stops the tween where it is; it writes nothing more and its callback does not run.</summary>
    public virtual void Kill() => IsKilled = true;

    /// <summary>Advances by <paramref name="delta"/> seconds and returns the time left over once it has finished.</summary>
    internal float Advance(float delta)
    {
        if (!IsPlaying) return delta;
        if (Target is not null && !Target.IsAlive)
        {
            Kill();
            return delta;
        }
        if (delayElapsed < delay)
        {
            delayElapsed += delta;
            if (delayElapsed + Time.Epsilon < delay) return 0f;
            delta = (float)Math.Max(0.0, delayElapsed - delay);
            delayElapsed = delay;
        }
        if (!begun)
        {
            begun = true;
            Begin();
        }
        float left = Run(delta);
        if (IsComplete) Finish();
        return left;
    }

    /// <summary>Rewinds for another pass of an enclosing sequence; start values already read are kept.</summary>
    internal virtual void Rewind()
    {
        if (IsKilled) return;
        IsComplete = false;
        elapsed = 0f;
        loopsDone = 0;
        delayElapsed = 0f;
    }

    /// <summary>Back to a fresh, playing tween: no delay, loops, easing, callback or progress.</summary>
    private protected void ResetPlay()
    {
        onComplete = null;
        delay = 0f;
        delayElapsed = 0;
        elapsed = 0;
        loops = 1;
        loopsDone = 0;
        loopType = LoopType.Restart;
        begun = false;
        Ease = default;
        UsesUnscaledTime = false;
        IsComplete = false;
        IsKilled = false;
    }

    /// <summary>Reads start values when the tween begins.</summary>
    private protected virtual void Begin() { }

    /// <summary>Writes the value at eased progress <paramref name="t"/> (exactly 1 at the end).</summary>
    private protected abstract void Apply(float t);

    /// <summary>Plays the loops; sets <see cref="IsComplete"/> when the last one ends. Returns unused time.</summary>
    private protected virtual float Run(float delta)
    {
        while (true)
        {
            elapsed += delta;
            if (elapsed + Time.Epsilon < Duration)
            {
                float t = (float)(elapsed / Duration);
                if (loopType == LoopType.Yoyo && (loopsDone & 1) == 1) t = 1f - t;
                Apply(Easing.Evaluate(Ease, t));
                return 0f;
            }
            delta = (float)Math.Max(0.0, elapsed - Duration);
            loopsDone++;
            bool back = loopType == LoopType.Yoyo && (loopsDone & 1) == 0;
            if (loops >= 0 && loopsDone >= loops)
            {
                Apply(back ? 0f : 1f);
                MarkComplete();
                return delta;
            }
            elapsed = 0f;
            if (Duration <= 0f)
            {
                Apply(back ? 0f : 1f);
                return 0f;
            }
        }
    }

    private protected void MarkComplete() => IsComplete = true;

    private protected bool LoopsAgain()
    {
        loopsDone++;
        return loops < 0 || loopsDone < loops;
    }

    private void Finish()
    {
        Action? callback = onComplete;
        onComplete = null;
        if (callback is null) return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Runtime.Require().Report(e);
        }
    }
}
