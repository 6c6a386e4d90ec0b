/*
 * Runs small scenes in a headless host to check how joints hold two bodies together and how
 * collision groups decide which bodies meet. The joint tests share one helper that builds a post
 * and a bar but no joint; each test then adds its joint to the bar and names the post as the
 * connected body. Scenes are built inside the boot callback, which hands bodies and joints out
 * through captured variables, so these are null until boot has run. After that a test steps the
 * host frame by frame, 0.02 s each, and reads angles, gaps, positions or recorded hits.
 */
using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Physics;

namespace Plunge.Engine.Tests.Physics;

public sealed class JointTests
{
    /// <summary>A kinematic post with a dynamic bar sticking out along +z from a pivot at its side: gravity pulls the bar's far end down.</summary>
    private static (RigidBody Post, RigidBody Bar) Arm(bool barKinematic = false)
    {
        // The post's near face is at z 0.2 and the bar's origin, which serves as the pivot, at z
        // 0.3. The bar's box is shifted by 0.5, so it spans z 0.3 to 1.3 and hangs wholly to one
        // side of the pivot.
        var post = new SceneObject("post");
        post.Transform.Position = new Vector3(0f, 5f, 0f);
        RigidBody postBody = post.AddComponent<RigidBody>();
        postBody.IsKinematic = true;
        post.AddComponent<BoxCollider>().Size = new Vector3(0.4f);
        var bar = new SceneObject("bar");
        bar.Transform.Position = new Vector3(0f, 5f, 0.3f);
        RigidBody barBody = bar.AddComponent<RigidBody>();
        barBody.IsKinematic = barKinematic;
        BoxCollider box = bar.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.2f, 0.2f, 1f);
        box.Center = new Vector3(0f, 0f, 0.5f);
        // The centre of mass follows the box, half a unit out from the pivot; at the pivot itself,
        // gravity would have no lever to turn the bar.
        barBody.CenterOfMass = box.Center;
        // Sharing a group keeps post and bar from colliding, so contact between them cannot stop
        // the swing before the joint's limit does.
        postBody.CollisionGroup = barBody.CollisionGroup = 1;
        return (postBody, barBody);
    }

    [Theory]
    // Positive turns about +x carry the bar's end down: gravity drives it to the upper limit; a range below zero holds it level.
    [InlineData(0f, 60f, 60f)]
    [InlineData(-30f, 30f, 30f)]
    [InlineData(-60f, 0f, 0f)]
    public void Hinge_turns_only_within_its_limits(float min, float max, float rest)
    {
        using var host = PhysicsScene.Host();
        HingeJoint? hinge = null;
        PhysicsScene.Boot(host, () =>
        {
            (RigidBody post, RigidBody bar) = Arm();
            hinge = bar.Owner.AddComponent<HingeJoint>();
            hinge.ConnectedBody = post;
            hinge.Axis = Vector3.UnitX;
            (hinge.MinAngle, hinge.MaxAngle) = (min, max);
        });
        // The extremes start inverted so the first frame's angle replaces both. They are gathered
        // over 150 frames, 3 s, because a limit broken briefly in mid-swing would not show in the
        // final angle.
        float lowest = float.MaxValue, highest = float.MinValue, gap = 0f;
        for (int i = 0; i < 150; i++)
        {
            host.RunFrame();
            lowest = MathF.Min(lowest, hinge!.Angle);
            highest = MathF.Max(highest, hinge.Angle);
            gap = MathF.Max(gap, hinge.Separation);
        }

        Assert.True(hinge!.IsBuilt);
        // Three degrees of give are allowed past either limit. With limits -30 and 30 the bar
        // starts at 0 and falls to 30, so the lower bound is not put under load there.
        Assert.InRange(lowest, min - 3f, max + 3f);
        Assert.InRange(highest, min - 3f, max + 3f);
        // A float as third argument is a tolerance, here 3 degrees, whereas an int would mean
        // decimal places.
        Assert.Equal(rest, hinge.Angle, 3f);
        Assert.True(gap < 0.05f, $"the pivot opened by {gap}");
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(45f)]
    public void Ball_socket_swings_no_further_than_its_cone(float swing)
    {
        using var host = PhysicsScene.Host();
        BallSocketJoint? joint = null;
        PhysicsScene.Boot(host, () =>
        {
            (RigidBody post, RigidBody bar) = Arm();
            joint = bar.Owner.AddComponent<BallSocketJoint>();
            joint.ConnectedBody = post;
            // The cone is centred on +z, the direction in which the bar already points, so swing
            // starts at zero and grows as the bar drops.
            joint.Axis = Vector3.UnitZ;
            joint.SwingLimit = swing;
            joint.TwistLimit = 10f;
        });
        float most = 0f, gap = 0f;
        for (int i = 0; i < 150; i++)
        {
            host.RunFrame();
            most = MathF.Max(most, joint!.Swing);
            gap = MathF.Max(gap, joint.Separation);
        }

        // The peak may overshoot the cone by up to 6 degrees while the bar is moving, but the last
        // frame must be within 3 degrees of the limit. That second check also proves the bar
        // really fell to the edge of the cone.
        Assert.True(most < swing + 6f, $"swung {most} past {swing}");
        Assert.Equal(swing, joint!.Swing, 3f);
        Assert.True(gap < 0.05f, $"the pivot opened by {gap}");
    }

    /// <summary>
    /// Covers both states of a joint in one run: idle between two kinematic bodies, then active
    /// once both turn dynamic. The floor's top is at y 0.5, so the pair released at y 5 has
    /// something to come to rest on.
    /// </summary>
    [Fact]
    public void Joint_waits_while_both_bodies_are_kinematic_then_holds_a_falling_chain_that_comes_to_rest()
    {
        using var host = PhysicsScene.Host();
        RigidBody? post = null, bar = null;
        HingeJoint? hinge = null;
        PhysicsScene.Boot(host, () =>
        {
            PhysicsScene.Box("floor", Vector3.Zero, new Vector3(20f, 1f, 20f));
            (post, bar) = Arm(barKinematic: true);
            hinge = bar.Owner.AddComponent<HingeJoint>();
            hinge.ConnectedBody = post;
            (hinge.MinAngle, hinge.MaxAngle) = (0f, 90f);
        });
        // Moved together as kinematic bodies, the pair goes where it is put: the joint does not fight it.
        post!.Transform.Position += new Vector3(2f, 0f, 0f);
        bar!.Transform.Position += new Vector3(2f, 0f, 0f);
        host.RunFrames(5);
        // The bar started at x 0, so exactly 2, to three decimals, means the joint neither dragged
        // it back nor pushed it on during the five frames.
        Assert.Equal(2f, bar.Transform.Position.X, 3);
        Assert.Equal(0f, hinge!.Angle, 1f);

        // Both are released between frames, so the next step finds two dynamic bodies and the
        // joint has to hold them through the fall and the landing.
        post.IsKinematic = false;
        bar.IsKinematic = false;
        Assert.True(host.RunUntil(() => post.IsSleeping && bar.IsSleeping, 300), "the chain sleeps within 6 s");

        Assert.True(hinge.Separation < 0.05f, $"the pivot opened by {hinge.Separation}");
        Assert.InRange(hinge.Angle, -3f, 93f);
        // The bar's position is its pivot end, not its middle. If post and bar both lie flat, the
        // post's centre is at 0.5 + 0.2 = 0.7 and the bar's at 0.5 + 0.1 = 0.6, so the range
        // leaves room for a tilted pose above the floor.
        Assert.InRange(bar.Transform.Position.Y, 0.4f, 1.2f);
    }

    [Fact]
    public void Bodies_of_one_group_pass_through_each_other_and_others_still_collide()
    {
        using var host = PhysicsScene.Host();
        RigidBody? mate = null, stranger = null;
        PhysicsScene.Boot(host, () =>
        {
            SceneObject shelf = PhysicsScene.Box("shelf", new Vector3(0f, 2f, 0f), new Vector3(4f, 0.5f, 4f));
            RigidBody shelfBody = shelf.AddComponent<RigidBody>();
            shelfBody.IsKinematic = true;
            shelfBody.CollisionGroup = 7;
            // Both boxes start at the same height above the shelf, which spans x -2 to 2, so only
            // their groups can make their falls differ. The stranger keeps the default group.
            mate = PhysicsScene.Box("mate", new Vector3(-1f, 4f, 0f), Vector3.One).AddComponent<RigidBody>();
            mate.CollisionGroup = 7;
            stranger = PhysicsScene.Box("stranger", new Vector3(1f, 4f, 0f), Vector3.One).AddComponent<RigidBody>();
        });
        host.RunSeconds(2);

        Assert.True(mate!.Transform.Position.Y < 0f, "the group mate fell through the shelf");
        // The shelf's top is at 2 + 0.25 = 2.25, which puts a resting unit box's centre at 2.75.
        Assert.InRange(stranger!.Transform.Position.Y, 2.6f, 2.8f);
    }

    /// <summary>A body leaving the group while it floats still inside a group mate meets it from then on, though
    /// neither moved since the broad phase turned the pair away; one that stays in the group never does.</summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Body_leaving_a_group_inside_a_mate_meets_it_from_then_on(bool leaves, int hits)
    {
        using var host = PhysicsScene.Host();
        RigidBody? mate = null;
        ContactRecorder? log = null;
        PhysicsScene.Boot(host, () =>
        {
            SceneObject block = PhysicsScene.Box("block", Vector3.Zero, new Vector3(6f, 6f, 6f));
            RigidBody blockBody = block.AddComponent<RigidBody>();
            blockBody.IsKinematic = true;
            blockBody.CollisionGroup = 7;
            // The unit box spans y 0.5 to 1.5, wholly inside the block's -3 to 3, so the two
            // overlap from the first step on.
            SceneObject inside = PhysicsScene.Box("mate", new Vector3(0f, 1f, 0f), Vector3.One);
            log = inside.AddComponent<ContactRecorder>();
            mate = inside.AddComponent<RigidBody>();
            // Without gravity the box stays where it was put, so the change of group is the only
            // thing that can start the contact.
            mate.UseGravity = false;
            mate.CollisionGroup = 7;
        });
        // These frames let the pair be turned away while both are still in group 7; leaving the
        // group earlier would test an ordinary first contact instead.
        host.RunFrames(5);
        if (leaves) mate!.CollisionGroup = 0;
        host.RunSeconds(2);

        Assert.Equal(hits, log!.Count("hit"));
    }
}
