using Plunge.Engine.Core;
using Plunge.Engine.Rendering;

namespace Plunge.Game.Course;

/// <summary>A one-shot effect that switches its object off once its particles have finished.</summary>
public sealed class ParticleEffect : Component
{
    private ParticleSystem? ps;

    protected override void OnStart() => ps = Owner.GetComponent<ParticleSystem>();

    protected override void OnUpdate()
    {
        if (ps is not null && ps.IsStopped) Owner.SetActive(false);
    }
}
