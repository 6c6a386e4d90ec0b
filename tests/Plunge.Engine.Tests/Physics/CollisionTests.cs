/*
 * Plays small physics scenes in a headless host and checks contacts, forces, sleep and switches
 * between kinematic and dynamic. A test builds its scene inside the PhysicsScene.Boot callback,
 * runs frames, then reads the objects captured in locals; these start as null and are filled once
 * the callback has run. Contacts are collected by ContactRecorder or by the nested Probe. A frame
 * is one step of 0.02 s, so 50 frames make a second, and the expected numbers build on that.
 */
using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Physics;

namespace Plunge.Engine.Tests.Physics;

public sealed class CollisionTests
{
    [Fact]
    public void Kinematic_body_hitting_static_obstacle_raises_collision_enter_on_both_sides()
    {
        using var host = PhysicsScene.Host();
        ContactRecorder? player = null, wall = null;
        PhysicsScene.Boot(host, () =>
        {
            // At 40 units a second the sphere moves 0.8 a step. It overlaps the wall while its
            // centre is between z = 9 and z = 11, so the steps at about 9.6 and 10.4 touch and
            // none jumps over it.
            player = PhysicsScene.KinematicSphere("player", Vector3.Zero, 0.5f, new Vector3(0, 0, 40), layer: 10).AddComponent<ContactRecorder>();
            wall = PhysicsScene.Box("wall", new Vector3(0, 0, 10), new Vector3(4, 4, 1), layer: 15).AddComponent<ContactRecorder>();
        });
        host.RunSeconds(1);

        // The overlap lasts more than one step but counts as one hit and one unhit, since a
        // kinematic body is not stopped by the wall and leaves on the far side.
        Assert.Equal(1, player!.Count("hit"));
        Assert.Equal(1, player.Count("unhit"));
        // Each side is told the layer of the other: the player sees the wall's 15, the wall the
        // player's 10.
        Assert.Equal(15, player.LastLayer);
        Assert.Equal(10, wall!.LastLayer);
        Assert.Equal(0, player.Count("enter"));
        // The text after '@' is the frame number, so this demands that both sides were told in the
        // same frames and order.
        Assert.Equal(player.Events.Select(e => e.Split('@')[1]), wall.Events.Select(e => e.Split('@')[1]));
    }

    [Fact]
    public void Kinematic_pair_touching_reports_point_normal_and_relative_velocity()
    {
        using var host = PhysicsScene.Host();
        var seen = new List<(Vector3 Normal, Vector3 Rel, RigidBody? Other)>();
        PhysicsScene.Boot(host, () =>
        {
            // The centres start 6 apart and touch at distance 1, so 5 units at speed 10 take 0.5
            // s; the run of 0.6 s ends shortly after the touch.
            SceneObject a = PhysicsScene.KinematicSphere("a", new Vector3(0, 0, -3), 0.5f, new Vector3(0, 0, 10));
            a.AddComponent<Probe>().Seen = seen;
            PhysicsScene.KinematicSphere("b", new Vector3(0, 0, 3), 0.5f, Vector3.Zero);
        });
        host.RunSeconds(0.6);

        (Vector3 normal, Vector3 rel, RigidBody? other) = Assert.Single(seen);
        // The normal points from the other body towards the receiver: b lies at +z of a, so a gets
        // -z.
        Assert.True(normal.Z < -0.9f, $"normal {normal}");
        // Relative velocity is the receiver's minus the other's, 10 - 0 along z.
        Assert.Equal(10f, rel.Z, 2);
        Assert.Equal("b", other!.Name);
    }

    [Fact]
    public void Dynamic_body_falls_lands_on_static_platform_and_sleeps()
    {
        using var host = PhysicsScene.Host();
        ContactRecorder? crate = null;
        RigidBody? rb = null;
        PhysicsScene.Boot(host, () =>
        {
            PhysicsScene.Box("platform", Vector3.Zero, new Vector3(10, 1, 10), layer: 9);
            SceneObject box = PhysicsScene.Box("crate", new Vector3(0, 5, 0), Vector3.One);
            rb = box.AddComponent<RigidBody>();
            rb.Mass = 5f;
            crate = box.AddComponent<ContactRecorder>();
        });
        host.RunFrames(10);
        Assert.True(crate!.Owner.Transform.Position.Y < 5f, "the pose is written back while falling");
        // 400 frames of 0.02 s are the 8 s named in the message.
        Assert.True(host.RunUntil(() => rb!.IsSleeping, 400), "asleep within 8 s");

        Assert.Equal(1, crate.Count("hit"));
        Assert.Equal(9, crate.LastLayer);
        // The platform's top is at 0.5 and the crate's half height is 0.5, so it rests at 1; one
        // decimal leaves room for slight sinking.
        Assert.Equal(1f, crate.Owner.Transform.Position.Y, 1);
        // The push must wake the sleeping body. A speed of 10 for one 0.02 s step lifts it by
        // nearly 0.2, to about 1.2, hence the 1.1 below.
        rb!.AddForce(new Vector3(0, 10, 0), ForceMode.VelocityChange);
        host.RunFrames(1);
        Assert.False(rb.IsSleeping);
        Assert.True(rb.Owner.Transform.Position.Y > 1.1f);
    }

    [Fact]
    public void Layer_changes_and_matrix_changes_refilter_resting_contacts()
    {
        using var host = PhysicsScene.Host();
        SceneObject? floor = null, box = null;
        PhysicsScene.Boot(host, () =>
        {
            floor = PhysicsScene.Box("floor", Vector3.Zero, new Vector3(10, 1, 10));
            box = PhysicsScene.Box("box", new Vector3(0, 1.2f, 0), Vector3.One, layer: 2);
            box.AddComponent<RigidBody>();
            box.AddComponent<ContactRecorder>();
        });
        host.RunSeconds(2);
        Assert.Equal(1f, box!.Transform.Position.Y, 1);

        // Both changes come after the box has settled, so the filter has to be applied again to an
        // existing contact, not just to new pairs.
        floor!.Layer = 7;
        PhysicsLayers.SetCollision(2, 7, false);
        host.RunSeconds(1);
        Assert.True(box.Transform.Position.Y < -1f);
        // Dropping the contact through the filter must still report its end, once, after the
        // single hit.
        Assert.Equal(["hit", "unhit"], box.GetComponent<ContactRecorder>()!.Events.Select(e => e.Split(' ')[0]));
    }

    /// <summary>
    /// Expected speeds for a push of 10 on mass 2: Force 10 / 2 * 0.02 = 0.1, Acceleration 10 *
    /// 0.02 = 0.2, Impulse 10 / 2 = 5, VelocityChange 10 regardless of mass.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]
    [InlineData(ForceMode.Acceleration, 0.2f)]
    [InlineData(ForceMode.Impulse, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void Forces_act_on_the_next_step_only(ForceMode mode, float expectedSpeed)
    {
        using var host = PhysicsScene.Host();
        RigidBody? rb = null;
        PhysicsScene.Boot(host, () =>
        {
            rb = new SceneObject("ball").AddComponent<RigidBody>();
            rb.Mass = 2f;
            rb.UseGravity = false;
            // Drag would shrink the spin of 1 that is checked below.
            rb.AngularDrag = 0f;
            rb.Owner.AddComponent<SphereCollider>();
        });
        host.RunFrames(1);
        rb!.AddForce(new Vector3(10, 0, 0), mode);
        rb.AddTorque(new Vector3(0, 1, 0), ForceMode.VelocityChange);
        host.RunFrames(1);
        Assert.Equal(expectedSpeed, rb.Velocity.X, 4);
        Assert.Equal(1f, rb.AngularVelocity.Y, 4);
        host.RunFrames(2);
        // Two steps later the speed is unchanged, so the push was not applied again. The position
        // covers three steps: for VelocityChange 10 * 3 * 0.02 = 0.6.
        Assert.Equal(expectedSpeed, rb.Velocity.X, 4);
        Assert.Equal(expectedSpeed * 3 * 0.02f, rb.Transform.Position.X, 3);
    }

    [Fact]
    public void Switching_a_hovering_kinematic_body_to_dynamic_lets_it_fall_and_back_stops_it()
    {
        using var host = PhysicsScene.Host();
        RigidBody? rb = null;
        PhysicsScene.Boot(host, () =>
        {
            rb = PhysicsScene.KinematicSphere("ball", new Vector3(0, 10, 0), 0.5f, Vector3.Zero).GetComponent<RigidBody>();
        });
        host.RunSeconds(1);
        Assert.Equal(10f, rb!.Transform.Position.Y, 4);
        rb.IsKinematic = false;
        host.RunSeconds(1);
        float y = rb.Transform.Position.Y;
        // A second of free fall covers about 5 units, from 10 to around 5; the range allows for
        // stepwise integration.
        Assert.InRange(y, 4.5f, 5.5f);
        rb.IsKinematic = true;
        host.RunSeconds(1);
        // Turning kinematic again must discard the falling speed as well as gravity, or the body
        // would drift on from y.
        Assert.Equal(y, rb.Transform.Position.Y, 4);
        Assert.Equal(Vector3.Zero, rb.Velocity);
    }

    /// <summary>A kinematic body travels only while it is sent: once its mover stops it stands still, and set
    /// free at that moment it falls from rest, keeping none of its travel speed.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_kinematic_body_keeps_no_travel_speed_once_it_stops_being_sent(bool setFree)
    {
        using var host = PhysicsScene.Host();
        SceneObject? ball = null;
        // A speed of 50 is one unit a step, so three frames give up to 3; the later check for more
        // than 2 proves it was really travelling.
        PhysicsScene.Boot(host, () => ball = PhysicsScene.KinematicSphere("ball", new Vector3(0, 10, 0), 0.5f, new Vector3(50, 0, 0)));
        host.RunFrames(3);
        float x = ball!.Transform.Position.X;
        // The mover stops and the kinematic flag is set between the same two frames, so the body
        // gets no resting step in which its travel speed could fade first.
        ball.GetComponent<Mover>()!.Enabled = false;
        RigidBody rb = ball.GetComponent<RigidBody>()!;
        rb.IsKinematic = !setFree;
        host.RunFrames(10);

        Assert.True(x > 2f, $"only at {x}");
        Assert.Equal(0f, rb.Velocity.X, 4);
        Assert.Equal(x, rb.Transform.Position.X, 4);
        if (setFree) Assert.True(rb.Transform.Position.Y < 10f, $"still at {rb.Transform.Position.Y}");
    }

    [Fact]
    public void A_kinematic_body_set_free_sunk_into_a_floor_is_pushed_out_from_its_first_step()
    {
        using var host = PhysicsScene.Host();
        RigidBody? rb = null;
        PhysicsScene.Boot(host, () =>
        {
            PhysicsScene.Box("floor", Vector3.Zero, new Vector3(10, 1, 10));
            // Nothing moves its Transform: a body placed anew has its pairs looked for anyway.
            var ball = new SceneObject("ball");
            // The sphere's lowest point is at 0.4 and the floor's top at 0.5, so it starts 0.1
            // deep.
            ball.Transform.Position = new Vector3(0, 0.9f, 0);
            rb = ball.AddComponent<RigidBody>();
            rb.IsKinematic = true;
            ball.AddComponent<SphereCollider>().Radius = 0.5f;
        });
        host.RunFrames(10);
        rb!.IsKinematic = false;
        host.RunFrames(1);
        // Read after a single dynamic step: already being above 0.9 means the contact was known at
        // once instead of after some movement.
        float first = rb.Transform.Position.Y;
        host.RunSeconds(1);

        Assert.True(first > 0.9f, $"after the first step at {first}");
        Assert.Equal(1f, rb.Transform.Position.Y, 1);
    }

    [Fact]
    public void Same_scene_gives_the_same_contacts_in_the_same_steps()
    {
        // Builds the scene in a host of its own and returns the player's events followed by the
        // crates' final positions, so one list comparison covers both.
        List<string> Run()
        {
            using var host = PhysicsScene.Host();
            var all = new List<string>();
            PhysicsScene.Boot(host, () =>
            {
                for (int i = 0; i < 6; i++)
                {
                    // Each crate is 1.1 higher and 0.3 further along x than the last, so they land
                    // on one another off centre, where small differences between runs would grow.
                    SceneObject crate = PhysicsScene.Box("crate" + i, new Vector3(i * 0.3f, 2 + i * 1.1f, 8), Vector3.One);
                    crate.AddComponent<RigidBody>();
                }
                PhysicsScene.Box("floor", new Vector3(0, 0, 8), new Vector3(20, 1, 20));
                PhysicsScene.KinematicSphere("player", new Vector3(0, 1.5f, 0), 0.5f, new Vector3(0, 0, 6)).AddComponent<ContactRecorder>();
            });
            host.RunSeconds(4);
            // The events carry frame numbers, so equal lists mean equal timing too. The player has
            // the scene's one recorder.
            all.AddRange(SceneObject.FindObjectOfType<ContactRecorder>()!.Events);
            for (int i = 0; i < 6; i++) all.Add(SceneObject.Find("crate" + i)!.Transform.Position.ToString());
            return all;
        }

        List<string> first = Run();
        // Guards against an empty success: two runs without any hit would also match.
        Assert.Contains(first, e => e.StartsWith("hit", StringComparison.Ordinal));
        Assert.Equal(first, Run());
    }

    private sealed class Probe : Component, ICollisionHandler
    {
        /// <summary>
        /// Replaced by the test with its own list before the first step, so the results can be read
        /// without finding the component.
        /// </summary>
        public List<(Vector3, Vector3, RigidBody?)> Seen = [];

        public void OnCollisionEnter(Collision c) => Seen.Add((c.Normal, c.RelativeVelocity, c.RigidBody));
    }
}
