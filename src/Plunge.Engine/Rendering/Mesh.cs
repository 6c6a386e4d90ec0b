using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Plunge.Engine.Rendering;

/// <summary>
/// Triangles with per-vertex positions, normals and colours, indexed with 16-bit indices (at most 65535 vertices).
/// Front faces wind clockwise as seen from the front (left-handed world), so <c>Cross(b - a, c - a)</c> points
/// out of the surface. The renderer uploads a mesh once and again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Mesh
{
    public const int MaxVertices = 65535;

    public Mesh(string name, Vector3[] positions, Vector3[] normals, Color[] colors, ushort[] indices)
    {
        Name = name;
        Assign(positions, normals, colors, indices);
    }

    public string Name { get; }

    public Vector3[] Positions { get; private set; }

    public Vector3[] Normals { get; private set; }

    public Color[] Colors { get; private set; }

    public ushort[] Indices { get; private set; }

    public int VertexCount => Positions.Length;

    public int TriangleCount => Indices.Length / 3;

    /// <summary>Local bounds of the vertices.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Bumped by every change, so the renderer knows to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>Replaces every array (for meshes rebuilt at run time).</summary>
    public void SetData(Vector3[] positions, Vector3[] normals, Color[] colors, ushort[] indices)
    {
        Assign(positions, normals, colors, indices);
        Version++;
    }

    /// <summary>Paints every vertex one colour.</summary>
    public void SetColor(Color color)
    {
        Array.Fill(Colors, color);
        Version++;
    }

    /// <summary>Marks arrays edited in place for upload.</summary>
    public void MarkChanged()
    {
        Bounds = Bounds.Of(Positions);
        Version++;
    }

    [MemberNotNull(nameof(Positions), nameof(Normals), nameof(Colors), nameof(Indices))]
    private void Assign(Vector3[] positions, Vector3[] normals, Color[] colors, ushort[] indices)
    {
        Positions = positions;
        Normals = normals;
        Colors = colors;
        Indices = indices;
        Validate();
        Bounds = Bounds.Of(positions);
    }

    private void Validate()
    {
        int n = Positions.Length;
        if (n > MaxVertices) throw new ArgumentException($"Mesh '{Name}' has {n} vertices; at most {MaxVertices} fit 16-bit indices.");
        if (Normals.Length != n || Colors.Length != n) throw new ArgumentException($"Mesh '{Name}': normals and colours must match the {n} positions.");
        if (Indices.Length % 3 != 0) throw new ArgumentException($"Mesh '{Name}': the index count {Indices.Length} is not a multiple of 3.");
        foreach (ushort i in Indices)
        {
            if (i >= n) throw new ArgumentException($"Mesh '{Name}': index {i} is out of range for {n} vertices.");
        }
    }
}
