using System.Numerics;

namespace Plunge.Engine.Rendering;

/// <summary>
/// The look of the world for the current scene: sky gradient, fog and ambient light. Each environment sets its own;
/// every new host starts from these defaults (a bright day).
/// </summary>
public static class RenderSettings
{
    private static readonly Color DefaultTop = Color.FromBytes(58, 128, 222);
    private static readonly Color DefaultHorizon = Color.FromBytes(190, 222, 240);

    /// <summary>What the frame is cleared to where no sky is drawn.</summary>
    public static Color ClearColor { get; set; } = DefaultHorizon;

    public static Color SkyTop { get; set; } = DefaultTop;

    public static Color SkyHorizon { get; set; } = DefaultHorizon;

    /// <summary>Draw the sky gradient (otherwise the clear colour).</summary>
    public static bool SkyEnabled { get; set; } = true;

    /// <summary>Distant geometry fades to this; keep it near the horizon colour so the ground meets the sky softly.</summary>
    public static Color FogColor { get; set; } = DefaultHorizon;

    /// <summary>Exponential-squared fog density per unit (0 turns fog off).</summary>
    public static float FogDensity { get; set; } = 0.008f;

    /// <summary>Light from the sky on every surface, whatever its facing.</summary>
    public static Color AmbientColor { get; set; } = new(0.42f, 0.46f, 0.56f);

    /// <summary>Sun used when no <see cref="Light"/> is enabled: straight down and a little forward.</summary>
    public static Vector3 DefaultSunDirection { get; } = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.35f));

    internal static void Reset()
    {
        ClearColor = DefaultHorizon;
        SkyTop = DefaultTop;
        SkyHorizon = DefaultHorizon;
        SkyEnabled = true;
        FogColor = DefaultHorizon;
        FogDensity = 0.008f;
        AmbientColor = new Color(0.42f, 0.46f, 0.56f);
    }
}
