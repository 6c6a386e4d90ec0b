/*
 * Checks generated and merged meshes by their geometry instead of by stored vertex lists. Make
 * turns a shape name into a mesh, Weld joins vertices that lie at the same place, and SignedVolume
 * tells whether the surface is wound outward. The remaining tests cover bounds, seeds, limits,
 * flat shading and version numbers. Winding matters throughout: the cross product of a triangle's
 * edges has to point out of the solid.
 */
using System.Numerics;
using Plunge.Engine.Rendering;

namespace Plunge.Engine.Tests.Rendering;

public sealed class MeshFactoryTests
{
    /// <summary>
    /// Each name needs a matching arm in Make; one without it throws ArgumentException.
    /// </summary>
    public static TheoryData<string> ClosedShapes => ["box", "sphere", "flat sphere", "cylinder", "capsule", "cone", "torus", "dome", "rock"];

    private static Mesh Make(string name) => name switch
    {
        "box" => MeshFactory.Box(new Vector3(1f, 2f, 3f)),
        "sphere" => MeshFactory.Sphere(0.7f, 8, 12),
        "flat sphere" => MeshFactory.Sphere(0.7f, 6, 9, flat: true),
        "cylinder" => MeshFactory.Cylinder(0.5f, 2f, 10),
        "capsule" => MeshFactory.Capsule(0.5f, 2f, 8, 10),
        "cone" => MeshFactory.Cone(0.6f, 1.5f, 9),
        "torus" => MeshFactory.Torus(1f, 0.25f, 16, 8),
        "dome" => MeshFactory.Dome(2f, 0.1f, 4, 10, [Color.Red, Color.White]),
        "rock" => MeshFactory.Rock(42, 1f, 0.35f),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Generated_shapes_are_indexed_closed_and_face_outward(string shape)
    {
        Mesh mesh = Make(shape);
        Assert.InRange(mesh.VertexCount, 4, Mesh.MaxVertices);
        Assert.True(mesh.TriangleCount > 0);
        Assert.Equal(0, mesh.Indices.Length % 3);

        // Closed: with seam duplicates welded, every directed edge has exactly one opposite edge.
        var directed = new Dictionary<(int, int), int>();
        int[] weld = Weld(mesh.Positions);
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            for (int e = 0; e < 3; e++)
            {
                // The modulo closes the triangle: for e = 2 the edge runs from the third corner
                // back to the first.
                var key = (weld[mesh.Indices[t + e]], weld[mesh.Indices[t + (e + 1) % 3]]);
                directed[key] = directed.GetValueOrDefault(key) + 1;
            }
        }
        foreach (((int a, int b), int count) in directed)
        {
            // A directed edge used twice means a doubled face or neighbours with opposite winding;
            // a missing reverse edge means a hole.
            Assert.Equal(1, count);
            Assert.True(directed.ContainsKey((b, a)), $"{shape}: edge {a}-{b} is open or inconsistently wound");
        }

        // Outward: positive enclosed volume, and vertex normals on the same side as their faces.
        Assert.True(SignedVolume(mesh) > 0f, $"{shape} is wound inside out");
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            Vector3 a = mesh.Positions[mesh.Indices[t]], b = mesh.Positions[mesh.Indices[t + 1]], c = mesh.Positions[mesh.Indices[t + 2]];
            Vector3 face = Vector3.Cross(b - a, c - a);
            // The comparison is strict, so a triangle without area fails too: its cross product is
            // zero.
            for (int k = 0; k < 3; k++) Assert.True(Vector3.Dot(face, mesh.Normals[mesh.Indices[t + k]]) > 0f, $"{shape}: a normal points against its face");
        }
    }

    [Fact]
    public void Box_bounds_match_its_size_and_plane_faces_up()
    {
        Mesh box = MeshFactory.Box(new Vector3(2f, 4f, 6f));
        Assert.Equal(new Vector3(-1f, -2f, -3f), box.Bounds.Min);
        Assert.Equal(new Vector3(1f, 2f, 3f), box.Bounds.Max);

        Mesh plane = MeshFactory.Plane(4f, 2f, 2, 1);
        // Two by one cells need (2 + 1) * (1 + 1) = 6 shared vertices.
        Assert.Equal(6, plane.VertexCount);
        Vector3 n = Vector3.Cross(plane.Positions[plane.Indices[1]] - plane.Positions[plane.Indices[0]], plane.Positions[plane.Indices[2]] - plane.Positions[plane.Indices[0]]);
        Assert.True(n.Y > 0f);
    }

    [Fact]
    public void Rock_is_repeatable_for_a_seed_and_differs_between_seeds()
    {
        Assert.Equal(MeshFactory.Rock(3).Positions, MeshFactory.Rock(3).Positions);
        Assert.NotEqual(MeshFactory.Rock(3).Positions, MeshFactory.Rock(4).Positions);
    }

    [Fact]
    public void Merging_moves_tints_and_keeps_mirrored_copies_outward()
    {
        var b = new MeshBuilder();
        Mesh cube = MeshFactory.Box(1f);
        b.Add(cube, Matrix4x4.CreateTranslation(5f, 0f, 0f), Color.Red);
        // These matrices apply from left to right, so the cube is mirrored about its own centre
        // and then moved to x = -5; the other order would land it at +5. Mirroring reverses the
        // winding, which the builder has to undo.
        b.Add(cube, Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(-5f, 0f, 0f), Color.Blue);
        Mesh merged = b.Build("two");
        Assert.Equal(48, merged.VertexCount);
        Assert.Equal(new Vector3(-5.5f, -0.5f, -0.5f), merged.Bounds.Min);
        Assert.Equal(Color.Red, merged.Colors[0]);
        Assert.Equal(Color.Blue, merged.Colors[47]);
        // Two unit cubes facing outward add up to 2. If the mirrored one stayed inside out, its -1
        // would cancel the other and give 0.
        Assert.Equal(2f, SignedVolume(merged), 3);
    }

    [Fact]
    public void Meshes_refuse_more_vertices_than_16_bit_indices_reach_and_bad_indices()
    {
        var b = new MeshBuilder();
        Mesh sphere = MeshFactory.Sphere(1f, 30, 60);
        // A hundred copies need only about 656 vertices each to exceed what 16-bit indices can
        // address. The test does not fix which Add throws.
        Assert.Throws<InvalidOperationException>(() => { for (int i = 0; i < 100; i++) b.Add(sphere, Matrix4x4.Identity, Color.White); });
        // One vertex leaves 0 as the only valid index, so the 1 must be rejected.
        Assert.Throws<ArgumentException>(() => new Mesh("bad", [Vector3.Zero], [Vector3.UnitY], [Color.White], [0, 0, 1]));
    }

    /// <summary>Flat-built corners: one per place, face and colour; the picture's normals and colours unchanged.</summary>
    [Theory]
    [InlineData("one plane", 4)]
    [InlineData("creased", 6)]
    [InlineData("two colours", 6)]
    [InlineData("cap fan", 7)]
    public void Flat_build_shares_a_corner_only_between_triangles_of_one_face_and_colour(string shape, int vertices)
    {
        var b = new MeshBuilder();
        Vector3 up = Vector3.UnitY;
        // Adds a separate vertex on each call, with the up normal even for the tilted triangle.
        // The normal check below therefore shows that the flat build works out face normals
        // itself.
        int V(float x, float y, float z, Color c) => b.AddVertex(new Vector3(x, y, z), up, c);
        switch (shape)
        {
            case "one plane":
                // Two triangles have six corners, but the two on the diagonal agree in place, face
                // and colour, which leaves four. In the creased and two-colour cases the shared
                // edge differs in normal or colour, so all six remain.
                b.AddQuadFacing(V(0, 0, 0, Color.Red), V(1, 0, 0, Color.Red), V(1, 0, 1, Color.Red), V(0, 0, 1, Color.Red), up);
                break;
            case "creased":
                b.AddTriangleFacing(V(0, 0, 0, Color.Red), V(1, 0, 0, Color.Red), V(0, 0, 1, Color.Red), up);
                b.AddTriangleFacing(V(0, 0, 0, Color.Red), V(1, 0, 0, Color.Red), V(0, 1, -1, Color.Red), new Vector3(0f, 1f, 1f));
                break;
            case "two colours":
                b.AddTriangleFacing(V(0, 0, 0, Color.Red), V(1, 0, 0, Color.Red), V(1, 0, 1, Color.Red), up);
                b.AddTriangleFacing(V(0, 0, 0, Color.Blue), V(1, 0, 1, Color.Blue), V(0, 0, 1, Color.Blue), up);
                break;
            default:
                for (int i = 0; i < 6; i++)
                {
                    // The modulo brings the last triangle back to angle 0 exactly. Using a full
                    // turn would give a sine slightly off zero, and the closing rim corner might
                    // not match the first. The result is one centre and six rim corners, 7 in all.
                    float a0 = i * MathF.Tau / 6f, a1 = (i + 1) % 6 * MathF.Tau / 6f;
                    b.AddTriangleFacing(V(0, 0, 0, Color.Red), V(MathF.Cos(a0), 0, MathF.Sin(a0), Color.Red), V(MathF.Cos(a1), 0, MathF.Sin(a1), Color.Red), up);
                }
                break;
        }
        Mesh flat = b.Build(shape, flat: true);
        Assert.Equal(vertices, flat.VertexCount);
        Assert.Equal(b.TriangleCount, flat.TriangleCount);
        for (int t = 0; t < flat.Indices.Length; t += 3)
        {
            Vector3 a = flat.Positions[flat.Indices[t]], c1 = flat.Positions[flat.Indices[t + 1]], c2 = flat.Positions[flat.Indices[t + 2]];
            Vector3 face = Vector3.Normalize(Vector3.Cross(c1 - a, c2 - a));
            for (int k = 0; k < 3; k++)
            {
                Assert.True(Vector3.Distance(face, flat.Normals[flat.Indices[t + k]]) < 1e-3f, $"{shape}: a corner does not carry its face's normal");
                Assert.Equal(flat.Colors[flat.Indices[t]], flat.Colors[flat.Indices[t + k]]);
            }
        }
    }

    [Fact]
    public void Changing_a_mesh_bumps_its_version()
    {
        Mesh m = MeshFactory.Box(1f);
        int v = m.Version;
        m.SetColor(Color.Green);
        Assert.True(m.Version > v);
        Assert.All(m.Colors, c => Assert.Equal(Color.Green, c));
    }

    /// <summary>
    /// Sums the signed volumes of the tetrahedra between the origin and each triangle, dot(a, b x
    /// c) / 6. For a closed mesh the result does not depend on where it stands: positive when wound
    /// outward, negative when inside out.
    /// </summary>
    private static float SignedVolume(Mesh m)
    {
        float v = 0f;
        for (int t = 0; t < m.Indices.Length; t += 3)
            v += Vector3.Dot(m.Positions[m.Indices[t]], Vector3.Cross(m.Positions[m.Indices[t + 1]], m.Positions[m.Indices[t + 2]])) / 6f;
        return v;
    }

    /// <summary>
    /// Gives each vertex the number of its place, counting from 0 in order of first appearance.
    /// Coordinates are rounded to steps of 0.0001, so 0.5 and 0.50001 both become 5000 and share a
    /// number. This joins seam vertices that were duplicated for their normals or colours.
    /// </summary>
    private static int[] Weld(Vector3[] positions)
    {
        var ids = new Dictionary<(long, long, long), int>();
        var weld = new int[positions.Length];
        for (int i = 0; i < positions.Length; i++)
        {
            Vector3 p = positions[i] * 1e4f;
            var key = ((long)MathF.Round(p.X), (long)MathF.Round(p.Y), (long)MathF.Round(p.Z));
            if (!ids.TryGetValue(key, out int id)) ids[key] = id = ids.Count;
            weld[i] = id;
        }
        return weld;
    }
}
