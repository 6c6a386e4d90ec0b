using System.Numerics;
using Plunge.Engine.Physics;

namespace Plunge.Engine.Tests.Physics;

/// <summary>
/// Resting bodies that fall asleep in the same step, as a course's crates settle mid-race: the world's list of
/// islands going to sleep must already have room for all of them, so that step allocates nothing.
/// </summary>
public sealed class FallingAsleepAllocationTests
{
    private const int Bodies = 40;

    [Fact]
    public void Many_bodies_falling_asleep_together_allocate_nothing()
    {
        // A run unweighed first, so the JIT and the type set-up are not charged.
        Run(out _);
        List<string> allocating = Run(out int sleeping);

        Assert.Equal(Bodies, sleeping);
        Assert.Empty(allocating);
    }

    private static List<string> Run(out int sleeping)
    {
        var bodies = new List<RigidBody>();
        using var host = PhysicsScene.Host();
        PhysicsScene.Boot(host, () =>
        {
            for (int i = 0; i < Bodies; i++)
            {
                // Apart from each other and weightless: each rests in an island of its own from the start.
                RigidBody rb = PhysicsScene.Box("crate", new Vector3(i * 3f, 0f, 0f), Vector3.One).AddComponent<RigidBody>();
                rb.UseGravity = false;
                bodies.Add(rb);
            }
        });
        host.RunFrames(2);
        List<string> allocating = PhysicsScene.AllocatingFrames(host, 150);
        sleeping = bodies.Count(b => b.IsSleeping);
        return allocating;
    }
}
