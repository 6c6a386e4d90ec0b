/*
 * Keeps a list of enabled animators and advances each with scaled or real frame time. Each
 * animator holds its own slot number in SystemIndex, -1 when absent, so a repeated Add or Remove
 * does nothing. Slots emptied by removal are closed up after the pass or on scene unload.
 */
using Plunge.Engine.Core;

namespace Plunge.Engine.Animation;

/// <summary>Advances every enabled <see cref="Animator"/> once a frame, firing clip events as playback passes them.</summary>
public sealed class AnimationSystem : IEngineSystem
{
    // Removal leaves a hole so an animator disabled by an event mid-pass never shifts the others.
    private readonly List<Animator?> animators = [];
    private int holes;

    public int ActiveCount => animators.Count - holes;

    public void Animate(float delta, float unscaledDelta)
    {
        // Fixed up front: an animator that an event switches off and on again lands past this
        // count and waits for the next frame, so it cannot advance twice.
        int count = animators.Count;
        for (int i = 0; i < count; i++)
        {
            Animator? a = animators[i];
            a?.Advance(a.UseUnscaledTime ? unscaledDelta : delta);
        }
        if (holes > 0) Compact();
    }

    public void OnSceneUnloaded()
    {
        if (holes > 0) Compact();
    }

    internal static AnimationSystem Require(Runtime runtime) =>
        runtime.GetSystem<AnimationSystem>() ?? throw new InvalidOperationException("No AnimationSystem is registered with the host.");

    internal void Add(Animator a)
    {
        if (a.SystemIndex >= 0) return;
        a.SystemIndex = animators.Count;
        animators.Add(a);
    }

    internal void Remove(Animator a)
    {
        if (a.SystemIndex < 0) return;
        animators[a.SystemIndex] = null;
        a.SystemIndex = -1;
        holes++;
    }

    private void Compact()
    {
        // [A, null, C] becomes [A, C]: order is kept and C's SystemIndex drops from 2 to 1.
        int w = 0;
        for (int r = 0; r < animators.Count; r++)
        {
            Animator? a = animators[r];
            if (a is null) continue;
            a.SystemIndex = w;
            animators[w++] = a;
        }
        animators.RemoveRange(w, animators.Count - w);
        holes = 0;
    }
}
