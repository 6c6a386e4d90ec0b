/*
 * Checks trigger events by running small scenes in a stepped physics host and reading what the
 * ContactRecorder components noted. The tests create their objects inside the callback given to
 * PhysicsScene.Boot, advance the host with RunFrames or RunSeconds, then compare recorded strings
 * such as "enter zone@6", where the number is the step. Numbering carries on after Events is
 * cleared, so one frame more or less shifts the later expectations. A change made between two
 * runs, to a position, a layer pair or a collider, is expected to show in the very next step.
 */
using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Physics;

namespace Plunge.Engine.Tests.Physics;

public sealed class TriggerTests
{
    /// <summary>
    /// The host makes 50 steps a second, so at speed 75 the sphere advances 1.5 units per step.
    /// Around the thin gate, which spans z 20.2 to 20.4, its centre is sampled at 19.5 and 21.0,
    /// and with radius 0.5 it overlaps at neither; only a test of the path between samples can find
    /// the gate. At speed 25 the step is 0.5, and several samples fall inside the thick volume. In
    /// the offset case the reach is 3 + 0.5 units sideways, well short of 10.
    /// </summary>
    [Theory]
    [InlineData(25f, 2f, 0f, false, 1)]   // through the middle of a thick volume
    [InlineData(75f, 0.2f, 0f, false, 1)] // a thin gate passed between two samples
    [InlineData(25f, 2f, 10f, false, 0)]  // passes beside it: the harness must report nothing
    [InlineData(25f, 2f, 0f, true, 0)]    // layers 3 and 4 switched off in the matrix
    public void Kinematic_body_through_static_trigger_enters_once_stays_and_exits_once(float speed, float thickness, float offsetX, bool layersOff, int expected)
    {
        using var host = PhysicsScene.Host();
        ContactRecorder? player = null, gate = null;
        PhysicsScene.Boot(host, () =>
        {
            if (layersOff) PhysicsLayers.SetCollision(3, 4, false);
            player = PhysicsScene.KinematicSphere("player", new Vector3(offsetX, 0, 0), 0.5f, new Vector3(0, 0, speed), layer: 3)
                .AddComponent<ContactRecorder>();
            gate = PhysicsScene.Box("gate", new Vector3(0, 0, 20.3f), new Vector3(6, 6, thickness), trigger: true, layer: 4)
                .AddComponent<ContactRecorder>();
        });
        // Sixty units of travel at either speed, which takes the sphere from the origin to well
        // beyond the gate at 20.3, so the exit has time to arrive.
        host.RunSeconds(60f / speed);

        Assert.Equal(expected, player!.Count("enter"));
        Assert.Equal(expected, player.Count("exit"));
        Assert.Equal(expected, gate!.Count("enter"));
        Assert.Equal(player.Count("stay"), gate.Count("stay"));
        // A trigger must report no solid contact, so "hit" stays at zero even when the bodies
        // overlap.
        Assert.Equal(0, player.Count("hit"));
        if (expected == 0)
        {
            Assert.Empty(player.Events);
            return;
        }
        // enter, then a stay on every step in between, then exit
        int enter = player.Events.FindIndex(e => e.StartsWith("enter", StringComparison.Ordinal));
        int exit = player.Events.FindIndex(e => e.StartsWith("exit", StringComparison.Ordinal));
        // FindIndex gives -1 for a missing event, but the counts above have already shown that
        // both exist. If exit directly follows enter, Take receives 0 and the check on stays
        // passes over nothing.
        Assert.True(enter <= exit);
        Assert.All(player.Events.Skip(enter + 1).Take(exit - enter - 1), e => Assert.StartsWith("stay gate", e));
        if (thickness >= 1f) Assert.True(player.Count("stay") >= 2, string.Join(", ", player.Events));
    }

    /// <summary>
    /// A body standing still sits the sensor pass out, yet what moves or changes round it is met as when it was
    /// queried every step: a static zone moved onto it and away, a zone flying through it, a layer switched off.
    /// </summary>
    [Theory]
    [InlineData("moved", "enter zone@6 stay zone@7 stay zone@8 stay zone@9 stay zone@10 exit zone@11")]
    [InlineData("flies", "enter zone@10 exit zone@11")]
    [InlineData("layers", "enter zone@1 stay zone@2 stay zone@3 stay zone@4 stay zone@5 exit zone@6")]
    public void Still_body_meets_what_moves_or_changes_round_it(string change, string expected)
    {
        using var host = PhysicsScene.Host();
        ContactRecorder? player = null;
        SceneObject? zone = null;
        PhysicsScene.Boot(host, () =>
        {
            player = PhysicsScene.KinematicSphere("player", Vector3.Zero, 0.5f, Vector3.Zero, layer: 3).AddComponent<ContactRecorder>();
            // The flying zone covers 50 / 50 = 1 unit per step from x = -10. It is centred on the
            // player at step 10 and, with two radii of 0.5, is only touching at steps 9 and 11;
            // hence one enter at 10 and an exit at 11, with no stay.
            zone = change == "flies"
                ? PhysicsScene.KinematicSphere("zone", new Vector3(-10f, 0f, 0f), 0.5f, new Vector3(50f, 0f, 0f), layer: 4)
                : PhysicsScene.Box("zone", new Vector3(change == "moved" ? 10f : 0f, 0f, 0f), new Vector3(2f, 2f, 2f), trigger: true, layer: 4);
            if (change == "flies") zone.GetComponent<SphereCollider>()!.IsTrigger = true;
        });
        host.RunFrames(5);
        // Five steps have passed, so a change here is first seen at step 6: the moved box enters
        // then, and the switched-off layer pair exits then.
        if (change == "moved") zone!.Transform.Position = Vector3.Zero;
        if (change == "layers") PhysicsLayers.SetCollision(3, 4, false);
        host.RunFrames(5);
        if (change == "moved") zone!.Transform.Position = new Vector3(10f, 0f, 0f);
        // Runs past the last expected event, so a repeated exit or a late stay would lengthen the
        // string and fail the comparison.
        host.RunFrames(10);

        Assert.Equal(expected, string.Join(" ", player!.Events));
    }

    [Fact]
    public void Disabled_collider_reports_nothing_until_enabled_again_then_begins_anew()
    {
        using var host = PhysicsScene.Host();
        ContactRecorder? player = null;
        BoxCollider? zone = null;
        PhysicsScene.Boot(host, () =>
        {
            player = PhysicsScene.KinematicSphere("player", Vector3.Zero, 0.5f, Vector3.Zero).AddComponent<ContactRecorder>();
            zone = PhysicsScene.Box("zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true).GetComponent<BoxCollider>();
        });
        host.RunFrames(5);
        Assert.Equal(["enter zone@1", "stay zone@2", "stay zone@3", "stay zone@4", "stay zone@5"], player!.Events);

        player.Events.Clear();
        zone!.Enabled = false;
        var near = new List<Collider>();
        // The full name is needed because plain Physics means the enclosing test namespace here.
        // The query runs before another step, so it shows that disabling takes effect without
        // waiting for the simulation.
        Plunge.Engine.Physics.Physics.OverlapSphere(Vector3.Zero, 1f, near);
        Assert.Equal("player", Assert.Single(near).Name); // out of the world at once
        // Three seconds are 150 steps, yet just one exit may be recorded. They bring the count to
        // 155, which is why the next enter is numbered 156.
        host.RunSeconds(3);
        Assert.Equal(["exit zone@6"], player.Events);

        player.Events.Clear();
        zone.Owner.SetActive(true);
        zone.Enabled = true;
        host.RunFrames(2);
        Assert.Equal(["enter zone@156", "stay zone@157"], player.Events);

        player.Events.Clear();
        // Deactivating the owner must end the overlap just as disabling the collider did, with an
        // exit in the following step.
        zone.Owner.SetActive(false);
        host.RunFrames(2);
        Assert.Equal(["exit zone@158"], player.Events);
    }

    [Fact]
    public void Events_reach_the_collider_object_and_the_rigid_body_object()
    {
        using var host = PhysicsScene.Host();
        ContactRecorder? root = null, limb = null, zone = null;
        PhysicsScene.Boot(host, () =>
        {
            // The rigid body sits on the parent and the only collider on the child, two units
            // higher. Both recorders must get the same events, while the zone sees the collider's
            // object, "limb", as the other party.
            var body = new SceneObject("body");
            body.AddComponent<RigidBody>().IsKinematic = true;
            body.AddComponent<Mover>().Velocity = new Vector3(0, 0, 10);
            root = body.AddComponent<ContactRecorder>();
            var child = new SceneObject("limb", body.Transform);
            child.Transform.LocalPosition = new Vector3(0, 2, 0);
            child.AddComponent<SphereCollider>().Radius = 0.5f;
            limb = child.AddComponent<ContactRecorder>();
            zone = PhysicsScene.Box("zone", new Vector3(0, 2, 5), new Vector3(2, 2, 2), trigger: true).AddComponent<ContactRecorder>();
            PhysicsScene.Box("low", new Vector3(0, -2, 5), new Vector3(2, 2, 2), trigger: true); // level with the root: never touched
        });
        host.RunSeconds(1);

        Assert.Equal(1, root!.Count("enter"));
        Assert.Equal(root.Events, limb!.Events);
        Assert.All(root.Events, e => Assert.Contains("zone", e));
        Assert.Equal(1, zone!.Count("enter"));
        Assert.Contains(zone.Events, e => e.StartsWith("enter limb", StringComparison.Ordinal));
        Assert.Same(root.Owner.GetComponent<RigidBody>(), limb.Owner.GetComponent<SphereCollider>()!.AttachedBody);
    }

    /// <summary>A static zone is moved by its parent alone (its own transform never set): a still body under its
    /// new place meets it there, and leaves it when the parent moves it away.</summary>
    [Fact]
    public void Static_zone_carried_by_its_parent_meets_a_still_body()
    {
        using var host = PhysicsScene.Host();
        ContactRecorder? player = null;
        SceneObject? carrier = null;
        PhysicsScene.Boot(host, () =>
        {
            player = PhysicsScene.KinematicSphere("player", Vector3.Zero, 0.5f, Vector3.Zero, layer: 3).AddComponent<ContactRecorder>();
            carrier = new SceneObject("carrier");
            carrier.Transform.Position = new Vector3(10f, 0f, 0f);
            SceneObject zone = PhysicsScene.Box("zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true, layer: 4);
            // Keeping the local pose places the zone at the carrier's (10, 0, 0), away from the
            // player. With the world pose kept it would stay at the origin and enter at step 1
            // instead of 6.
            zone.Transform.SetParent(carrier.Transform, keepWorldPose: false);
        });
        host.RunFrames(5);
        carrier!.Transform.Position = Vector3.Zero;
        host.RunFrames(3);
        carrier.Transform.Position = new Vector3(-10f, 0f, 0f);
        host.RunFrames(2);

        Assert.Equal("enter zone@6 stay zone@7 stay zone@8 exit zone@9", string.Join(" ", player!.Events));
    }
}
