using System.Numerics;

namespace Plunge.Engine.Rendering;

/// <summary>
/// Collects vertices and triangles, or whole meshes under a transform and a tint, into one mesh: the generators
/// use it, and course pieces merge their static parts with it into one mesh per material when they are built.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Color> colors = [];
    private readonly List<ushort> indices = [];

    public int VertexCount => positions.Count;

    public int TriangleCount => indices.Count / 3;

    public int AddVertex(Vector3 position, Vector3 normal, Color color)
    {
        if (positions.Count >= Mesh.MaxVertices) throw new InvalidOperationException($"A mesh holds at most {Mesh.MaxVertices} vertices.");
        positions.Add(position);
        normals.Add(normal);
        colors.Add(color);
        return positions.Count - 1;
    }

    /// <summary>Adds a triangle as given (clockwise seen from the front).</summary>
    public void AddTriangle(int a, int b, int c)
    {
        indices.Add((ushort)a);
        indices.Add((ushort)b);
        indices.Add((ushort)c);
    }

    /// <summary>Adds a triangle wound so that its front faces <paramref name="outward"/>; degenerate ones are dropped.</summary>
    public void AddTriangleFacing(int a, int b, int c, Vector3 outward)
    {
        Vector3 n = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (n.LengthSquared() < 1e-12f) return;
        if (Vector3.Dot(n, outward) < 0f) (b, c) = (c, b);
        AddTriangle(a, b, c);
    }

    /// <summary>Adds the quad a-b-c-d (in order around its edge) facing <paramref name="outward"/>.</summary>
    public void AddQuadFacing(int a, int b, int c, int d, Vector3 outward)
    {
        AddTriangleFacing(a, b, c, outward);
        AddTriangleFacing(a, c, d, outward);
    }

    /// <summary>Adds <paramref name="mesh"/> moved by <paramref name="transform"/>, its colours multiplied by <paramref name="tint"/>.</summary>
    public void Add(Mesh mesh, Matrix4x4 transform, Color tint)
    {
        if (positions.Count + mesh.VertexCount > Mesh.MaxVertices)
            throw new InvalidOperationException($"Merging '{mesh.Name}' would pass {Mesh.MaxVertices} vertices; split the piece.");
        Matrix4x4 normalMatrix = Matrix4x4.Invert(transform, out Matrix4x4 inv) ? Matrix4x4.Transpose(inv) : transform;
        bool mirrored = transform.GetDeterminant() < 0f;
        int start = positions.Count;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            positions.Add(Vector3.Transform(mesh.Positions[i], transform));
            normals.Add(SafeNormalize(Vector3.TransformNormal(mesh.Normals[i], normalMatrix)));
            colors.Add(mesh.Colors[i] * tint);
        }
        ushort[] src = mesh.Indices;
        for (int i = 0; i < src.Length; i += 3)
        {
            // A mirroring transform flips the winding; swap to keep the front outside.
            indices.Add((ushort)(start + src[i]));
            indices.Add((ushort)(start + src[mirrored ? i + 2 : i + 1]));
            indices.Add((ushort)(start + src[mirrored ? i + 1 : i + 2]));
        }
    }

    public void Add(Mesh mesh, Vector3 position, Quaternion rotation, Vector3 scale, Color tint) =>
        Add(mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), tint);

    public void Clear()
    {
        positions.Clear();
        normals.Clear();
        colors.Clear();
        indices.Clear();
    }

    /// <summary>
    /// The collected triangles as a mesh; with <paramref name="flat"/>, each triangle gets its own face normal.
    /// Corners that share a place, a face direction and a colour stay one vertex (a flat quad needs 4, a cap
    /// fan one per rim point and its centre), so the GPU shades each once instead of once per triangle.
    /// </summary>
    public Mesh Build(string name, bool flat = false)
    {
        if (!flat) return new Mesh(name, [.. positions], [.. normals], [.. colors], [.. indices]);
        int n = indices.Count;
        var p = new List<Vector3>(n);
        var nn = new List<Vector3>(n);
        var c = new List<Color>(n);
        var idx = new ushort[n];
        var shared = new Dictionary<(Vector3, Vector3, Color), ushort>(n);
        for (int i = 0; i < n; i += 3)
        {
            Vector3 a = positions[indices[i]], b = positions[indices[i + 1]], d = positions[indices[i + 2]];
            Vector3 face = SafeNormalize(Vector3.Cross(b - a, d - a));
            // Triangles of one plane get normals a rounding apart: they match on the direction in 1/8192 steps.
            Vector3 direction = Vector3.Round(face * 8192f);
            for (int k = 0; k < 3; k++)
            {
                int source = indices[i + k];
                (Vector3, Vector3, Color) key = (positions[source], direction, colors[source]);
                if (!shared.TryGetValue(key, out ushort v))
                {
                    if (p.Count >= Mesh.MaxVertices) throw new InvalidOperationException($"Flat shading '{name}' needs more than {Mesh.MaxVertices} vertices.");
                    v = (ushort)p.Count;
                    p.Add(positions[source]);
                    nn.Add(face);
                    c.Add(colors[source]);
                    shared[key] = v;
                }
                idx[i + k] = v;
            }
        }
        return new Mesh(name, [.. p], [.. nn], [.. c], idx);
    }

    private static Vector3 SafeNormalize(Vector3 v)
    {
        float len = v.Length();
        return len > 1e-12f ? v / len : Vector3.UnitY;
    }
}
