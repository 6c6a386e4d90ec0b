using System.Numerics;
using Plunge.Desktop.Demo;
using Plunge.Engine.Core;
using Plunge.Engine.Hosting;
using Plunge.Engine.Rendering;

namespace Plunge.Desktop.Tests;

public sealed class DemoSceneTests
{
    [Fact]
    public void The_follower_glides_to_the_point_under_a_pointer_drag()
    {
        using var host = new HeadlessHost();
        DemoScene.Register();
        host.Boot(DemoScene.Number);
        host.RunFrames(2);
        Transform follower = SceneObject.Find("Follower")!.Transform;
        Vector3 start = follower.Position;

        // Drag to the right half of the window: the ball goes to +x.
        host.Script.Press(new Vector2(host.NullWindow.Width * 0.8f, host.NullWindow.Height * 0.35f));
        host.RunFrames(60);
        Assert.True(follower.Position.X > start.X + 1.5f, $"follower at {follower.Position}");
        Assert.Equal(1f, follower.Position.Y, 2);
        host.Script.Release();
        Vector3 dropped = follower.Position;
        host.RunFrames(10);
        Assert.Equal(dropped, follower.Position);

        Assert.NotEmpty(RenderRegistry.ParticleSystems);
        Assert.True(RenderRegistry.Trails[0].PointCount > 0);
    }
}
