using Plunge.Engine.Core;
using Plunge.Engine.Platform;
using Plunge.Engine.Rendering;

namespace Plunge.Game.Course;

/// <summary>
/// Storm lightning: every few seconds (a random wait between <see cref="minWait"/> and <see cref="maxWait"/>) the
/// sky and the ambient light flash bright for <see cref="FLASH_SECONDS"/>, then return to exactly what they were.
/// </summary>
public sealed class LightningFlash : Component
{
    public const float FLASH_SECONDS = 0.12f;

    public float minWait = 3f;

    public float maxWait = 7f;

    public Color flashColor = new(0.85f, 0.88f, 1f);

    private float wait;
    private float flashing = -1f;
    private Color sky;
    private Color ambient;

    /// <summary>Whether a flash is lighting the scene now.</summary>
    public bool IsFlashing => flashing >= 0f;

    protected override void OnEnable() => wait = Rand.Range(minWait, maxWait);

    protected override void OnDisable() => EndFlash();

    protected override void OnUpdate()
    {
        if (IsFlashing)
        {
            flashing += Time.Delta;
            if (flashing >= FLASH_SECONDS) EndFlash();
            return;
        }
        wait -= Time.Delta;
        if (wait > 0f) return;
        sky = RenderSettings.SkyTop;
        ambient = RenderSettings.AmbientColor;
        RenderSettings.SkyTop = flashColor;
        RenderSettings.AmbientColor = Color.Lerp(ambient, flashColor, 0.6f);
        flashing = 0f;
        wait = Rand.Range(minWait, maxWait);
    }

    private void EndFlash()
    {
        if (!IsFlashing) return;
        RenderSettings.SkyTop = sky;
        RenderSettings.AmbientColor = ambient;
        flashing = -1f;
    }
}
