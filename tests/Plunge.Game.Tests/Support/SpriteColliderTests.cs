/*
 * Places sprites of known size and checks the circle, box and containment tests of SpriteCollider
 * just inside and just outside their limits. Sprite builds a centred box on a new scene object, so
 * each test starts a host first.
 */
using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Hosting;
using Plunge.Engine.Rendering;
using Plunge.Game.Support;

namespace Plunge.Game.Tests.Support;

public sealed class SpriteColliderTests
{
    /// <summary>
    /// A negative height, the default, means a square as high as it is wide.
    /// </summary>
    private static SpriteRenderer Sprite(float x, float y, float width, float height = -1f)
    {
        SpriteRenderer sr = new SceneObject("sprite").AddComponent<SpriteRenderer>();
        sr.Size = new Vector2(width, height < 0 ? width : height);
        sr.Transform.Position = new Vector3(x, y, 0);
        return sr;
    }

    /// <summary>
    /// Two sprites of width 2 have radius 1 each, so at distance 2 they only touch, and that does
    /// not count.
    /// </summary>
    [Theory]
    [InlineData(2.0f, false)]
    [InlineData(1.99f, true)]
    [InlineData(0f, true)]
    public void Circles_collide_only_when_closer_than_their_radii(float distance, bool expected)
    {
        using HeadlessHost host = GameRun.Start();
        Assert.Equal(expected, SpriteCollider.IsCircleInCollision(Sprite(0, 0, 2), Sprite(distance, 0, 2)));
    }

    [Fact]
    public void Full_overlap_containment_and_box_tests_follow_the_world_boxes()
    {
        using HeadlessHost host = GameRun.Start();
        SpriteRenderer big = Sprite(0, 0, 4);
        // The small circle reaches 1 + 1 = 2, exactly the big radius, and still counts as covered;
        // at 1.1 it reaches 2.1.
        Assert.True(SpriteCollider.IsCircleOverlappedFully(big, Sprite(1, 0, 2)));
        Assert.False(SpriteCollider.IsCircleOverlappedFully(big, Sprite(1.1f, 0, 2)));

        // Only the second sprite's centre matters: this one is 10 wide and sticks out far, yet its
        // centre lies within the box from -2 to 2.
        Assert.True(SpriteCollider.IsContains(big, Sprite(1.9f, -1.9f, 10)));
        Assert.False(SpriteCollider.IsContains(big, Sprite(2.1f, 0, 0.1f)));

        // Both boxes have an edge at x = 2. This shared edge separates the two methods:
        // IsBoxInCollision needs real overlap, while IsCollided accepts touching.
        Assert.False(SpriteCollider.IsBoxInCollision(big, Sprite(3, 0, 2)));
        Assert.True(SpriteCollider.IsCollided(big, Sprite(3, 0, 2)));
        Assert.True(SpriteCollider.IsBoxInCollision(big, Sprite(2.9f, 3.9f, 2, 4)));
        Assert.False(SpriteCollider.IsCollided(big, Sprite(0, 5, 2)));

        // The object's scale and parent count: a doubled sprite of width 1 is 2 wide.
        SpriteRenderer scaled = Sprite(0, 0, 1);
        scaled.Transform.LocalScale = new Vector3(2, 2, 1);
        Assert.Equal(2f, SpriteCollider.WorldBounds(scaled).Size.X, 5);
    }
}
