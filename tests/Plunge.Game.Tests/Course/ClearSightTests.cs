/*
 * Checks which obstacles the ClearSight component turns see-through and when they recover. Boot
 * builds a scene with a camera, a target and whatever blocks the test passes in, and Block makes
 * each one with a collider, a renderer and an idle AutoTransparent. The tests then run a few
 * frames and read the alpha of the block's material, where below 1 means faded. Geometry is given
 * in world units with the course running along z.
 */
using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Hosting;
using Plunge.Engine.Physics;
using Plunge.Engine.Rendering;
using Plunge.Game.Course;
using Plunge.Game.Flow;

namespace Plunge.Game.Tests.Course;

/// <summary>A camera with its line of sight on a target 20 units ahead, and drawn obstacles placed round it.</summary>
public sealed class ClearSightTests
{
    private static readonly Color Paint = new(0.2f, 0.6f, 0.9f, 1f);

    /// <summary>
    /// The callback runs while the scene is being built, so the blocks exist before the first
    /// frame. A lens radius of 5 and an overhead reach of 40 are what the distances in the cases
    /// below are measured against.
    /// </summary>
    private static HeadlessHost Boot(Action<Transform> obstacles, float lensRadius = 5f)
    {
        HeadlessHost host = GameRun.Start();
        Scenes.Register(0, () =>
        {
            var target = new SceneObject("Target");
            target.Transform.Position = new Vector3(0f, 0f, 20f);
            ClearSight sight = new SceneObject("Camera").AddComponent<ClearSight>();
            sight.target = target.Transform;
            sight.lensRadius = lensRadius;
            sight.overheadReach = 40f;
            obstacles(new SceneObject("Course").Transform);
        });
        host.Boot(0);
        return host;
    }

    /// <summary>
    /// The size goes to the collider only, while the mesh stays a unit box, so the positions and
    /// sizes in the tests describe colliders. Each block gets its own material, so fading one
    /// cannot change the colour read from another.
    /// </summary>
    private static SceneObject Block(Transform parent, string name, Vector3 at, Vector3 size, int layer = LAYERS.OBSTACLE_LAYER)
    {
        var o = new SceneObject(name, parent) { Layer = layer };
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>().Size = size;
        MeshRenderer r = o.AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.Box(1f);
        r.SharedMaterial = new Material(name, Paint);
        // As the course builds its obstacles: ready to fade, idle until needed.
        o.AddComponent<AutoTransparent>().Enabled = false;
        return o;
    }

    private static MeshRenderer Renderer(string name) => SceneObject.Find(name)!.GetComponent<MeshRenderer>()!;

    [Fact]
    public void What_stands_in_the_way_fades_while_there_and_comes_back_opaque_half_a_second_after()
    {
        using HeadlessHost host = Boot(t => Block(t, "Beam", new Vector3(0f, 0f, 10f), new Vector3(20f, 2f, 2f)));
        host.RunFrames(3);
        MeshRenderer beam = Renderer("Beam");
        Assert.Equal(MaterialMode.Transparent, beam.SharedMaterial.Mode);
        Assert.Equal(0.3f, beam.SharedMaterial.Color.A, 0.001f);

        // Moved 100 units aside, well clear of the line and the lens, which starts the way back to
        // opaque.
        SceneObject.Find("Beam")!.Transform.Position = new Vector3(100f, 0f, 10f);
        host.RunSeconds(0.25);
        // Halfway through the recovery. A straight climb from 0.3 to 1 over half a second would
        // stand at 0.65 here, inside the range.
        Assert.InRange(beam.SharedMaterial.Color.A, 0.5f, 0.9f);
        // Brings the total to 0.55 s, just past the half second, so the original mode and colour
        // must be back and the component idle again.
        host.RunSeconds(0.3);
        Assert.Equal(MaterialMode.Opaque, beam.SharedMaterial.Mode);
        Assert.Equal(Paint, beam.SharedMaterial.Color);
        Assert.False(SceneObject.Find("Beam")!.GetComponent<AutoTransparent>()!.Enabled);
    }

    /// <summary>
    /// The block's centre is raised by 6, and its height is 8 when y is above 0, otherwise 20. A
    /// lintel with y 12 thus spans 14 to 22, clear overhead, while the pillar with y -5 spans -9 to
    /// 11 and rises from below. At z 60 the lintel is past the overhead reach of 40.
    /// </summary>
    [Theory]
    [InlineData("beside the lens", 3f, 0f, 0f, true)]
    [InlineData("lintel overhead ahead", 0f, 12f, 25f, true)]
    [InlineData("pillar from the ground ahead", 12f, -5f, 25f, false)]
    [InlineData("lintel overhead far ahead", 0f, 12f, 60f, false)]
    [InlineData("beside the view", 12f, 0f, 12f, false)]
    public void Only_the_line_the_lens_and_what_hangs_overhead_fade(string where, float x, float y, float z, bool fades)
    {
        using HeadlessHost host = Boot(t => Block(t, "Block", new Vector3(x, y + 6f, z), new Vector3(4f, y > 0f ? 8f : 20f, 4f)));
        host.RunFrames(2);
        Assert.True(fades == (Renderer("Block").SharedMaterial.Color.A < 1f), where);
    }

    /// <summary>
    /// The target is 20 away, so a radius of 30 swallows the whole line and leaves no stretch
    /// beyond the lens. With 19.8 the post, spanning 19.85 to 19.95, sits in the last 0.2 of the
    /// line.
    /// </summary>
    [Theory]
    [InlineData("the whole line inside the lens", 30f, 10f)]
    [InlineData("the line inside the lens but for its last stretch", 20.2f, 19.9f)]
    [InlineData("the line a little longer than the lens, the obstacle past its edge", 19.8f, 19.9f)]
    public void What_stands_on_the_line_fades_however_far_the_lens_reaches(string where, float lensRadius, float z)
    {
        using HeadlessHost host = Boot(t => Block(t, "Post", new Vector3(0f, 0f, z), new Vector3(1f, 1f, 0.1f)), lensRadius);
        host.RunFrames(2);
        Assert.True(Renderer("Post").SharedMaterial.Color.A < 1f, where);
    }

    /// <summary>
    /// The lintel's near face starts at z 58, beyond the reach of 40. Each change brings it closer
    /// by another route: moving it or its parent puts the face at 23, a box 74 deep also gives 60 -
    /// 37 = 23, and scaling by 20 gives 60 - 40 = 20. Bounds remembered from the first frames must
    /// not survive any of them.
    /// </summary>
    [Theory]
    [InlineData("moved into reach")]
    [InlineData("its parent moved")]
    [InlineData("its box grown")]
    [InlineData("scaled along the course")]
    public void A_lintel_beyond_reach_fades_once_it_comes_within_reach_overhead(string change)
    {
        using HeadlessHost host = Boot(t => Block(t, "Lintel", new Vector3(0f, 18f, 60f), new Vector3(4f, 8f, 4f)));
        host.RunFrames(2);
        // Shows that the lintel starts out opaque, so the fade at the end is due to the change.
        Assert.Equal(1f, Renderer("Lintel").SharedMaterial.Color.A);

        Transform lintel = SceneObject.Find("Lintel")!.Transform;
        switch (change)
        {
            case "moved into reach": lintel.Position = new Vector3(0f, 18f, 25f); break;
            case "its parent moved": lintel.Parent!.Position = new Vector3(0f, 0f, -35f); break;
            case "its box grown": lintel.Owner.GetComponent<BoxCollider>()!.Size = new Vector3(4f, 8f, 74f); break;
            default: lintel.LocalScale = new Vector3(1f, 1f, 20f); break;
        }
        host.RunFrames(2);
        Assert.True(Renderer("Lintel").SharedMaterial.Color.A < 1f, change);
    }

    [Fact]
    public void Layers_outside_the_mask_and_objects_without_a_renderer_are_left_alone()
    {
        using HeadlessHost host = Boot(t =>
        {
            // Stands right on the line of sight, so only its layer can keep it from fading.
            Block(t, "Ring", new Vector3(0f, 0f, 10f), new Vector3(4f), LAYERS.BOOST_TARGET_LAYER);
            var bare = new SceneObject("Bare", t) { Layer = LAYERS.OBSTACLE_LAYER };
            bare.Transform.Position = new Vector3(0f, 0f, 5f);
            bare.AddComponent<BoxCollider>().Size = new Vector3(4f);
        });
        host.RunFrames(2);
        Assert.Equal(1f, Renderer("Ring").SharedMaterial.Color.A);
        // An obstacle with a collider but nothing to draw must be passed over without being given
        // a fading component.
        Assert.Null(SceneObject.Find("Bare")!.GetComponent<AutoTransparent>());
        Assert.False(SceneObject.Find("Ring")!.GetComponent<AutoTransparent>()!.Enabled);
    }
}
