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
    private const int EvictAfterFrames = 600;
    private readonly Dictionary<EngineMesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> stale = [];

    public int Count => entries.Count;

    public RlMesh Get(EngineMesh mesh, int frame)
    {
        if (entries.TryGetValue(mesh, out Entry e))
        {
            if (e.Version == mesh.Version)
            {
                if (e.LastUsed != frame) entries[mesh] = e with { LastUsed = frame };
                return e.Gpu;
            }
            Raylib.UnloadMesh(e.Gpu);
        }
        RlMesh gpu = Upload(mesh);
        entries[mesh] = new Entry(gpu, mesh.Version, frame);
        return gpu;
    }

    /// <summary>Frees meshes not drawn lately; called now and then, not every frame.</summary>
    public void Evict(int frame)
    {
        foreach (KeyValuePair<EngineMesh, Entry> kv in entries)
        {
            if (frame - kv.Value.LastUsed > EvictAfterFrames) stale.Add(kv.Key);
        }
        foreach (EngineMesh m in stale)
        {
            Raylib.UnloadMesh(entries[m].Gpu);
            entries.Remove(m);
        }
        stale.Clear();
    }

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

    public void Dispose()
    {
        foreach (KeyValuePair<EngineMesh, Entry> kv in entries) Raylib.UnloadMesh(kv.Value.Gpu);
        entries.Clear();
    }

    private readonly record struct Entry(RlMesh Gpu, int Version, int LastUsed);
}
