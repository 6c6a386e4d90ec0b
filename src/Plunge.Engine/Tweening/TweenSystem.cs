using Plunge.Engine.Core;

namespace Plunge.Engine.Tweening;

/// <summary>
/// Advances every running tween once a frame, after the animators. Tweens belong to the scene: a scene load kills
/// them all without callbacks. Tweens started during a pass first move in the next one.
/// </summary>
public sealed class TweenSystem : IEngineSystem
{
    private readonly List<Tween> tweens = [];

    public int ActiveCount => tweens.Count;

    public void Animate(float delta, float unscaledDelta)
    {
        int count = tweens.Count;
        for (int i = 0; i < count; i++)
        {
            Tween t = tweens[i];
            if (t.Parent is not null || !t.IsPlaying) continue;
            try
            {
                t.Advance(t.UsesUnscaledTime ? unscaledDelta : delta);
            }
            catch (Exception e)
            {
                // A throwing getter or setter ends its own tween, not every tween of the frame.
                t.Kill();
                Runtime.Require().Report(e);
            }
        }
        int w = 0;
        for (int r = 0; r < tweens.Count; r++)
        {
            Tween t = tweens[r];
            if (t.Parent is null && t.IsPlaying) tweens[w++] = t;
            else t.Listed = false;
        }
        tweens.RemoveRange(w, tweens.Count - w);
    }

    public void OnSceneUnloaded()
    {
        foreach (Tween t in tweens)
        {
            t.Kill();
            t.Listed = false;
        }
        tweens.Clear();
    }

    internal static TweenSystem Require() =>
        Runtime.Require().GetSystem<TweenSystem>() ?? throw new InvalidOperationException("No TweenSystem is registered with the host.");

    internal void Add(Tween tween)
    {
        if (tween.Listed) return;
        tween.Listed = true;
        tweens.Add(tween);
    }

    internal int KillTarget(EngineObject target)
    {
        int killed = 0;
        foreach (Tween t in tweens)
        {
            if (t.IsPlaying && t.Target == target)
            {
                t.Kill();
                killed++;
            }
        }
        return killed;
    }
}
