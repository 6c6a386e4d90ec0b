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

    /// <summary>
    /// A moving obstacle that hears nothing, on a layer only moving bodies mind, is matched against those bodies
    /// alone: it must meet them exactly as a search of the whole scene does (forced here by a far static that
    /// listens to everything), in the same order when it strikes a row of them in one step.
    /// </summary>
    [Fact]
    public void An_obstacle_minded_only_by_movers_meets_them_as_a_full_search_does()
    {
        List<string> alone = Sweep(staticListener: false);
        List<string> searched = Sweep(staticListener: true);

        Assert.Equal(searched, alone);
        // The whole row is struck in one step, so the order among them is put to the test.
        List<string> hits = alone.Where(e => e.Contains(" hit obstacle@", StringComparison.Ordinal)).ToList();
        Assert.Equal(Row, hits.Count);
        Assert.Single(hits.Select(e => e[e.IndexOf('@', StringComparison.Ordinal)..]).Distinct());
    }

    private const int Row = 5;

    /// <summary>A wide obstacle on layer 3 slides into a row of still bodies that log everything they meet, in the
    /// order it is delivered.</summary>
    private static List<string> Sweep(bool staticListener)
    {
        var log = new List<string>();
        using var host = PhysicsScene.Host();
        PhysicsScene.Boot(host, () =>
        {
            SceneObject obstacle = PhysicsScene.KinematicSphere("obstacle", new Vector3(-3, 0, 0), 0.5f, new Vector3(5, 0, 0), layer: 3);
            obstacle.GetComponent<SphereCollider>()!.Enabled = false;
            obstacle.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 4 * Row);
            for (int i = 0; i < Row; i++)
            {
                // In an order of their own, so the tree's order is not the order they were made in.
                float z = ((i * 3) % Row - Row / 2) * 4f;
                PhysicsScene.KinematicSphere($"body{i}", new Vector3(0, 0, z), 0.5f, Vector3.Zero).AddComponent<SharedLog>().Log = log;
            }
            // Far from everything, and in both runs, so the scene's tree is the same.
            SceneObject far = PhysicsScene.Box("far", new Vector3(0, 100, 0), Vector3.One);
            if (staticListener) far.AddComponent<SharedLog>().Log = log;
        });
        host.RunSeconds(1.5);
        return log;
    }

    private sealed class SharedLog : Component, ICollisionHandler
    {
        public List<string> Log = [];

        public void OnCollisionEnter(Collision collision) => Log.Add($"{Owner.Name} hit {collision.Collider.Name}@{Time.FrameCount}");

        public void OnCollisionExit(Collision collision) => Log.Add($"{Owner.Name} unhit {collision.Collider.Name}@{Time.FrameCount}");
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

    /// <summary>A body nobody minds, resting in a zone, is not even looked at: put on the layer the zone minds, it is
    /// heard from the next step.</summary>
    [Fact]
    public void A_body_put_on_a_minded_layer_is_heard_from_the_next_step()
    {
        using var host = PhysicsScene.Host();
        SceneObject? body = null;
        Picky? zone = null;
        PhysicsScene.Boot(host, () =>
        {
            body = PhysicsScene.KinematicSphere("body", new Vector3(0, 0, 5), 0.5f, Vector3.Zero, layer: 5);
            zone = PhysicsScene.Box("zone", new Vector3(0, 0, 5), new Vector3(2, 2, 2), trigger: true).AddComponent<Picky>();
        });
        host.RunFrames(10);
        Assert.Equal(0, zone!.Enters);
        body!.Layer = 3;
        host.RunFrames(1);

        Assert.Equal(1, zone.Enters);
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
