using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Physics;

namespace Plunge.Engine.Tests.Physics;

/// <summary>
/// Contacts are tracked only where someone hears them: a handler must hear exactly the same whether or not the
/// other objects of the scene have handlers too, and a handler added during an overlap hears it from then on.
/// </summary>
public sealed class ListenerTests
{
    private static readonly string[] Places = ["body", "limb", "zone", "post"];

    [Theory]
    [InlineData("body")] // on the rigid body's object, above the collider
    [InlineData("limb")] // on the collider's own object
    [InlineData("zone")] // on the trigger the body flies through
    [InlineData("post")] // on the solid piece the body strikes
    public void A_handler_hears_the_same_alone_as_among_others(string place)
    {
        Dictionary<string, string> everyone = Fly(Places);
        Dictionary<string, string> alone = Fly([place]);

        Assert.NotEqual("", everyone[place]);
        Assert.Equal(everyone[place], alone[place]);
    }

    /// <summary>Until then nobody in the scene hears anything, so nothing was tracked (nor even looked for).</summary>
    [Theory]
    [InlineData("limb", "zone")] // the moving side starts listening
    [InlineData("zone", "limb")] // the still side starts listening, to a layer nobody heard before
    public void A_handler_added_during_an_overlap_hears_it_from_the_next_step(string place, string other)
    {
        using var host = PhysicsScene.Host();
        Dictionary<string, SceneObject>? objects = null;
        PhysicsScene.Boot(host, () => objects = Build(Array.Empty<string>()));
        // Inside the zone by then (it spans z 3..7 and the limb moves 10 per second from z 0).
        host.RunFrames(30);
        ContactRecorder late = objects![place].AddComponent<ContactRecorder>();
        host.RunSeconds(1);

        Assert.StartsWith($"enter {other}@31 stay {other}@32", string.Join(" ", late.Events), StringComparison.Ordinal);
        Assert.Equal(1, late.Count("exit"));
    }

    /// <summary>A body standing still is not queried again while nothing near it changes: a zone that starts
    /// listening round it must still hear it at once, not only once it moves.</summary>
    [Fact]
    public void A_handler_added_round_a_still_body_hears_it_from_the_next_step()
    {
        using var host = PhysicsScene.Host();
        SceneObject? zone = null;
        PhysicsScene.Boot(host, () =>
        {
            PhysicsScene.KinematicSphere("body", new Vector3(0, 0, 5), 0.5f, Vector3.Zero);
            zone = PhysicsScene.Box("zone", new Vector3(0, 0, 5), new Vector3(2, 2, 2), trigger: true);
        });
        host.RunFrames(10);
        ContactRecorder late = zone!.AddComponent<ContactRecorder>();
        host.RunFrames(3);

        Assert.Equal("enter body@11 stay body@12 stay body@13", string.Join(" ", late.Events));
    }

    /// <summary>A kinematic body with its collider on a child flies through a trigger zone and into a solid post,
    /// with recorders on the named objects; returns each recorder's log.</summary>
    private static Dictionary<string, string> Fly(string[] heard)
    {
        using var host = PhysicsScene.Host();
        Dictionary<string, SceneObject>? objects = null;
        PhysicsScene.Boot(host, () => objects = Build(heard));
        host.RunSeconds(1.5);
        var logs = new Dictionary<string, string>();
        foreach (string name in heard) logs[name] = string.Join(" ", objects![name].GetComponent<ContactRecorder>()!.Events);
        return logs;
    }

    private static Dictionary<string, SceneObject> Build(string[] heard)
    {
        var body = new SceneObject("body");
        body.AddComponent<RigidBody>().IsKinematic = true;
        body.AddComponent<Mover>().Velocity = new Vector3(0, 0, 10);
        var limb = new SceneObject("limb", body.Transform);
        limb.Transform.LocalPosition = new Vector3(0, 2, 0);
        limb.AddComponent<SphereCollider>().Radius = 0.5f;
        var objects = new Dictionary<string, SceneObject>
        {
            ["body"] = body,
            ["limb"] = limb,
            ["zone"] = PhysicsScene.Box("zone", new Vector3(0, 2, 5), new Vector3(2, 2, 4), trigger: true),
            ["post"] = PhysicsScene.Box("post", new Vector3(0, 2, 11), new Vector3(2, 2, 2)),
        };
        foreach (string name in heard) objects[name].AddComponent<ContactRecorder>();
        return objects;
    }

    /// <summary>A zone whose handler minds only layer 3 hears a body of that layer, and a body of another layer passes
    /// unheard (nobody else listens, so the contact is not even tracked).</summary>
    [Theory]
    [InlineData(3, 1)]
    [InlineData(5, 0)]
    public void A_handler_hears_only_the_layers_it_names(int bodyLayer, int enters)
    {
        using var host = PhysicsScene.Host();
        Picky? zone = null;
        PhysicsScene.Boot(host, () =>
        {
            PhysicsScene.KinematicSphere("body", Vector3.Zero, 0.5f, new Vector3(0, 0, 10), layer: bodyLayer);
            zone = PhysicsScene.Box("zone", new Vector3(0, 0, 5), new Vector3(2, 2, 2), trigger: true).AddComponent<Picky>();
        });
        host.RunSeconds(1);

        Assert.Equal(enters, zone!.Enters);
        Assert.Equal(enters, zone.Exits);
    }

    private sealed class Picky : Component, ITriggerHandler
    {
        public int Enters { get; private set; }

        public int Exits { get; private set; }

        public int TriggerLayers => 1 << 3;

        public void OnTriggerEnter(Collider other) => Enters++;

        public void OnTriggerExit(Collider other) => Exits++;
    }
}
