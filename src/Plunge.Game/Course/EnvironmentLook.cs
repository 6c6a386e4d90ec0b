using Plunge.Engine.Core;
using Plunge.Engine.Rendering;

namespace Plunge.Game.Course;

/// <summary>
/// The sky, fog and ambient light of one environment, carried by its start piece and applied when the piece is
/// enabled, so every course brings its own look. The sun is a <see cref="Light"/> on the same piece.
/// </summary>
public sealed class EnvironmentLook : Component
{
    public Color skyTop = Color.FromBytes(58, 128, 222);

    public Color skyHorizon = Color.FromBytes(190, 222, 240);

    public Color fogColor = Color.FromBytes(190, 222, 240);

    /// <summary>Exponential-squared fog density per unit.</summary>
    public float fogDensity = 0.004f;

    public Color ambient = new(0.42f, 0.46f, 0.56f);

    protected override void OnEnable()
    {
        RenderSettings.SkyTop = skyTop;
        RenderSettings.SkyHorizon = skyHorizon;
        RenderSettings.ClearColor = skyHorizon;
        RenderSettings.SkyEnabled = true;
        RenderSettings.FogColor = fogColor;
        RenderSettings.FogDensity = fogDensity;
        RenderSettings.AmbientColor = ambient;
    }
}
