using System.Numerics;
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
    private readonly GpuCopies<EngineMesh, RlMesh> copies = new(Raylib.UnloadMesh);

    public RlMesh Get(EngineMesh mesh, int frame)
    {
        if (copies.TryGet(mesh, frame, out GpuCopies<EngineMesh, RlMesh>.Copy copy))
        {
            if (copy.Version == mesh.Version) return copy.Gpu;
            Raylib.UnloadMesh(copy.Gpu);
        }
        RlMesh gpu = Upload(mesh);
        copies.Store(mesh, gpu, mesh.Version, frame);
        return gpu;
    }

    /// <summary>Frees meshes not drawn lately; called now and then, not every frame.</summary>
    public void Evict(int frame) => copies.Evict(frame);

    private static RlMesh Upload(EngineMesh m)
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
