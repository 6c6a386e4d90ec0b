namespace Plunge.Engine.Rendering;

/// <summary>
/// A particle system's colour and size over life, unpacked into floats for its per-particle pass. The sums are
/// the same as <see cref="Color.Lerp"/> times the start colour, so the shaded values do not change by a bit.
/// </summary>
internal readonly struct ParticleShading
{
    private readonly float r0, g0, b0, a0, dr, dg, db, da, size0, dsize;

    public ParticleShading(Color start, Color end, float sizeStart, float sizeEnd)
    {
        r0 = start.R;
        g0 = start.G;
        b0 = start.B;
        a0 = start.A;
        dr = end.R - start.R;
        dg = end.G - start.G;
        db = end.B - start.B;
        da = end.A - start.A;
        size0 = sizeStart;
        dsize = sizeEnd - sizeStart;
    }

    public void Apply(ref Particle p)
    {
        float t = p.Lifetime > 0f ? p.Age / p.Lifetime : 1f;
        p.Size = p.StartSize * (size0 + dsize * t);
        float c = Math.Clamp(t, 0f, 1f);
        Color s = p.StartColor;
        p.Color = new Color(s.R * (r0 + dr * c), s.G * (g0 + dg * c), s.B * (b0 + db * c), s.A * (a0 + da * c));
    }
}
