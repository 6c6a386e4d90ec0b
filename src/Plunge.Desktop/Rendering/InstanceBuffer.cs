using System.Numerics;
using Raylib_cs;
using EngineColor = Plunge.Engine.Rendering.Color;

namespace Plunge.Desktop.Rendering;

/// <summary>
/// A GPU buffer of per-instance model matrices and tints, kept from frame to frame and refilled in place (raylib's own
/// instanced call creates and frees one on every draw), grown only when a batch outgrows it.
/// </summary>
internal sealed unsafe class InstanceBuffer : IDisposable
{
    private const int GlFloat = 0x1406;

    private uint vbo;
    private int capacity;

    /// <summary>
    /// Fills the buffer with <paramref name="count"/> System.Numerics matrices (their memory is the column-major
    /// layout GL reads), then as many tints (four floats, RGBA) after the room for the matrices, and points the four column attributes
    /// from <paramref name="location"/> and the tint attribute <paramref name="tintLocation"/> of the bound vertex
    /// array at them, one of each per instance.
    /// </summary>
    public void Fill(Matrix4x4[] worlds, EngineColor[] tints, int count, int location, int tintLocation)
    {
        int stride = sizeof(Matrix4x4);
        if (count > capacity)
        {
            if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
            capacity = Math.Max(count, Math.Max(16, capacity * 2));
            vbo = Rlgl.LoadVertexBuffer(null, capacity * (stride + sizeof(EngineColor)), true);
        }
        Rlgl.EnableVertexBuffer(vbo);
        fixed (Matrix4x4* p = worlds) Rlgl.UpdateVertexBuffer(vbo, p, count * stride, 0);
        fixed (EngineColor* p = tints) Rlgl.UpdateVertexBuffer(vbo, p, count * sizeof(EngineColor), capacity * stride);
        for (uint i = 0; i < 4; i++)
        {
            uint at = (uint)location + i;
            Rlgl.EnableVertexAttribute(at);
            Rlgl.SetVertexAttribute(at, 4, GlFloat, false, stride, (int)i * sizeof(Vector4));
            Rlgl.SetVertexAttributeDivisor(at, 1);
        }
        Rlgl.EnableVertexAttribute((uint)tintLocation);
        Rlgl.SetVertexAttribute((uint)tintLocation, 4, GlFloat, false, sizeof(EngineColor), capacity * stride);
        Rlgl.SetVertexAttributeDivisor((uint)tintLocation, 1);
        Rlgl.DisableVertexBuffer();
    }

    public void Dispose()
    {
        if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
        vbo = 0;
        capacity = 0;
    }
}
