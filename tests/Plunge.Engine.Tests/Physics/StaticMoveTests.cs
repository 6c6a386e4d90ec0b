using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Physics;

namespace Plunge.Engine.Tests.Physics;

/// <summary>Only the statics whose transforms moved are placed again before a step: every way a static moves must
/// still reach the world.</summary>
public sealed class StaticMoveTests
{
    /// <summary>
    /// A zone beside a still body is changed after five frames so that it covers the body: the body meets it in the
    /// next step, whichever collider of the zone's object does the covering and however the change came about.
    /// </summary>
    [Theory]
    // The second of two colliders on one object is the one that lands on the body.
    [InlineData("second collider")]
    // Moved away, read, and moved onto the body within one frame.
    [InlineData("moved twice")]
    // Grown in place: the shape is rebuilt for the new scale.
    [InlineData("scaled")]
    // Moved while its collider was off, then switched on again.
    [InlineData("moved while off")]
    // A long bar beside the body turned across it, in place or while moving onto its line.
    [InlineData("turned")]
    [InlineData("moved and turned")]
    public void Changed_static_covers_a_still_body_from_the_next_step(string change)
    {
        using var host = PhysicsScene.Host();
        ContactRecorder? player = null;
        SceneObject? zone = null;
        PhysicsScene.Boot(host, () =>
        {
            player = PhysicsScene.KinematicSphere("player", Vector3.Zero, 0.5f, Vector3.Zero, layer: 3).AddComponent<ContactRecorder>();
            zone = change.Contains("turned", StringComparison.Ordinal)
                ? PhysicsScene.Box("zone", new Vector3(change == "turned" ? 0f : 10f, 0f, 3f), new Vector3(8f, 1f, 1f), trigger: true, layer: 4)
                : PhysicsScene.Box("zone", new Vector3(10f, 0f, 0f), new Vector3(2f, 2f, 2f), trigger: true, layer: 4);
            if (change == "second collider")
            {
                BoxCollider far = zone.AddComponent<BoxCollider>();
                far.Size = new Vector3(2f, 2f, 2f);
                far.Center = new Vector3(-20f, 0f, 0f);
                far.IsTrigger = true;
            }
        });
        host.RunFrames(5);
        Transform t = zone!.Transform;
        switch (change)
        {
            case "second collider":
                t.Position = new Vector3(20f, 0f, 0f);
                break;
            case "moved twice":
                t.Position = new Vector3(30f, 0f, 0f);
                Assert.Equal(30f, t.Position.X);
                t.Position = Vector3.Zero;
                break;
            case "scaled":
                t.Position = new Vector3(3f, 0f, 0f);
                host.RunFrames(1);
                t.LocalScale = new Vector3(4f, 1f, 1f);
                break;
            case "turned":
                t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
                break;
            case "moved and turned":
                t.SetPositionAndRotation(new Vector3(0f, 0f, 3f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
                break;
            default:
                zone.GetComponent<BoxCollider>()!.Enabled = false;
                t.Position = Vector3.Zero;
                host.RunFrames(1);
                zone.GetComponent<BoxCollider>()!.Enabled = true;
                break;
        }
        int changedAt = Time.FrameCount;
        host.RunFrames(2);

        Assert.Equal($"enter zone@{changedAt + 1} stay zone@{changedAt + 2}", string.Join(" ", player!.Events));
    }
}
