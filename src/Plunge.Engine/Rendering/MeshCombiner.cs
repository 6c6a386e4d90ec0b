using System.Numerics;

namespace Plunge.Engine.Rendering;

/// <summary>
/// Merges many meshes, each under its own transform and tint, into as few meshes as fit 16-bit indices: a new
/// mesh starts whenever the next part would pass <see cref="ChunkVertices"/>. One merged mesh is one draw call.
/// </summary>
public sealed class MeshCombiner
{
    /// <summary>Room kept below the index limit, so a chunk never has to split a part.</summary>
    public const int ChunkVertices = 60000;

    private readonly List<MeshBuilder> chunks = [new MeshBuilder()];

    /// <summary>Vertices added so far, over all chunks.</summary>
    public int VertexCount { get; private set; }

    public void Add(Mesh mesh, Matrix4x4 transform, Color tint)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        MeshBuilder chunk = chunks[^1];
        if (chunk.VertexCount > 0 && chunk.VertexCount + mesh.VertexCount > ChunkVertices)
        {
            chunk = new MeshBuilder();
            chunks.Add(chunk);
        }
        chunk.Add(mesh, transform, tint);
        VertexCount += mesh.VertexCount;
    }

    public void Add(Mesh mesh, Vector3 position, Quaternion rotation, Vector3 scale, Color tint) =>
        Add(mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), tint);

    /// <summary>The merged meshes, named <paramref name="name"/> + chunk number; none when nothing was added.</summary>
    public List<Mesh> Build(string name)
    {
        var meshes = new List<Mesh>(chunks.Count);
        for (int i = 0; i < chunks.Count; i++)
        {
            if (chunks[i].VertexCount > 0) meshes.Add(chunks[i].Build(name + i));
        }
        return meshes;
    }
}
