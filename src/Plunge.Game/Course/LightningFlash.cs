using Plunge.Engine.Core;
using Plunge.Engine.Platform;
using Plunge.Engine.Rendering;

namespace Plunge.Game.Course;

/// <summary>
/// Storm lightning: every few seconds (a random wait between <see cref="minWait"/> and <see cref="maxWait"/>) a
/// strike lights the whole scene for <see cref="FLASH_SECONDS"/>: a bright stroke, a short dip and a weaker
/// second stroke that fades. The sun, the ambient light, the sky and the fog brighten together, so the course
/// itself is lit, not only the sky; afterwards every one of them is exactly what it was.
/// </summary>
public sealed class LightningFlash : Component
{
    public const float FLASH_SECONDS = 0.35f;

    // The strike's shape: first stroke at full strength until DIP, darker until RESTRIKE, then a second stroke of
    // RESTRIKE_STRENGTH that fades out by the end.
    private const float DIP = 0.06f, RESTRIKE = 0.12f, DIP_STRENGTH = 0.25f, RESTRIKE_STRENGTH = 0.8f;

    /// <summary>The sun at its brightest is this many times its own intensity.</summary>
    public const float SUN_BOOST = 2.5f;

    public float minWait = 3f;

    public float maxWait = 7f;

    public Color flashColor = new(0.85f, 0.88f, 1f);

    /// <summary>The environment's sun, brightened by each strike; none leaves the sun alone.</summary>
    public Light? sun;

    private float wait;
    private float flashing = -1f;
    private Color sky, horizon, fog, ambient;
    private float sunIntensity;

    /// <summary>Whether a flash is lighting the scene now.</summary>
    public bool IsFlashing => flashing >= 0f;

    /// <summary>Strength of the strike <paramref name="t"/> seconds in, 0 to 1.</summary>
    public static float Strength(float t)
    {
        if (t < 0f || t >= FLASH_SECONDS) return 0f;
        if (t < DIP) return 1f;
        if (t < RESTRIKE) return DIP_STRENGTH;
        return RESTRIKE_STRENGTH * (1f - (t - RESTRIKE) / (FLASH_SECONDS - RESTRIKE));
    }

    protected override void OnEnable() => wait = Rand.Range(minWait, maxWait);

    protected override void OnDisable() => EndFlash();

    protected override void OnUpdate()
    {
        if (IsFlashing)
        {
            flashing += Time.Delta;
            if (flashing >= FLASH_SECONDS) EndFlash();
            else Shine(Strength(flashing));
            return;
        }
        wait -= Time.Delta;
        if (wait > 0f) return;
        sky = RenderSettings.SkyTop;
        horizon = RenderSettings.SkyHorizon;
        fog = RenderSettings.FogColor;
        ambient = RenderSettings.AmbientColor;
        if (sun is not null) sunIntensity = sun.Intensity;
        flashing = 0f;
        Shine(1f);
        wait = Rand.Range(minWait, maxWait);
    }

    private void Shine(float strength)
    {
        RenderSettings.SkyTop = Color.Lerp(sky, flashColor, strength);
        RenderSettings.SkyHorizon = Color.Lerp(horizon, flashColor, 0.7f * strength);
        RenderSettings.FogColor = Color.Lerp(fog, flashColor, 0.5f * strength);
        RenderSettings.AmbientColor = Color.Lerp(ambient, flashColor, 0.7f * strength);
        if (sun is not null) sun.Intensity = sunIntensity * (1f + (SUN_BOOST - 1f) * strength);
    }

    private void EndFlash()
    {
        if (!IsFlashing) return;
        RenderSettings.SkyTop = sky;
        RenderSettings.SkyHorizon = horizon;
        RenderSettings.FogColor = fog;
        RenderSettings.AmbientColor = ambient;
        if (sun is not null) sun.Intensity = sunIntensity;
        flashing = -1f;
    }
}
