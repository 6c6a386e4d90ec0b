using System.Numerics;
using EngineColor = Plunge.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace Plunge.Desktop.Rendering;

/// <summary>
/// The one place that knows how the engine's conventions meet OpenGL's: System.Numerics matrices are the transpose
/// of raylib's layout, and the world is left-handed (x right, y up, z into the screen).
/// </summary>
internal static class GlMatrices
{
    /// <summary>A System.Numerics matrix in the memory layout raylib and rlgl expect.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 numerics) => Matrix4x4.Transpose(numerics);

    /// <summary>
    /// Left-handed perspective mapping depth to OpenGL's −1..1 clip range (System.Numerics' left-handed helper maps to
    /// 0..1, which wastes half the depth buffer and clips late under GL).
    /// </summary>
    public static Matrix4x4 PerspectiveLeftHanded(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (far - near), 1f,
            0f, 0f, -2f * far * near / (far - near), 0f);
    }

    public static RlColor ToBytes(EngineColor c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    public static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    public static Vector4 Rgba(EngineColor c) => new(c.R, c.G, c.B, c.A);

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
