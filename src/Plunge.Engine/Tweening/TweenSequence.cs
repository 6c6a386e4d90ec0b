namespace Plunge.Engine.Tweening;

/// <summary>
/// Tweens, pauses and callbacks played one after another; time left over when one ends flows into the next, so
/// three 0.1 s steps end 0.3 s after the start. Appended tweens are driven by the sequence only. The sequence's
/// own ease is not applied; each step keeps its own.
/// </summary>
public sealed class TweenSequence : Tween
{
    private readonly List<Tween> steps = [];
    private int current;

    internal TweenSequence()
        : base(null, 0f)
    {
    }

    public int StepCount => steps.Count;

    /// <summary>Queues <paramref name="tween"/> after everything appended so far.</summary>
    public TweenSequence Append(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween == this || tween.Parent is not null) throw new InvalidOperationException("A tween can join one sequence only, once.");
        tween.Parent = this;
        steps.Add(tween);
        Duration += tween.TotalTime;
        return this;
    }

    public TweenSequence AppendInterval(float seconds) => Append(new IntervalTween(seconds));

    public TweenSequence AppendCallback(Action callback) => Append(new CallbackTween(callback));

    public override void Kill()
    {
        base.Kill();
        foreach (Tween t in steps) t.Kill();
    }

    internal override void Rewind()
    {
        base.Rewind();
        current = 0;
        foreach (Tween t in steps) t.Rewind();
    }

    private protected override void Apply(float t)
    {
    }

    private protected override float Run(float delta)
    {
        while (true)
        {
            float atPassStart = delta;
            bool fresh = current == 0;
            while (current < steps.Count)
            {
                delta = steps[current].Advance(delta);
                if (steps[current].IsPlaying) return 0f;
                current++;
            }
            if (!LoopsAgain())
            {
                MarkComplete();
                return delta;
            }
            current = 0;
            foreach (Tween t in steps) t.Rewind();
            // A pass that took no time would spin for ever: wait for the next frame.
            if (fresh && delta >= atPassStart) return 0f;
        }
    }
}
