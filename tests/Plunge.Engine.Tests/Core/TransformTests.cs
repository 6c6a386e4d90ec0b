/*
 * Checks the transform tree: poses under moved, turned and scaled parents, child order and lookup,
 * rotation conventions, and whether changes reach the transforms below. Expected values are worked
 * out by hand or from local rotations and compared through Near, which allows for rounding. The
 * later tests read a value, change something above it and read again, so that a value kept too
 * long shows up. The tests that need objects open a HeadlessHost first.
 */
using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Hosting;
using Plunge.Engine.MathUtil;

namespace Plunge.Engine.Tests.Core;

public sealed class TransformTests
{
    private const float Tol = 1e-4f;

    /// <summary>
    /// Compares by distance, since rotations through sines and cosines rarely land on exact values.
    /// The message shows both vectors, which a bare True would hide.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < Tol, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_or_the_local_one()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var a = new SceneObject("a");
        a.Transform.Position = new Vector3(1, 2, 3);
        var b = new SceneObject("b");
        b.Transform.Position = new Vector3(1, 2, 3);

        a.Transform.SetParent(parent.Transform, keepWorldPose: true);
        Near(new Vector3(1, 2, 3), a.Transform.Position);
        Near(Vector3.UnitZ, a.Transform.Forward);
        // The parent scales by 2, so keeping a world scale of 1 means the local scale became 0.5.
        Near(Vector3.One, a.Transform.LossyScale);

        b.Transform.SetParent(parent.Transform, keepWorldPose: false);
        Near(new Vector3(1, 2, 3), b.Transform.LocalPosition);
        // Yaw 90 turns +z into +x: local (1,2,3) scaled by 2 lands at (10,0,0) + (6,4,-2).
        Near(new Vector3(16, 4, -2), b.Transform.Position);
        Near(Vector3.UnitX, b.Transform.Forward);

        // A null parent moves b to the top level. Its world pose stays, so the local position must
        // take over the former world values.
        b.Transform.SetParent(null, keepWorldPose: true);
        Near(new Vector3(16, 4, -2), b.Transform.Position);
        // Only a is left, so detaching b also removed it from its old parent's children.
        Assert.Equal(["a"], [.. Names(parent.Transform)]);
    }

    private static IEnumerable<string> Names(Transform t)
    {
        // Enumerating a transform gives its direct children only, in sibling order.
        foreach (Transform c in t) yield return c.Owner.Name;
    }

    [Fact]
    public void Children_are_ordered_and_found_by_name_path_and_depth_first()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("root");
        var a = new SceneObject("a", root.Transform);
        var a1 = new SceneObject("x", a.Transform);
        var b = new SceneObject("b", root.Transform);
        var b1 = new SceneObject("x", b.Transform);
        Assert.Same(a1.Transform, root.Transform.Find("a/x"));
        Assert.Same(b1.Transform, root.Transform.Find("b/x"));
        // Find follows a path from this transform and does not search deeper: x is a grandchild,
        // so the bare name finds nothing.
        Assert.Null(root.Transform.Find("x"));
        Assert.Same(a1.Transform, root.Transform.FindDeep("x"));
        var all = new List<Transform>();
        root.Transform.GetDescendants(all);
        // Parents come before their children, each branch is finished before the next, and root
        // itself is not listed.
        Assert.Equal([a.Transform, a1.Transform, b.Transform, b1.Transform], all);
        b.Transform.SetAsFirstSibling();
        // Sibling order decides which of two equal names wins: with b moved to the front, its x is
        // met first.
        Assert.Same(b1.Transform, root.Transform.FindDeep("x"));
        // a1 lies below root, so this would close a ring in which walking up the parents never
        // ends.
        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(a1.Transform));
    }

    [Fact]
    public void Look_at_points_forward_at_the_target_with_up_near_the_hint()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("o");
        o.Transform.Position = new Vector3(1, 1, 1);
        o.Transform.LookAt(new Vector3(1, 1, 11));
        Near(Vector3.UnitZ, o.Transform.Forward);
        Near(Vector3.UnitY, o.Transform.Up);
        // The target minus the position is (5,0,0), so forward becomes +x.
        o.Transform.LookAt(new Vector3(6, 1, 1), Vector3.UnitY);
        Near(Vector3.UnitX, o.Transform.Forward);
        Near(Vector3.UnitY, o.Transform.Up);
        // Looking straight up needs a hint other than +y, or the up direction would be
        // undetermined.
        o.Transform.LookAt(new Vector3(1, 11, 1), Vector3.UnitZ);
        Near(Vector3.UnitY, o.Transform.Forward);
        Near(Vector3.UnitZ, o.Transform.Up);
        // An up hint along the view still gives a valid rotation.
        o.Transform.LookAt(new Vector3(1, 11, 1), Vector3.UnitY);
        // Up is not checked here: with the hint parallel to the view, any direction across it
        // would be valid.
        Near(Vector3.UnitY, o.Transform.Forward);
    }

    [Fact]
    public void Rotate_about_own_axes_differs_from_world_axes()
    {
        using var host = new HeadlessHost();
        var own = new SceneObject("own");
        var world = new SceneObject("world");
        // Both start with a yaw of 90, nose along +x, so only the choice of axes separates the
        // results.
        own.Transform.EulerAngles = world.Transform.EulerAngles = new Vector3(0, 90, 0);
        own.Transform.Rotate(new Vector3(90, 0, 0), Space.Self);
        world.Transform.Rotate(new Vector3(90, 0, 0), Space.World);
        // Pitching about its own x (which points along world -z after the yaw) tips the nose down.
        Near(-Vector3.UnitY, own.Transform.Forward);
        // Pitching about world x leaves a nose along +x where it is, and rolls the object instead.
        Near(Vector3.UnitX, world.Transform.Forward);
        // Turning 90 degrees about world +x carries +y to +z, so the up direction moves while the
        // nose stays.
        Near(Vector3.UnitZ, world.Transform.Up);
    }

    /// <summary>
    /// The values lie in 0 to 360 with the pitch within 90 degrees of level, so all but the last
    /// case has one set of angles to come back as. At pitch 90 yaw and roll turn about the same
    /// line, and many pairs describe one rotation.
    /// </summary>
    public static TheoryData<Vector3> EulerCases => new()
    {
        new Vector3(0, 0, 0),
        new Vector3(10, 20, 30),
        new Vector3(350, 200, 5),
        new Vector3(80, 45, 270),
        new Vector3(300, 0, 90),
        new Vector3(90, 30, 0),
    };

    [Theory]
    [MemberData(nameof(EulerCases))]
    public void Euler_angles_round_trip_to_the_same_rotation(Vector3 degrees)
    {
        Quaternion q = Euler.ToQuaternion(degrees);
        Vector3 back = Euler.FromQuaternion(q);
        Quaternion again = Euler.ToQuaternion(back);
        // q and -q are the same rotation, so the dot product may be near 1 or -1; hence the
        // absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(q, again)) > 1 - 1e-5f, $"{degrees} came back as {back}");
        // At pitch 90 the angles may be split differently between yaw and roll, so only the
        // rotation is compared.
        if (degrees.X != 90) Near(degrees, back);
    }

    [Fact]
    public void Positive_roll_turns_counter_clockwise_seen_along_plus_z()
    {
        Vector3 right = Vector3.Transform(Vector3.UnitX, Euler.ToQuaternion(0, 0, 90));
        // Seen from behind looking along +z, +x is to the right and +y up: counter-clockwise takes right to up.
        Near(Vector3.UnitY, right);
    }

    [Fact]
    public void Points_convert_both_ways_and_versions_bump_down_the_tree()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("p");
        var child = new SceneObject("c", parent.Transform);
        parent.Transform.Position = new Vector3(0, 0, 5);
        parent.Transform.EulerAngles = new Vector3(0, 180, 0);
        // Yaw 180 turns (1,0,0) into (-1,0,0), and the parent's position adds (0,0,5).
        Near(new Vector3(-1, 0, 5), parent.Transform.TransformPoint(Vector3.UnitX));
        Near(Vector3.UnitX, parent.Transform.InverseTransformPoint(new Vector3(-1, 0, 5)));
        // A direction takes the rotation but not the position, so the 5 along z does not appear.
        Near(-Vector3.UnitX, parent.Transform.TransformDirection(Vector3.UnitX));

        // Read the parent only: the child stays dirty; moving the parent again must still bump the child.
        _ = parent.Transform.Position;
        int v = child.Transform.Version;
        parent.Transform.Position = new Vector3(0, 3, 0);
        // Only a difference is asked for. By how much the version grows is not part of the
        // contract.
        Assert.NotEqual(v, child.Transform.Version);
        v = child.Transform.Version;
        parent.Transform.Position = new Vector3(0, 4, 0);
        Assert.NotEqual(v, child.Transform.Version);
        // The child's local position is zero, so its world position equals the parent's.
        Near(new Vector3(0, 4, 0), child.Transform.Position);
    }

    /// <summary>A grandchild's world rotation, read before each change so any kept value would go stale, follows
    /// every change above it: the grandparent turned, the parent's local turn, a new parent, a pose set at once.</summary>
    [Theory]
    [InlineData("grandparent")]
    [InlineData("parent")]
    [InlineData("reparent")]
    [InlineData("pose")]
    public void World_rotation_follows_every_change_above_it(string change)
    {
        using var host = new HeadlessHost();
        var top = new SceneObject("top");
        var mid = new SceneObject("mid", top.Transform);
        var leaf = new SceneObject("leaf", mid.Transform);
        var other = new SceneObject("other");
        // Rolled, so that moving mid under it must change the leaf's rotation; an unturned new
        // parent could hide a stale one.
        other.Transform.Rotation = Euler.ToQuaternion(0f, 0f, 90f);
        mid.Transform.LocalRotation = Euler.ToQuaternion(0f, 30f, 0f);
        leaf.Transform.LocalRotation = Euler.ToQuaternion(10f, 0f, 0f);
        // Makes the leaf work out its world rotation now. Without this read nothing could go
        // stale, and the test would prove nothing.
        _ = leaf.Transform.Rotation;

        switch (change)
        {
            case "grandparent": top.Transform.Rotation = Euler.ToQuaternion(0f, 45f, 0f); break;
            case "parent": mid.Transform.LocalRotation = Euler.ToQuaternion(0f, -60f, 0f); break;
            case "reparent": mid.Transform.SetParent(other.Transform, keepWorldPose: false); break;
            // Sets mid's world pose; its local rotation follows from that, and the expectation
            // below reads it back.
            default: mid.Transform.SetPositionAndRotation(Vector3.One, Euler.ToQuaternion(20f, 0f, 0f)); break;
        }

        // The right-hand rotation applies first, so the chain reads from the outermost parent to
        // the leaf.
        Quaternion expected = Quaternion.Normalize(mid.Transform.LocalRotation * leaf.Transform.LocalRotation);
        Transform? above = mid.Transform.Parent;
        // One step up is enough, because the parents used here, top and other, are roots whose
        // local rotation is their world rotation.
        if (above is not null) expected = Quaternion.Normalize(above.LocalRotation * expected);
        Near(Vector3.Transform(Vector3.UnitZ, expected), leaf.Transform.Forward);
        Near(Vector3.Transform(Vector3.UnitY, expected), leaf.Transform.Up);
    }

    /// <summary>Moves that follow each other with nothing read between may tell the tree once; a transform deep
    /// below that is read, however it is read, hears of every later move above it, and the ones beside it too.</summary>
    [Theory]
    [InlineData("version")]
    [InlineData("position")]
    [InlineData("rotation")]
    [InlineData("inverse")]
    public void A_transform_read_deep_in_a_moved_tree_hears_of_every_later_move(string read)
    {
        using var host = new HeadlessHost();
        var top = new SceneObject("top");
        var mid = new SceneObject("mid", top.Transform);
        var leaf = new SceneObject("leaf", mid.Transform);
        var beside = new SceneObject("beside", mid.Transform);
        // One unit off the parent, so that the final position shows the leaf's own offset as well
        // as top's move.
        leaf.Transform.LocalPosition = Vector3.UnitX;
        // Repeats the cycle, because a notice that works once may be lost after the tree has been
        // read and moved again.
        for (int move = 1; move <= 3; move++)
        {
            // Two moves with no read between them: the second may skip telling the tree, which
            // must not cost the leaf later news.
            top.Transform.Position = new Vector3(0f, move, 0f);
            top.Transform.Position = new Vector3(0f, 0f, move);
            // Reading the version counts as a read too; the "version" case relies on nothing else.
            int seen = leaf.Transform.Version, besideSeen = beside.Transform.Version;
            switch (read)
            {
                case "version": break;
                case "position": _ = leaf.Transform.Position; break;
                case "rotation": _ = leaf.Transform.Rotation; break;
                default: _ = leaf.Transform.WorldToLocal; break;
            }
            top.Transform.Position = new Vector3(move, 0f, 0f);
            Assert.NotEqual(seen, leaf.Transform.Version);
            // The sibling had only its version read, yet it must hear of the move as the leaf
            // does.
            Assert.NotEqual(besideSeen, beside.Transform.Version);
            // With mid unturned the offsets simply add: at move 2, (2,0,0) + (1,0,0) = (3,0,0).
            Near(new Vector3(move + 1, 0f, 0f), leaf.Transform.Position);
        }
    }
}
