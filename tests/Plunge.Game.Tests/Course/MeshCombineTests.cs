/*
 * Builds a turned and shifted piece from three boxes in two materials, lets MeshCombine run for
 * one frame, and compares the merged meshes with where the boxes stood. World positions have to be
 * recorded between Boot, which creates the parts, and RunFrame, which merges them and switches
 * them off. Comparing in world space makes the check cover the piece's own transform as well as a
 * part nested under another.
 */
using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Hosting;
using Plunge.Engine.Rendering;
using Plunge.Game.Course;

namespace Plunge.Game.Tests.Course;

public sealed class MeshCombineTests
{
    /// <summary>
    /// The two materials are shared instances, so A and C carry the very same Stone and the
    /// assertions can compare by reference.
    /// </summary>
    private static readonly Material Stone = new("Stone");
    private static readonly Material Leaf = new("Leaf");

    private static MeshRenderer Part(string name, Transform parent, Vector3 at, Material material)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        MeshRenderer r = o.AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.Box(1f);
        r.SharedMaterial = material;
        return r;
    }

    [Fact]
    public void Parts_merge_into_one_mesh_per_material_where_they_stood_and_switch_off()
    {
        using HeadlessHost host = GameRun.Start();
        Scenes.Register(0, static () =>
        {
            var root = new SceneObject("Piece");
            root.Transform.Position = new Vector3(100f, 0f, 50f);
            // With a quarter turn about y, local +z points along world +x: A at local (0, 0, 10)
            // stands at (110, 0, 50). A merge that ignored the rotation would miss that.
            root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
            Part("A", root.Transform, new Vector3(0f, 0f, 10f), Stone);
            Transform b = Part("B", root.Transform, new Vector3(5f, 0f, 0f), Leaf).Transform;
            // C hangs under B, so its offset adds to B's and it stands at (5, 3, 0) in the piece's
            // space.
            Part("C", b, new Vector3(0f, 3f, 0f), Stone);
            root.AddComponent<MeshCombine>();
        });
        host.Boot(0);
        SceneObject piece = SceneObject.Find("Piece")!;
        // Where the parts' first corners stand before the merge.
        var before = new List<Vector3>();
        foreach (string part in new[] { "A", "B", "B/C" })
        {
            Transform t = piece.Transform.Find(part)!;
            before.Add(Vector3.Transform(t.Owner.GetComponent<MeshRenderer>()!.Mesh!.Positions[0], t.LocalToWorld));
        }
        host.RunFrame();

        MeshCombine combine = piece.GetComponent<MeshCombine>()!;
        Assert.Equal(2, combine.Combined.Count);
        Assert.Same(piece.GetComponent<MeshRenderer>(), combine.Combined[0]);
        Assert.Same(Stone, combine.Combined[0].SharedMaterial);
        Assert.Same(Leaf, combine.Combined[1].SharedMaterial);
        // Two Stone boxes of 24 vertices each make 48, so A fills indices 0 to 23 and C starts at
        // 24.
        Assert.Equal(48, combine.Combined[0].Mesh!.VertexCount);
        Assert.False(piece.Transform.Find("A")!.Owner.ActiveSelf);
        Assert.False(piece.Transform.Find("B")!.Owner.ActiveSelf);
        Assert.True(piece.ActiveSelf);
        Assert.True(host.LogLines.Contains("Total mesh found 3"));

        Mesh stone = combine.Combined[0].Mesh!, leaf = combine.Combined[1].Mesh!;
        // The first mesh is drawn by the piece's own renderer, the second by another object, so
        // each needs its own matrix to reach world space.
        Matrix4x4 world = piece.Transform.LocalToWorld, leafWorld = combine.Combined[1].Transform.LocalToWorld;
        Assert.Equal(before[0], Vector3.Transform(stone.Positions[0], world), new Near(1e-3f));
        Assert.Equal(before[2], Vector3.Transform(stone.Positions[24], world), new Near(1e-3f));
        Assert.Equal(before[1], Vector3.Transform(leaf.Positions[0], leafWorld), new Near(1e-3f));
    }
}
