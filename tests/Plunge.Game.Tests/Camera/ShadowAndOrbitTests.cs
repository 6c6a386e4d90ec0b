/*
 * Checks the blob shadow under a diver and the way the main camera's local offset changes between
 * menu, flight and landing. The shadow test builds a pad and a diver by hand, while the camera
 * tests build only the rig and set the global race flags themselves. Those flags are static, and
 * the camera reads them as frames run, so each change needs a frame before it shows.
 */
using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Hosting;
using Plunge.Engine.Physics;
using Plunge.Game.Content.Camera;
using Plunge.Game.Content.Physics;
using Plunge.Game.Course;
using Plunge.Game.Flow;

namespace Plunge.Game.Tests.Camera;

public sealed class ShadowAndOrbitTests
{
    [Theory]
    // Height over the pad's top, whether a shadow shows, and its width.
    [InlineData(1f, true, 2.358f)]
    [InlineData(20f, true, 1.56f)]
    [InlineData(60f, false, 0f)]
    public void A_shadow_lies_on_the_surface_below_and_shrinks_with_height(float height, bool shows, float width)
    {
        using HeadlessHost host = GameRun.Start();
        SceneObject? diver = null;
        Scenes.Register(0, () =>
        {
            LayerMatrix.Apply();
            var pad = new SceneObject("Pad") { Layer = LAYERS.PLATFORM_LAYER };
            // The pad is 1 thick and centred at -0.5, which puts its top at exactly 0, so the
            // diver's Y is also its height over the surface.
            pad.Transform.Position = new Vector3(0f, -0.5f, 0f);
            pad.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
            diver = new SceneObject("Diver");
            diver.Transform.Position = new Vector3(3f, height, -2f);
            diver.AddComponent<BlobShadow>();
        });
        host.Boot(0);
        host.RunFrames(3);

        SceneObject shadow = SceneObject.Find("DiverShadow")!;
        // A shadow that was never made and one that is switched off both count as not showing.
        Assert.Equal(shows, shadow is not null && shadow.ActiveSelf);
        if (!shows) return;
        // The shadow takes the diver's X and Z and lies 0.06 above the pad's top.
        Assert.Equal(new Vector3(3f, 0.06f, -2f), shadow!.Transform.Position);
        Assert.Equal(width, shadow.Transform.LocalScale.X, 2);
    }

    [Fact]
    public void The_landing_orbit_frames_the_diver_from_further_back_and_returns_to_the_flight_view()
    {
        using HeadlessHost host = GameRun.Start();
        SceneObject? rig = null;
        Scenes.Register(0, () => rig = CameraContent.Build());
        host.Boot(0);
        // The orbit turns after the landing, once the race is over.
        GlobalData.isGameOver = true;
        host.RunFrame();
        Transform lens = rig!.Transform.FindDeep("Main Camera")!;
        OrbitFraming framing = lens.Owner.GetComponent<OrbitFraming>()!;
        YRotation spinner = rig.GetComponent<YRotation>()!;
        // The race is over but the spinner is still off, so the lens must keep the flight offset.
        Assert.Equal(CameraContent.cameraOffset, lens.LocalPosition);

        spinner.Enabled = true;
        host.RunSeconds(4);
        // The way out is eased, so only closeness is asked for; the way back must end on exactly
        // the flight offset.
        Assert.True(Vector3.Distance(framing.orbitOffset, lens.LocalPosition) < 0.05f, $"the orbit camera sits at {lens.LocalPosition}");
        // It looks at the point over the diver's hips, whichever way the rig has turned.
        Vector3 toTarget = Vector3.Normalize(new Vector3(0f, framing.lookHeight, 0f) - lens.LocalPosition);
        // Unit Z is the view direction. Everything is in the rig's local space, so the rig's own
        // turn drops out.
        Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitZ, lens.LocalRotation), toTarget) > 0.999f);

        spinner.Enabled = false;
        host.RunSeconds(4);
        Assert.Equal(CameraContent.cameraOffset, lens.LocalPosition);
    }

    [Fact]
    public void On_the_menu_the_camera_drifts_gently_and_is_back_in_place_when_the_race_starts()
    {
        using HeadlessHost host = GameRun.Start();
        SceneObject? rig = null;
        Scenes.Register(0, () => rig = CameraContent.Build());
        host.Boot(0);
        Transform lens = rig!.Transform.FindDeep("Main Camera")!;
        float furthest = 0f;
        for (int i = 0; i < 600; i++)
        {
            host.RunFrame();
            // The drift may be anywhere when the loop ends, so the largest distance is kept. The
            // range then demands both that it moves and that it stays small.
            furthest = MathF.Max(furthest, Vector3.Distance(lens.LocalPosition, CameraContent.cameraOffset));
        }
        Assert.InRange(furthest, 0.2f, 0.8f);

        GlobalData.isToMove = true;
        // One frame must bring the camera back exactly, with no easing left over into the race.
        host.RunFrame();
        Assert.Equal(CameraContent.cameraOffset, lens.LocalPosition);
    }
}
