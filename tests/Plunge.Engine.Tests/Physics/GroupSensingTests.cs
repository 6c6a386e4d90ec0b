using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Physics;

namespace Plunge.Engine.Tests.Physics;

/// <summary>
/// The limbs of one collision group are sensed together: each limb must still meet exactly what it meets when it
/// flies in a group of its own, in the same order, and never its own group.
/// </summary>
public sealed class GroupSensingTests
{
    private const int Limbs = 3;
    private const float Spacing = 6f;

    [Theory]
    [InlineData(10f)] // slow: overlaps held over several steps
    [InlineData(75f)] // fast: thin volumes passed between two steps
    public void Limbs_of_one_group_meet_what_each_meets_alone(float speed)
    {
        string grouped = Fly(speed, sameGroup: true);
        string apart = Fly(speed, sameGroup: false);

        Assert.Equal(apart, grouped);
        // The harness sees something: the left limb strikes the post, the right one crosses the gate, the crossing
        // zone meets all three and the feet, and no limb reports its group's own trigger.
        Dictionary<string, string> logs = grouped.Split('\n').Select(l => l.Split(": ", 2)).ToDictionary(p => p[0], p => p[1]);
        Assert.Contains("hit post@", logs["left"], StringComparison.Ordinal);
        Assert.Contains("enter gate@", logs["right"], StringComparison.Ordinal);
        Assert.All(["left", "middle", "right"], limb =>
        {
            Assert.Contains("enter crossing@", logs[limb], StringComparison.Ordinal);
            Assert.DoesNotContain("feet", logs[limb], StringComparison.Ordinal);
        });
        Assert.Contains("enter feet@", logs["crossing"], StringComparison.Ordinal);
    }

    /// <summary>Three limbs side by side fly along +z past a solid post (left) and a thin trigger gate (right) while
    /// a trigger of another body crosses the row; returns every recorder's log, one line each.</summary>
    private static string Fly(float speed, bool sameGroup)
    {
        using var host = PhysicsScene.Host();
        var recorders = new List<(string Name, ContactRecorder Log)>();
        PhysicsScene.Boot(host, () =>
        {
            string[] names = ["left", "middle", "right"];
            for (int i = 0; i < Limbs; i++)
            {
                SceneObject limb = PhysicsScene.KinematicSphere(names[i], new Vector3((i - 1) * Spacing, 0f, 0f), 0.5f, new Vector3(0f, 0f, speed));
                int group = sameGroup ? 5 : 5 + i;
                limb.GetComponent<RigidBody>()!.CollisionGroup = group;
                recorders.Add((names[i], limb.AddComponent<ContactRecorder>()));
                if (i != 1) continue;
                // The group's own trigger riding on the middle limb, as a diver's feet do.
                SceneObject feet = PhysicsScene.KinematicSphere("feet", new Vector3(0f, -0.6f, 0f), 0.5f, new Vector3(0f, 0f, speed));
                feet.GetComponent<SphereCollider>()!.IsTrigger = true;
                feet.GetComponent<RigidBody>()!.CollisionGroup = group;
            }
            recorders.Add(("post", PhysicsScene.Box("post", new Vector3(-Spacing, 0f, 12f), new Vector3(1f, 1f, 1f)).AddComponent<ContactRecorder>()));
            recorders.Add(("gate", PhysicsScene.Box("gate", new Vector3(Spacing, 0f, 20.3f), new Vector3(3f, 3f, 0.2f), trigger: true).AddComponent<ContactRecorder>()));
            // Keeps level with the limbs while it crosses the row from left to right.
            SceneObject crossing = PhysicsScene.KinematicSphere("crossing", new Vector3(-2f * Spacing, 0f, 0f), 1f, new Vector3(speed, 0f, speed));
            crossing.GetComponent<SphereCollider>()!.IsTrigger = true;
            crossing.GetComponent<RigidBody>()!.CollisionGroup = 9;
            recorders.Add(("crossing", crossing.AddComponent<ContactRecorder>()));
        });
        host.RunSeconds(40f / speed);
        return string.Join("\n", recorders.Select(r => $"{r.Name}: {string.Join(" ", r.Log.Events)}"));
    }
}
