using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using EngineMesh = Plunge.Engine.Rendering.Mesh;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;

namespace Plunge.Desktop.Rendering;

/// <summary>
/// Engine meshes uploaded to the GPU: once on first draw, again when their version changes, and freed when they
/// have not been drawn for a while (a scene was unloaded).
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    private readonly GpuCopies<EngineMesh, GpuMesh> copies = new(static g => Raylib.UnloadMesh(g.Mesh));

    // Binds the native release call now: binding it on first use, at the first release in a race, allocates.
    public GpuMeshCache() => Marshal.Prelink(((Action<RlMesh>)Raylib.UnloadMesh).Method);

    public GpuMesh Get(EngineMesh mesh, int frame)
    {
        if (copies.TryGet(mesh, frame, out GpuCopies<EngineMesh, GpuMesh>.Copy copy))
        {
            if (copy.Version == mesh.Version) return copy.Gpu;
            Raylib.UnloadMesh(copy.Gpu.Mesh);
        }
        var gpu = new GpuMesh(Upload(mesh), !IsFlat(mesh));
        copies.Store(mesh, gpu, mesh.Version, frame);
        return gpu;
    }

    /// <summary>Whether every triangle's three corners share one normal (a flat-shaded mesh).</summary>
    private static bool IsFlat(EngineMesh m)
    {
        ushort[] ix = m.Indices;
        Vector3[] n = m.Normals;
        for (int t = 0; t + 2 < ix.Length; t += 3)
        {
            Vector3 a = n[ix[t]];
            if (Vector3.DistanceSquared(a, n[ix[t + 1]]) > 1e-6f || Vector3.DistanceSquared(a, n[ix[t + 2]]) > 1e-6f) return false;
        }
        return true;
    }

    /// <summary>Frees meshes not drawn lately; called now and then, not every frame.</summary>
    public void Evict(int frame) => copies.Evict(frame);

    /// <summary>A fresh GPU copy of <paramref name="m"/>; the caller unloads it.</summary>
    public static RlMesh Upload(EngineMesh m)
    {
        var gpu = new RlMesh(m.VertexCount, m.TriangleCount);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocColors();
        gpu.AllocIndices();
        m.Positions.AsSpan().CopyTo(gpu.VerticesAs<Vector3>());
        m.Normals.AsSpan().CopyTo(gpu.NormalsAs<Vector3>());
        Span<RlColor> colors = gpu.ColorsAs<RlColor>();
        for (int i = 0; i < m.VertexCount; i++) colors[i] = GlMatrices.ToBytes(m.Colors[i]);
        m.Indices.AsSpan().CopyTo(gpu.IndicesAs<ushort>());
        Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    public void Dispose() => copies.Dispose();
}
