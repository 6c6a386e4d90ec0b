using Plunge.Engine.Core;
using Plunge.Engine.Rendering;

namespace Plunge.Game.Content;

/// <summary>
/// The common set-up of the game's one-shot glow bursts (boost bursts, coin sparkles): a single burst from a sphere,
/// additive, left behind in world space. Each caller then sets its own lifetime, speed, size and colours.
/// </summary>
internal static class BurstParticles
{
    /// <summary>Adds a non-looping particle system to <paramref name="obj"/> that fires <paramref name="count"/> particles at once.</summary>
    public static ParticleSystem AddOneShot(SceneObject obj, float duration, int count, float radius)
    {
        ParticleSystem ps = obj.AddComponent<ParticleSystem>();
        ps.Looping = false;
        ps.Duration = duration;
        ps.EmissionRate = 0f;
        ps.Bursts.Add(new ParticleBurst(0f, count));
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = radius;
        ps.SimulationSpace = ParticleSpace.World;
        ps.Additive = true;
        return ps;
    }
}
