using Plunge.Engine.Core;
using Plunge.Engine.Rendering;

namespace Plunge.Game.Course;

/// <summary>A group of effects played together when enabled; the object switches off once all have finished.</summary>
public sealed class ParticleEffects : Component
{
    public ParticleSystem[] ps = [];

    protected override void OnEnable()
    {
        for (int i = 0; i < ps.Length; i++) ps[i].Play();
    }

    protected override void OnUpdate()
    {
        for (int i = 0; i < ps.Length; i++)
        {
            if (ps[i].IsPlaying) return;
        }
        Owner.SetActive(false);
    }
}
