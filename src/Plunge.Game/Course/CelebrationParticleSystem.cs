using Plunge.Engine.Core;
using Plunge.Engine.Platform;
using Plunge.Engine.Rendering;

namespace Plunge.Game.Course;

/// <summary>
/// A celebration: about every <see cref="maxWaitForNextParticle"/> seconds a free burst from
/// <see cref="particleSystems"/> goes off at a random place in its range. After <see cref="Disable"/> no new
/// burst starts, and the object switches itself off once the running ones have finished.
/// </summary>
public sealed class CelebrationParticleSystem : Component
{
    public ParticleSystem[] particleSystems = [];

    public float maxWaitForNextParticle = 1f;

    public float minRandomXRange = -1f;

    public float maxRandomXRange = 1f;

    public float minRandomYRange;

    public float maxRandomYRange = 2f;

    private float time;
    private bool isDisable;

    /// <summary>No new bursts; the object goes once the running ones end.</summary>
    public void Disable() => isDisable = true;

    protected override void OnUpdate()
    {
        for (int i = 0; i < particleSystems.Length; i++)
        {
            ParticleSystem p = particleSystems[i];
            if (p.Owner.ActiveSelf && p.IsStopped) p.Owner.SetActive(false);
        }
        if (time > 1f && !isDisable)
        {
            PlayParticle();
            time = 0f;
        }
        else
        {
            time += Time.Delta / maxWaitForNextParticle;
        }
        if (isDisable && !AnyActive()) Owner.SetActive(false);
    }

    private bool AnyActive()
    {
        for (int i = 0; i < particleSystems.Length; i++)
        {
            if (particleSystems[i].Owner.ActiveSelf) return true;
        }
        return false;
    }

    private void PlayParticle()
    {
        for (int i = 0; i < particleSystems.Length; i++)
        {
            ParticleSystem p = particleSystems[i];
            if (p.Owner.ActiveSelf) continue;
            p.Owner.SetActive(true);
            p.Transform.LocalPosition = new System.Numerics.Vector3(Rand.Range(minRandomXRange, maxRandomXRange), Rand.Range(minRandomYRange, maxRandomYRange), 0f);
            p.Play();
            return;
        }
    }
}
