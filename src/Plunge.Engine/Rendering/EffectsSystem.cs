using Plunge.Engine.Core;

namespace Plunge.Engine.Rendering;

/// <summary>Advances every enabled particle system and trail in the animation step of the loop.</summary>
public sealed class EffectsSystem : IEngineSystem
{
    public EffectsSystem()
    {
        // A new host starts from a clean slate of presentation state.
        RenderRegistry.Clear();
        RenderSettings.Reset();
    }

    public void Animate(float delta, float unscaledDelta)
    {
        List<ParticleSystem> systems = RenderRegistry.ParticleList;
        for (int i = 0; i < systems.Count; i++) systems[i].Advance(delta, unscaledDelta);
        List<TrailRenderer> trails = RenderRegistry.TrailList;
        for (int i = 0; i < trails.Count; i++) trails[i].Advance(delta);
    }
}
