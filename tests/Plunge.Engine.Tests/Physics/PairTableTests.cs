/*
 * Checks that the broad phase's pair table starts at its small size and grows when a scene stores
 * more pairs than it comfortably holds. Both tests read the slot and pair counts from the host's
 * physics system; the second also makes sure that no contact was lost in growing.
 */
using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Physics;

namespace Plunge.Engine.Tests.Physics;

public sealed class PairTableTests
{
    [Fact]
    public void A_new_world_starts_with_the_small_pair_table()
    {
        using var host = PhysicsScene.Host();
        PhysicsScene.Boot(host, () => PhysicsScene.Box("floor", Vector3.Zero, new Vector3(10, 1, 10)));

        Assert.Equal(BroadPhasePairTable.Slots, host.GetSystem<PhysicsSystem>()!.PairTable.Slots);
    }

    [Fact]
    public void More_pairs_than_the_small_table_holds_grow_it_and_every_body_still_lands()
    {
        // Each crate over the floor is a stored pair: more than half the small table's slots make it grow.
        const int side = 34;
        using var host = PhysicsScene.Host();
        ContactRecorder? floor = null;
        var crates = new List<Transform>();
        PhysicsScene.Boot(host, () =>
        {
            floor = PhysicsScene.Box("floor", Vector3.Zero, new Vector3(4 * side, 1, 4 * side)).AddComponent<ContactRecorder>();
            for (int i = 0; i < side * side; i++)
            {
                // Lays crates 4 apart, so unit boxes pair with the floor and not with each other.
                // For i = 35, column and row are both 1, giving x = z = 4 - 68 + 2 = -62.
                var at = new Vector3(4 * (i % side) - 2 * side + 2, 1.5f, 4 * (i / side) - 2 * side + 2);
                SceneObject crate = PhysicsScene.Box($"crate{i}", at, Vector3.One);
                crate.AddComponent<RigidBody>();
                crates.Add(crate.Transform);
            }
        });
        host.RunSeconds(1);

        (int slots, int pairs) = host.GetSystem<PhysicsSystem>()!.PairTable;
        Assert.True(pairs > BroadPhasePairTable.Slots / 2, $"{pairs} pairs");
        Assert.True(slots > BroadPhasePairTable.Slots, $"{slots} slots");
        // One hit for each of the 34 * 34 = 1156 crates: a pair dropped or doubled while the table
        // grew would change this count.
        Assert.Equal(side * side, floor!.Count("hit"));
        Assert.All(crates, t => Assert.Equal(1f, t.Position.Y, 1));
    }
}
