using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.MathUtil;
using Plunge.Engine.Platform;

namespace Plunge.Engine.Rendering;

/// <summary>
/// Emits and simulates camera-facing particles (sparks, streaks, confetti, dust). The loop advances it in the
/// animation step; particles live in a preallocated array, so a running system allocates nothing. Its random
/// numbers come from its own generator, seeded from <see cref="Rand"/> when created, so runs repeat for a seed.
/// </summary>
public sealed class ParticleSystem : Component
{
    private Particle[] particles = new Particle[100];
    private readonly List<ParticleBurst> bursts = [];
    private SeededRandom random = new(1);
    private int alive;
    private float cycleTime;
    private float emitDebt;
    private int nextBurst;
    private bool emitting;
    // Size and colour over life are only seen by whoever reads Particles (the renderer): the last pass leaves the
    // first `unshaded` live particles aged but not yet shaded, with the gradients it read, and the first read after
    // shades them. A run that draws nothing then never pays for it.
    private ParticleShading pendingShading;
    private int unshaded;

    /// <summary>Length of one cycle in seconds (bursts are timed within it).</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Start a new cycle when one ends; otherwise emission stops after one.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Play when enabled (and again each time the object is re-activated).</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Particles a second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;

    public FloatRange StartLifetime { get; set; } = 1f;

    public FloatRange StartSpeed { get; set; } = 5f;

    public FloatRange StartSize { get; set; } = 0.3f;

    /// <summary>Colour of new particles; live ones keep theirs (fades write this).</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>When set, each new particle takes a random colour from here, multiplied by <see cref="StartColor"/>.</summary>
    public Color[]? StartColorPalette { get; set; }

    /// <summary>Multiplies world gravity (9.81 down).</summary>
    public float GravityModifier { get; set; }

    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; set; }

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ShapeAngle { get; set; } = 25f;

    public float ShapeRadius { get; set; } = 0.5f;

    public Vector3 ShapeBoxSize { get; set; } = Vector3.One;

    /// <summary>Colour multiplied in over each particle's life, from birth to death.</summary>
    public Color ColorOverLifeStart { get; set; } = Color.White;

    public Color ColorOverLifeEnd { get; set; } = Color.White;

    /// <summary>Size multiplier over each particle's life, from birth to death.</summary>
    public float SizeOverLifeStart { get; set; } = 1f;

    public float SizeOverLifeEnd { get; set; } = 1f;

    public ParticleSpace SimulationSpace { get; set; } = ParticleSpace.Local;

    /// <summary>Advance with unscaled time (effects on pause screens).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Draw without lighting and with additive blending (glows, fire) instead of plain alpha.</summary>
    public bool Additive { get; set; }

    public bool Visible { get; set; } = true;

    /// <summary>At most this many live particles; setting it drops the live ones (set it while building).</summary>
    public int MaxParticles
    {
        get => particles.Length;
        set
        {
            particles = new Particle[Math.Max(1, value)];
            alive = unshaded = 0;
        }
    }

    public IList<ParticleBurst> Bursts => bursts;

    /// <summary>Emitting, or with particles still alive.</summary>
    public bool IsPlaying => emitting || alive > 0;

    /// <summary>Not emitting and every particle gone.</summary>
    public bool IsStopped => !IsPlaying;

    public bool IsEmitting => emitting;

    public int ParticleCount => alive;

    /// <summary>The live particles, for the renderer, with this frame's size and colour over life.</summary>
    public ReadOnlySpan<Particle> Particles
    {
        get
        {
            Span<Particle> live = particles.AsSpan(0, alive);
            int n = Math.Min(unshaded, live.Length);
            for (int i = 0; i < n; i++) pendingShading.Apply(ref live[i]);
            unshaded = 0;
            return live;
        }
    }

    /// <summary>Restarts the random sequence (the same seed gives the same particles).</summary>
    public void SetSeed(int seed) => random = new SeededRandom(seed);

    /// <summary>Starts a cycle (no effect if already emitting).</summary>
    public void Play()
    {
        if (emitting) return;
        emitting = true;
        cycleTime = 0f;
        emitDebt = 0f;
        nextBurst = 0;
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop() => emitting = false;

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => alive = unshaded = 0;

    /// <summary>Emits <paramref name="count"/> particles now.</summary>
    public void Emit(int count)
    {
        Matrix4x4 toWorld = Transform.LocalToWorld;
        for (int i = 0; i < count; i++) Spawn(toWorld);
    }

    /// <summary>Where a particle is in the world this frame.</summary>
    public Vector3 WorldPosition(in Particle p) =>
        SimulationSpace == ParticleSpace.World ? p.Position : Vector3.Transform(p.Position, Transform.LocalToWorld);

    internal void Advance(float delta, float unscaledDelta)
    {
        // Nothing alive and nothing to emit: a frame could change nothing.
        if (alive == 0 && !emitting) return;
        float dt = UseUnscaledTime ? unscaledDelta : delta;
        if (dt <= 0f) return;
        Simulate(dt);
        if (emitting) EmitFor(dt);
    }

    private void EmitFor(float dt)
    {
        Matrix4x4 toWorld = Transform.LocalToWorld;
        float end = cycleTime + dt;
        while (true)
        {
            float cycleEnd = MathF.Min(end, Duration);
            while (nextBurst < bursts.Count && bursts[nextBurst].Time <= cycleEnd)
            {
                for (int i = 0; i < bursts[nextBurst].Count; i++) Spawn(toWorld);
                nextBurst++;
            }
            emitDebt += EmissionRate * (cycleEnd - cycleTime);
            while (emitDebt >= 1f)
            {
                Spawn(toWorld);
                emitDebt -= 1f;
            }
            if (end < Duration || Duration <= 0f)
            {
                cycleTime = end;
                return;
            }
            if (!Looping)
            {
                emitting = false;
                return;
            }
            end -= Duration;
            cycleTime = 0f;
            nextBurst = 0;
        }
    }

    private void Simulate(float dt)
    {
        Vector3 gravity = new Vector3(0f, -9.81f * GravityModifier, 0f);
        if (SimulationSpace == ParticleSpace.Local && GravityModifier != 0f) gravity = Transform.InverseTransformDirection(gravity);
        float keep = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        Vector3 fall = gravity * dt;
        // The gradients are read once a frame; shading each particle then costs a few multiply-adds in plain floats.
        var shading = new ParticleShading(ColorOverLifeStart, ColorOverLifeEnd, SizeOverLifeStart, SizeOverLifeEnd);
        Span<Particle> live = particles.AsSpan(0, alive);
        int count = live.Length;
        for (int i = 0; i < count; i++)
        {
            ref Particle p = ref live[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap-remove: order does not matter, the renderer sorts what it needs.
                p = live[count - 1];
                count--;
                i--;
                continue;
            }
            p.Velocity = (p.Velocity + fall) * keep;
            p.Position += p.Velocity * dt;
        }
        alive = count;
        pendingShading = shading;
        unshaded = count;
    }

    private void Spawn(Matrix4x4 toWorld)
    {
        if (alive >= particles.Length) return;
        Vector3 position, direction;
        switch (Shape)
        {
            case ParticleShape.Sphere:
                direction = RandomDirection();
                position = direction * ShapeRadius * MathF.Cbrt(random.Next());
                break;
            case ParticleShape.Box:
                position = new Vector3(random.Range(-0.5f, 0.5f), random.Range(-0.5f, 0.5f), random.Range(-0.5f, 0.5f)) * ShapeBoxSize;
                direction = Vector3.UnitZ;
                break;
            default:
                float a = random.Range(0f, MathF.Tau);
                float r = ShapeRadius * MathF.Sqrt(random.Next());
                var onDisc = new Vector2(MathF.Cos(a), MathF.Sin(a));
                position = new Vector3(onDisc * r, 0f);
                float spread = MathF.Tan(Math.Clamp(ShapeAngle, 0f, 89f) * Euler.Deg2Rad) * (ShapeRadius > 0f ? r / ShapeRadius : random.Next());
                direction = Vector3.Normalize(new Vector3(onDisc * spread, 1f));
                break;
        }
        Vector3 velocity = direction * StartSpeed.Lerp(random.Next());
        if (SimulationSpace == ParticleSpace.World)
        {
            position = Vector3.Transform(position, toWorld);
            velocity = Vector3.TransformNormal(velocity, toWorld);
        }
        Color color = StartColor;
        if (StartColorPalette is { Length: > 0 } palette) color *= palette[Math.Min(palette.Length - 1, (int)(random.Next() * palette.Length))];
        ref Particle p = ref particles[alive++];
        p.Position = position;
        p.Velocity = velocity;
        p.Age = 0f;
        p.Lifetime = MathF.Max(0.001f, StartLifetime.Lerp(random.Next()));
        p.StartSize = StartSize.Lerp(random.Next());
        p.StartColor = color;
        new ParticleShading(ColorOverLifeStart, ColorOverLifeEnd, SizeOverLifeStart, SizeOverLifeEnd).Apply(ref p);
    }

    private Vector3 RandomDirection()
    {
        float z = random.Range(-1f, 1f);
        float a = random.Range(0f, MathF.Tau);
        float s = MathF.Sqrt(1f - z * z);
        return new Vector3(s * MathF.Cos(a), s * MathF.Sin(a), z);
    }

    protected internal override void OnCreate() => random = new SeededRandom(Rand.Range(int.MinValue, int.MaxValue));

    protected internal override void OnEnable()
    {
        RenderRegistry.ParticleList.Add(this);
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        RenderRegistry.ParticleList.Remove(this);
        emitting = false;
        alive = unshaded = 0;
    }
}
