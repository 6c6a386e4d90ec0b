/*
 * Checks particle systems, trails and renderer materials by running scenes without a display. A
 * scene callback is registered under index 0 and runs during host.Boot(0), which is why the
 * captured variables are null until then. Time moves only through RunFrame and RunSeconds, so the
 * tests can compare counts, ages and colours at chosen moments. Several checks deliberately read
 * state with no frame in between, to show that a change applies at once.
 */
using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Hosting;
using Plunge.Engine.Platform;
using Plunge.Engine.Rendering;

namespace Plunge.Engine.Tests.Rendering;

public sealed class EffectsTests
{
    /// <summary>
    /// Builds a system whose particles come from a single burst at time 0: the rate is zero and
    /// looping is off. Emission ends after 0.2 seconds, so longer-lived particles outlast it. It
    /// must be called inside a scene callback, and callers may still change the settings there,
    /// before the first frame.
    /// </summary>
    private static ParticleSystem Burst(int count, float lifetime)
    {
        var obj = new SceneObject("burst");
        ParticleSystem ps = obj.AddComponent<ParticleSystem>();
        ps.Looping = false;
        ps.Duration = 0.2f;
        ps.EmissionRate = 0f;
        ps.StartLifetime = lifetime;
        ps.Bursts.Add(new ParticleBurst(0f, count));
        return ps;
    }

    [Fact]
    public void A_burst_emits_its_count_and_dies_out_after_its_lifetime()
    {
        using var host = new HeadlessHost();
        ParticleSystem? ps = null;
        Scenes.Register(0, () => ps = Burst(25, 0.5f));
        host.Boot(0);
        host.RunFrame();
        Assert.Equal(25, ps!.ParticleCount);
        Assert.True(ps.IsPlaying);
        // At about 0.4 seconds the 0.2 second duration is over but the 0.5 second lifetime is not,
        // so the system no longer emits yet still counts as playing. A further 0.15 seconds passes
        // the lifetime and leaves it stopped.
        host.RunSeconds(0.4);
        Assert.Equal(25, ps.ParticleCount);
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsPlaying);
        host.RunSeconds(0.15);
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsStopped);
    }

    [Fact]
    public void A_stopped_looping_system_reports_stopped_only_once_its_particles_are_gone()
    {
        using var host = new HeadlessHost();
        ParticleSystem? ps = null;
        Scenes.Register(0, () =>
        {
            ps = new SceneObject("stream").AddComponent<ParticleSystem>();
            ps.EmissionRate = 60f;
            ps.StartLifetime = 1f;
        });
        host.Boot(0);
        host.RunSeconds(2);
        Assert.True(ps!.IsEmitting);
        // A rate of 60 per second and a lifetime of 1 second settle at about 60 live particles;
        // the margin allows for births and deaths at frame edges.
        Assert.InRange(ps.ParticleCount, 55, 65);
        ps.Stop();
        // Half a second after Stop, the youngest particles still have about half their life left.
        // Only after 1.05 seconds in total have they all expired.
        host.RunSeconds(0.5);
        Assert.False(ps.IsEmitting);
        Assert.False(ps.IsStopped);
        host.RunSeconds(0.55);
        Assert.True(ps.IsStopped);
        ps.Play();
        host.RunFrame();
        Assert.True(ps.IsPlaying);
    }

    [Fact]
    public void Particles_respect_the_cap_gravity_and_a_clear()
    {
        using var host = new HeadlessHost();
        ParticleSystem? ps = null;
        Scenes.Register(0, () =>
        {
            ps = Burst(500, 2f);
            // The burst asks for 500, so a count of 40 shows that the surplus is dropped and not
            // emitted later.
            ps.MaxParticles = 40;
            ps.StartSpeed = 0f;
            ps.GravityModifier = 1f;
            ps.SimulationSpace = ParticleSpace.World;
        });
        host.Boot(0);
        host.RunSeconds(1);
        Assert.Equal(40, ps!.ParticleCount);
        // With no start speed, only gravity moves the particles down. A one-second fall at 9.81
        // would be about 4.9 units, so 3 leaves room for the spawn offset and the step size.
        Assert.All(ps.Particles.ToArray(), p => Assert.True(p.Position.Y < -3f));
        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Particles_repeat_for_a_seed()
    {
        // Each call gets its own host and seeds Rand before the scene is built, so no draw happens
        // ahead of the seed. Positions are copied to an array before the host is disposed.
        Vector3[] Run(int seed)
        {
            using var host = new HeadlessHost();
            Rand.Seed(seed);
            ParticleSystem? ps = null;
            Scenes.Register(0, () =>
            {
                ps = Burst(10, 3f);
                ps.Shape = ParticleShape.Sphere;
                ps.StartSpeed = new FloatRange(1f, 4f);
            });
            host.Boot(0);
            host.RunSeconds(0.5);
            return ps!.Particles.ToArray().Select(p => p.Position).ToArray();
        }
        Assert.Equal(Run(9), Run(9));
        Assert.NotEqual(Run(9), Run(10));
    }

    [Fact]
    public void Live_particles_are_shaded_by_the_current_gradients_for_their_own_age()
    {
        using var host = new HeadlessHost();
        Rand.Seed(3);
        ParticleSystem? ps = null;
        Scenes.Register(0, () =>
        {
            ps = Burst(30, 1f);
            // The shortest life, 0.5 seconds, exceeds the three runs of 0.1 seconds, so the same
            // particles live through all the gradients. Mixed lifetimes also spread the age
            // fraction: after 0.1 seconds, t is 0.2 for a life of 0.5 but 0.05 for a life of 2.
            ps.StartLifetime = new FloatRange(0.5f, 2f);
            ps.StartSize = new FloatRange(0.2f, 0.9f);
            ps.StartColor = new Color(0.9f, 0.6f, 1f, 0.8f);
            ps.StartColorPalette = [Color.Red, new Color(0.3f, 0.7f, 0.2f, 0.5f), Color.White];
        });
        host.Boot(0);
        // Rising, falling and flat gradients, switched while the same particles live on.
        (Color From, Color To, float SizeFrom, float SizeTo)[] gradients =
        [
            (Color.White, Color.White.WithAlpha(0f), 1f, 0.3f),
            (new Color(0.2f, 0.4f, 0.1f, 0.3f), new Color(1f, 0.9f, 0.7f, 1f), 0.5f, 2.5f),
            (Color.Gray, Color.Gray, 1.5f, 1.5f),
        ];
        foreach ((Color from, Color to, float sizeFrom, float sizeTo) in gradients)
        {
            ps!.ColorOverLifeStart = from;
            ps.ColorOverLifeEnd = to;
            ps.SizeOverLifeStart = sizeFrom;
            ps.SizeOverLifeEnd = sizeTo;
            host.RunSeconds(0.1);
            Assert.NotEqual(0, ps.ParticleCount);
            foreach (Particle p in ps.Particles)
            {
                float t = p.Age / p.Lifetime;
                // The comparison is exact, with no tolerance, so the engine's arithmetic has to
                // round as this expression does. Rearranging the interpolation on either side can
                // break the test.
                Assert.Equal(p.StartSize * (sizeFrom + (sizeTo - sizeFrom) * t), p.Size);
                Assert.Equal(p.StartColor * Color.Lerp(from, to, t), p.Color);
            }
        }
    }

    [Fact]
    public void Particles_read_after_the_frame_keep_the_gradients_of_its_pass_and_new_ones_keep_their_own()
    {
        using var host = new HeadlessHost();
        ParticleSystem? ps = null;
        Scenes.Register(0, () =>
        {
            ps = Burst(10, 1f);
            ps.ColorOverLifeEnd = Color.White.WithAlpha(0f);
            ps.SizeOverLifeEnd = 0f;
        });
        host.Boot(0);
        host.RunSeconds(0.5);
        // Changed after the frame's pass, before anything reads the particles: what is read is what the pass made.
        ps!.ColorOverLifeEnd = Color.Red;
        ps.SizeOverLifeEnd = 4f;
        foreach (Particle p in ps.Particles)
        {
            float t = p.Age / p.Lifetime;
            // The size gradient ran from 1 to 0 during the pass, so the factor is 1 - t. The end
            // value of 4 set just above must not show.
            Assert.Equal(p.StartSize * (1f - t), p.Size);
            Assert.Equal(Color.Lerp(Color.White, Color.White.WithAlpha(0f), t), p.Color);
        }

        host.RunFrame();
        ps.Clear();
        ps.SizeOverLifeStart = 3f;
        // Emitted without a following frame, so the new particles have age 0 and t = 0. They take
        // the start factor of 3 at once, and the end factor has no influence.
        ps.Emit(4);
        ReadOnlySpan<Particle> fresh = ps.Particles;
        Assert.Equal(4, fresh.Length);
        foreach (Particle p in fresh) Assert.Equal(p.StartSize * 3f, p.Size);
    }

    [Fact]
    public void Deactivating_a_system_clears_it_and_reactivating_plays_it_again()
    {
        using var host = new HeadlessHost();
        ParticleSystem? ps = null;
        Scenes.Register(0, () => ps = Burst(5, 5f));
        host.Boot(0);
        host.RunFrame();
        Assert.Contains(ps!, RenderRegistry.ParticleSystems);
        // Deactivation must leave the registry and stop the system without waiting for a frame,
        // even though the particles had nearly five seconds left.
        ps!.Owner.SetActive(false);
        Assert.DoesNotContain(ps, RenderRegistry.ParticleSystems);
        Assert.True(ps.IsStopped);
        ps.Owner.SetActive(true);
        host.RunFrame();
        // Exactly five: the old particles were cleared, and the burst fired again from the start.
        // Ten would mean the first set had survived.
        Assert.Equal(5, ps.ParticleCount);
    }

    [Fact]
    public void A_trail_grows_while_moving_and_shortens_to_nothing_once_the_object_stops()
    {
        using var host = new HeadlessHost();
        TrailRenderer? trail = null;
        Scenes.Register(0, () =>
        {
            trail = new SceneObject("racer").AddComponent<TrailRenderer>();
            trail.Time = 0.5f;
            trail.MinVertexDistance = 0.1f;
        });
        host.Boot(0);
        for (int i = 0; i < 60; i++)
        {
            // A move of 0.2 per frame exceeds the minimum distance of 0.1, so each frame can add a
            // point. Keeping points for 0.5 seconds at about 60 frames a second gives roughly 30,
            // the middle of the accepted range.
            trail!.Transform.Position += new Vector3(0f, 0f, 0.2f);
            host.RunFrame();
        }
        int moving = trail!.PointCount;
        Assert.InRange(moving, 25, 32);
        // Index 0 is the newest point, nearest the object; the last index is the oldest, at the
        // tail.
        Assert.True(trail.GetPointAge(0) < trail.GetPointAge(moving - 1));
        Assert.True(trail.GetPoint(0).Z > trail.GetPoint(moving - 1).Z);
        host.RunSeconds(0.25);
        // With the object at rest no points are added, and about half of them age out in 0.25
        // seconds. A trail of 30 may have at most 17 left. The next 0.3 seconds pass the full 0.5.
        Assert.InRange(trail.PointCount, 1, moving / 2 + 2);
        host.RunSeconds(0.3);
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void Renderers_share_a_material_until_one_changes_its_colour()
    {
        using var host = new HeadlessHost();
        var shared = new Material("coin", Color.Yellow);
        MeshRenderer? a = null, b = null;
        Scenes.Register(0, () =>
        {
            a = new SceneObject("a").AddComponent<MeshRenderer>();
            b = new SceneObject("b").AddComponent<MeshRenderer>();
            a.SharedMaterial = shared;
            b.SharedMaterial = shared;
        });
        host.Boot(0);
        // Writing the colour must give this renderer a material of its own. Changing the shared
        // one instead would fade b as well.
        a!.Color = Color.Yellow.WithAlpha(0.5f);
        Assert.Equal(0.5f, a.Color.A);
        Assert.Equal(1f, b!.Color.A);
        Assert.Same(shared, b.SharedMaterial);
        Assert.Equal(2, RenderRegistry.MeshRenderers.Count);
        b.Enabled = false;
        Assert.Single(RenderRegistry.MeshRenderers);
    }
}
