using Plunge.Engine.Physics;
using Plunge.Game.Content.Physics;

namespace Plunge.Game.Tests.Course;

public sealed class LayerMatrixTests
{
    [Theory]
    // The player's body meets everything on the course.
    [InlineData(10, 9, true)]
    [InlineData(10, 14, true)]
    [InlineData(10, 15, true)]
    [InlineData(10, 17, true)]
    [InlineData(10, 18, true)]
    [InlineData(10, 19, true)]
    [InlineData(10, 21, true)]
    [InlineData(10, 22, true)]
    // Opponents (default or floating-player layer) meet the course and the player.
    [InlineData(0, 9, true)]
    [InlineData(0, 15, true)]
    [InlineData(0, 19, true)]
    [InlineData(0, 21, true)]
    [InlineData(0, 10, true)]
    [InlineData(16, 22, true)]
    [InlineData(16, 10, true)]
    // Knocked-away items land on the course.
    [InlineData(14, 9, true)]
    [InlineData(14, 15, true)]
    [InlineData(14, 14, true)]
    // Course pieces never test against each other.
    [InlineData(15, 15, false)]
    [InlineData(18, 15, false)]
    [InlineData(15, 17, false)]
    [InlineData(22, 15, false)]
    [InlineData(9, 21, false)]
    [InlineData(17, 22, false)]
    [InlineData(14, 17, false)]
    // Layers the game does not use meet nothing.
    [InlineData(5, 10, false)]
    [InlineData(31, 0, false)]
    public void LayerPairsMeetAsTheContactsNeed(int a, int b, bool meets)
    {
        using var host = GameRun.Start();
        LayerMatrix.Apply();
        Assert.Equal(meets, PhysicsLayers.Collides(a, b));
        Assert.Equal(meets, PhysicsLayers.Collides(b, a));
    }
}
