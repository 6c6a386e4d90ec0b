/*
 * Checks how a camera maps world points to viewport and screen space and back. The tests build a
 * headless host with an 800 by 600 window, get a posed camera from MakeCamera, then compare its
 * results with hand-worked numbers or with the inverse call. The static conversions on Camera are
 * given neither camera nor size, so the host must stay alive while they are called.
 */
using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Hosting;
using Plunge.Engine.Rendering;

namespace Plunge.Engine.Tests.MathUtil;

public sealed class CameraMathTests
{
    private static Camera MakeCamera(HeadlessHost host, Vector3 position, Vector3 euler)
    {
        host.NullWindow.Width = 800;
        host.NullWindow.Height = 600;
        // The frame runs after the size is set, so it sees 800 by 600 before the camera exists;
        // the aspect and pixel checks rely on that.
        host.RunFrame();
        var o = new SceneObject("cam");
        o.Transform.Position = position;
        o.Transform.EulerAngles = euler;
        Camera cam = o.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        return cam;
    }

    [Fact]
    public void Plus_x_is_on_the_right_and_plus_y_up_for_a_camera_looking_along_plus_z()
    {
        using var host = new HeadlessHost();
        Camera cam = MakeCamera(host, Vector3.Zero, Vector3.Zero);
        Assert.Equal(800f / 600f, cam.Aspect);
        Vector3 centre = cam.WorldToViewportPoint(new Vector3(0, 0, 10));
        Assert.Equal(0.5f, centre.X, 4);
        Assert.Equal(0.5f, centre.Y, 4);
        // Z carries the distance along the view axis, here 10, not a normalised depth.
        Assert.Equal(10f, centre.Z, 4);
        // Half of 800 and half of 600 mark the centre; larger Y means higher up, so the screen
        // origin is at the bottom left.
        Assert.True(cam.WorldToScreenPoint(new Vector3(1, 0, 10)).X > 400f);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 1, 10)).Y > 300f);
        // The top edge of the view at distance d sits at d * tan(fov / 2).
        float top = 10f * MathF.Tan(30f * MathF.PI / 180f);
        // With a 60 degree vertical field, top is 10 * tan(30°), about 5.77, which must land on
        // viewport 1 and pixel 600.
        Assert.Equal(1f, cam.WorldToViewportPoint(new Vector3(0, top, 10)).Y, 4);
        Assert.Equal(600f, cam.WorldToScreenPoint(new Vector3(0, top, 10)).Y, 2);
    }

    /// <summary>
    /// Rows hold camera position, Euler angles and world point. The last pose is turned by 180
    /// degrees, so its point at z = -8 lies in front.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Poses => new()
    {
        { Vector3.Zero, Vector3.Zero, new Vector3(3, -2, 12) },
        { new Vector3(5, 10, -4), new Vector3(20, 45, 0), new Vector3(7, 9, 3) },
        { new Vector3(0, 2, 0), new Vector3(-10, 180, 15), new Vector3(-1, 1, -8) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void World_viewport_and_screen_points_round_trip(Vector3 camPos, Vector3 camEuler, Vector3 world)
    {
        using var host = new HeadlessHost();
        Camera cam = MakeCamera(host, camPos, camEuler);
        Vector3 viewport = cam.WorldToViewportPoint(world);
        Assert.True(viewport.Z > 0);
        Assert.True(Vector3.Distance(world, cam.ViewportToWorldPoint(viewport)) < 1e-3f);
        Vector3 screen = cam.WorldToScreenPoint(world);
        Assert.True(Vector3.Distance(screen, Camera.ViewportToScreenPoint(viewport)) < 1e-3f);
        Assert.True(Vector3.Distance(world, cam.ScreenToWorldPoint(screen)) < 1e-3f);
        // Viewport units are fractions of the window, hence the tighter bound: 1e-5 of 800 pixels
        // is 0.008 pixel.
        Assert.True(Vector3.Distance(viewport, Camera.ScreenToViewportPoint(screen)) < 1e-5f);
    }
}
