using System.Numerics;
using Raylib_cs;

namespace Plunge.Desktop.Rendering;

/// <summary>
/// A GPU buffer of per-instance model matrices, kept from frame to frame and refilled in place (raylib's own
/// instanced call creates and frees one on every draw), grown only when a batch outgrows it.
/// </summary>
internal sealed unsafe class InstanceBuffer : IDisposable
{
    private const int GlFloat = 0x1406;

    private uint vbo;
    private int capacity;

    /// <summary>
    /// Fills the buffer with <paramref name="count"/> System.Numerics matrices (their memory is the column-major
    /// layout GL reads) and points the four column attributes from <paramref name="location"/> of the bound vertex
    /// array at it, one matrix per instance.
    /// </summary>
    public void Fill(Matrix4x4[] worlds, int count, int location)
    {
        int stride = sizeof(Matrix4x4);
        if (count > capacity)
        {
            if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
            capacity = Math.Max(count, Math.Max(16, capacity * 2));
            vbo = Rlgl.LoadVertexBuffer(null, capacity * stride, true);
        }
        Rlgl.EnableVertexBuffer(vbo);
        fixed (Matrix4x4* p = worlds) Rlgl.UpdateVertexBuffer(vbo, p, count * stride, 0);
        for (uint i = 0; i < 4; i++)
        {
            uint at = (uint)location + i;
            Rlgl.EnableVertexAttribute(at);
            Rlgl.SetVertexAttribute(at, 4, GlFloat, false, stride, (int)i * sizeof(Vector4));
            Rlgl.SetVertexAttributeDivisor(at, 1);
        }
        Rlgl.DisableVertexBuffer();
    }

    public void Dispose()
    {
        if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
        vbo = 0;
        capacity = 0;
    }
}
