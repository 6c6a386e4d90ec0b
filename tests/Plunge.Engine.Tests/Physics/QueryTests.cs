/*
 * Checks the ray, overlap and bounds queries against scenes whose answers can be worked out by
 * hand. Each test boots a scene of simple colliders and then calls the static query methods, which
 * take no host and answer for the world just booted. Those methods are reached through an alias,
 * because inside this namespace the plain name Physics means the namespace itself. Result lists
 * are passed in by the caller, and the layer mask is an optional last argument.
 */
using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Physics;
using PhysicsQueries = Plunge.Engine.Physics.Physics;

namespace Plunge.Engine.Tests.Physics;

public sealed class QueryTests
{
    [Fact]
    public void Ray_cast_returns_every_collider_it_passes_through_nearest_first()
    {
        using var host = PhysicsScene.Host();
        PhysicsScene.Boot(host, () =>
        {
            // Boxes are added out of order along the ray, so a result in creation order would fail
            // the nearest-first check.
            PhysicsScene.Box("far", new Vector3(0, 0, 15), Vector3.One);
            PhysicsScene.Box("near", new Vector3(0, 0, 5), Vector3.One, layer: 2);
            PhysicsScene.Box("zone", new Vector3(0, 0, 10), Vector3.One, trigger: true);
            var ball = new SceneObject("ball");
            ball.Transform.Position = new Vector3(0, 0, 20);
            // The scale doubles the radius of 0.5 to 1, so the ray enters the ball at z 20 - 1 =
            // 19.
            ball.Transform.LocalScale = new Vector3(2, 2, 2);
            ball.AddComponent<SphereCollider>().Radius = 0.5f;
            ball.AddComponent<RigidBody>().IsKinematic = true;
            PhysicsScene.Box("aside", new Vector3(3, 0, 10), Vector3.One);
        });
        host.RunFrames(1);
        var hits = new List<RayHit>();

        // The direction has length 2 on purpose: distances must still come out in world units, 4.5
        // to the near box rather than 2.25.
        Assert.Equal(4, PhysicsQueries.RayCastAll(Vector3.Zero, new Vector3(0, 0, 2), 100f, hits));
        Assert.Equal(["near", "zone", "far", "ball"], hits.Select(h => h.Collider.Name));
        Assert.Equal([4.5f, 9.5f, 14.5f, 19f], hits.Select(h => MathF.Round(h.Distance, 3)));
        Assert.Equal(new Vector3(0, 0, -1), hits[0].Normal);
        Assert.Equal(new Vector3(0, 0, 4.5f), hits[0].Point);

        // A reach of 12 takes in the faces at 4.5 and 9.5 but stops short of the one at 14.5.
        Assert.Equal(2, PhysicsQueries.RayCastAll(Vector3.Zero, Vector3.UnitZ, 12f, hits));
        Assert.Equal(3, PhysicsQueries.RayCastAll(Vector3.Zero, Vector3.UnitZ, 100f, hits, ~(1 << 2)));
        // With layer 2 masked out the near box is skipped, and the trigger zone becomes the first
        // hit, so triggers count for rays.
        Assert.True(PhysicsQueries.RayCast(Vector3.Zero, Vector3.UnitZ, 100f, out RayHit nearest, ~(1 << 2)));
        Assert.Equal("zone", nearest.Collider.Name);
        Assert.False(PhysicsQueries.RayCast(Vector3.Zero, -Vector3.UnitZ, 100f, out _));
        Assert.Throws<ArgumentException>(() => PhysicsQueries.RayCastAll(Vector3.Zero, Vector3.Zero, 1f, hits));
    }

    [Fact]
    public void Overlap_queries_test_the_exact_shapes()
    {
        using var host = PhysicsScene.Host();
        PhysicsScene.Boot(host, () =>
        {
            PhysicsScene.Box("a", new Vector3(0, 0, 0), Vector3.One);
            PhysicsScene.Box("b", new Vector3(1.6f, 1.6f, 0), Vector3.One);
            PhysicsScene.Box("c", new Vector3(10, 0, 0), Vector3.One, layer: 4);
            PhysicsScene.Box("d", new Vector3(20, 20, 0), new Vector3(0.2f));
        });
        var found = new List<Collider>();

        // Box a ends at x 0.5, 0.3 from the sphere's centre, so a radius of 0.5 reaches it; b's
        // nearest edge is about 1.14 away.
        Assert.Equal(1, PhysicsQueries.OverlapSphere(new Vector3(0.8f, 0, 0), 0.5f, found));
        Assert.Equal("a", found[0].Name);
        // The nearest corners, (0.5, 0.5) and (1.1, 1.1), are each 0.3 * √2 ≈ 0.42 from the
        // centre, beyond the radius of 0.35.
        Assert.Equal(0, PhysicsQueries.OverlapSphere(new Vector3(0.8f, 0.8f, 0), 0.35f, found)); // bounds touch both, shapes neither
        // The size given is half extents. Turned by 45 degrees, the box has faces looking straight
        // at both corners and reaches 0.45 towards them, just past the 0.42 needed.
        Assert.Equal(2, PhysicsQueries.OverlapBox(new Vector3(0.8f, 0.8f, 0), new Vector3(0.45f), Quaternion.CreateFromYawPitchRoll(0, 0, MathF.PI / 4), found));
        Assert.Equal(0, PhysicsQueries.OverlapSphere(new Vector3(10, 0, 0), 1f, found, ~(1 << 4)));
        // Wholly inside the query shape, or only inside its bounds.
        Assert.Equal(2, PhysicsQueries.OverlapBox(new Vector3(0.8f, 0.8f, 0), new Vector3(1.5f), Quaternion.Identity, found));
        Assert.Equal(1, PhysicsQueries.OverlapSphere(new Vector3(19.8f, 19.8f, 0), 1f, found));
        // The bounds reach 20.15 and so hold d entirely, yet its nearest corner, at 19.9 on both
        // axes, is 0.75 * √2 ≈ 1.06 from the centre, outside the radius of 1.
        Assert.Equal(0, PhysicsQueries.OverlapSphere(new Vector3(19.15f, 19.15f, 0), 1f, found)); // d in a corner of the bounds
    }

    /// <summary>
    /// Each row gives the turn's axis and angle, the target's position and the expected count. Rows
    /// come in groups sharing a turn, so a box that ignored its rotation, or turned the wrong way,
    /// would fail at least one.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 2.5f, 0f, 0f, 1)]
    [InlineData(0f, 1f, 0f, 0f, 0f, 2.5f, 0f, 0)]
    [InlineData(0f, 1f, 0f, 90f, 0f, 0f, 2.5f, 1)]
    [InlineData(0f, 1f, 0f, 90f, 2.5f, 0f, 0f, 0)]
    // A third of a turn about the diagonal takes the box's long axis onto the world's Y axis.
    [InlineData(1f, 1f, 1f, 120f, 0f, 2.5f, 0f, 1)]
    [InlineData(1f, 1f, 1f, 120f, 0f, 0f, 2.5f, 0)]
    [InlineData(1f, 1f, 1f, 120f, 2.5f, 0f, 0f, 0)]
    public void A_turned_box_query_reaches_along_its_turned_long_axis(float ax, float ay, float az, float degrees, float x, float y, float z, int expected)
    {
        using var host = PhysicsScene.Host();
        PhysicsScene.Boot(host, () => PhysicsScene.Box("target", new Vector3(x, y, z), Vector3.One));
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(ax, ay, az)), degrees * MathF.PI / 180f);

        // The half extents reach 3 along the long axis and 0.1 across it. The target's near face
        // is 2 from the origin, so it can be met only along the long axis.
        Assert.Equal(expected, PhysicsQueries.OverlapBox(Vector3.Zero, new Vector3(3f, 0.1f, 0.1f), turn, new List<Collider>()));
    }

    [Fact]
    public void Bounds_hold_the_turned_shape_while_the_collider_is_in_the_world()
    {
        SceneObject? box = null;
        using var host = PhysicsScene.Host();
        PhysicsScene.Boot(host, () =>
        {
            box = PhysicsScene.Box("long", new Vector3(5f, 0f, 0f), new Vector3(4f, 1f, 1f));
            // Unturned, the box would span x 3 to 7 and z -0.5 to 0.5; the quarter turn makes that
            // x 4.5 to 5.5 and z -2 to 2.
            box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        });
        host.RunFrames(1);
        Collider c = box!.GetComponent<BoxCollider>()!;

        Assert.True(PhysicsQueries.TryGetBounds(c, out Vector3 min, out Vector3 max));
        // The long side lies along z once turned; the bounds may be a hair wide, never narrow.
        Assert.InRange(min.X, 4.4f, 4.5f);
        Assert.InRange(max.X, 5.5f, 5.6f);
        Assert.InRange(min.Z, -2.1f, -2f);
        Assert.InRange(max.Z, 2f, 2.1f);

        // Once the object is inactive and a frame has run, the query must return false instead of
        // the last known bounds; a null collider is an error, not a false.
        box.SetActive(false);
        host.RunFrames(1);
        Assert.False(PhysicsQueries.TryGetBounds(c, out _, out _));
        Assert.Throws<ArgumentNullException>(() => PhysicsQueries.TryGetBounds(null!, out _, out _));
    }
}
