using Plunge.Engine.Rendering;

namespace Plunge.Game.Content.Environments;

/// <summary>
/// Darkens the vertex colours of a piece's big forms toward the ground and lifts them toward the sky, so shapes
/// read by their mass without any texture: bases sit in shade, tops catch the light.
/// </summary>
internal static class HeightShading
{
    private const float BASE = 0.72f;

    private const float TOP = 1.08f;

    /// <summary>Shades <paramref name="mesh"/> whose vertex y plus <paramref name="lift"/> is its height above the ground, up to <paramref name="span"/>.</summary>
    public static void Apply(Mesh mesh, float lift, float span)
    {
        Color[] colors = mesh.Colors;
        System.Numerics.Vector3[] positions = mesh.Positions;
        for (int i = 0; i < colors.Length; i++)
        {
            float t = Math.Clamp((positions[i].Y + lift) / span, 0f, 1f);
            float k = BASE + (TOP - BASE) * MathF.Sqrt(t);
            Color c = colors[i];
            colors[i] = new Color(MathF.Min(1f, c.R * k), MathF.Min(1f, c.G * k), MathF.Min(1f, c.B * k), c.A);
        }
    }
}
