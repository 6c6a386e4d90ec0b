/*
 * Checks where the finish indicator puts its icon, and which sprite it uses, for a target in view,
 * past the screen edge, behind the camera and after the race. The tests start from Boot, which
 * loads a player scene with a FinishLine object and hands back the running host with the
 * indicator. A test then moves the target relative to CameraController.mainCam and runs a frame so
 * that the indicator recomputes before the icon is read. The flags and the camera are static, so a
 * test must set them after Boot and dispose of the host when done.
 */
using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Hosting;
using Plunge.Engine.Rendering;
using Plunge.Game.Content.Environments;
using Plunge.Game.Course;
using Plunge.Game.Flow;
using Plunge.Game.Tests.Player;

namespace Plunge.Game.Tests.Course;

/// <summary>The finish's indicator in the player's race scene, its target moved round the standing player's camera.</summary>
public sealed class TargetIndicatorTests
{
    /// <summary>
    /// The offset is zeroed so that the point the indicator tracks is the object's own position,
    /// which the tests set. The caller owns the returned host and must dispose of it.
    /// </summary>
    private static (HeadlessHost Host, TargetIndicator Indicator) Boot()
    {
        HeadlessHost host = GameRun.Start();
        new PlayerScene { Course = static () => IndicatorContent.Finish(new SceneObject("FinishLine")).offset = Vector3.Zero }.Boot(host);
        host.RunFrame();
        return (host, SceneObject.Find("FinishLine")!.GetComponent<TargetIndicator>()!);
    }

    /// <summary>Puts the target at viewport (x, y) <paramref name="depth"/> units in front of the camera.</summary>
    private static void PlaceInView(Transform target, float x, float y, float depth)
    {
        Engine.Rendering.Camera cam = CameraController.mainCam!;
        target.Position = cam.ViewportToWorldPoint(new Vector3(x, y, depth));
    }

    /// <summary>
    /// The distance limit lies between 19.9 and 30 units. The third case keeps the far distance but
    /// clears the racing flag, so the flag alone hides the star.
    /// </summary>
    [Theory]
    [InlineData(30f, true, true)]
    [InlineData(19.9f, true, false)]
    [InlineData(30f, false, false)]
    public void A_target_in_view_shows_the_star_only_when_far_enough_from_the_player_and_racing(float fromPlayer, bool racing, bool shown)
    {
        (HeadlessHost host, TargetIndicator indicator) = Boot();
        using (host)
        {
            GlobalData.isInGamePlay = racing;
            Transform player = PlayerScene.Player.Transform;
            Engine.Rendering.Camera cam = CameraController.mainCam!;
            // Straight ahead of the camera through the player, at the given distance from the player.
            Vector3 ahead = Vector3.Normalize(player.Position - cam.Transform.Position);
            // The point lies on the line from the camera through the player, so it stays in view
            // while its distance from the player is exactly fromPlayer.
            indicator.Transform.Position = player.Position + ahead * fromPlayer;
            host.RunFrame();

            Assert.False(indicator.IsOutOfScreen);
            Assert.Equal(shown, indicator.Icon!.Enabled);
            // Sprite and rotation are checked in the hidden cases too: the indicator still counts
            // as on screen there, and only Enabled differs.
            Assert.Same(IndicatorContent.OnScreen, indicator.Icon.Sprite);
            Assert.Equal(Vector3.Zero, indicator.Icon.Transform.LocalEulerAngles);
        }
    }

    [Fact]
    public void A_target_just_off_the_right_edge_pins_the_arrow_to_that_edge_pointing_right()
    {
        (HeadlessHost host, TargetIndicator indicator) = Boot();
        using (host)
        {
            // Viewport x runs from 0 to 1 across the screen, so 1.05 is a twentieth of the width
            // past the right edge, at mid height.
            PlaceInView(indicator.Transform, 1.05f, 0.5f, 40f);
            host.RunFrame();

            Assert.True(indicator.IsOutOfScreen);
            Assert.True(indicator.Icon!.Enabled);
            Assert.Same(IndicatorContent.OffScreen, indicator.Icon.Sprite);
            Assert.Equal(IndicatorContent.FinishColor, indicator.Icon.Color);
            Vector2 at = indicator.Icon.RectTransform.ScreenPosition;
            Assert.Equal(Screen.Width - IndicatorContent.EDGE_BUFFER, at.X, 0.5f);
            Assert.Equal(Screen.Height * 0.5f, at.Y, 2f);
            // The arrow points left when unturned; a half turn points it at the target on the right.
            Assert.Equal(180f, MathF.Abs(Plunge.Engine.MathUtil.Euler.Wrap180(indicator.Icon.Transform.LocalEulerAngles.Z)), 1f);
        }
    }

    [Fact]
    public void The_finish_marker_goes_once_the_player_has_crossed_the_finish()
    {
        (HeadlessHost host, TargetIndicator indicator) = Boot();
        using (host)
        {
            PlaceInView(indicator.Transform, 1.05f, 0.5f, 40f);
            host.RunFrame();
            // The icon must be showing first, or the final check would pass without the finish
            // having hidden it.
            Assert.True(indicator.Icon!.Enabled);
            PlayerScene.FinishAndPlatform(PlayerScene.Player.Transform.Position.Z + 5f);
            PlayerScene.Play();
            Assert.True(host.RunUntil(static () => PlayerScene.View.isRaceFinished, 120));
            // One more frame lets the indicator see the finished flag even if it updated before
            // the flag was raised.
            host.RunFrame();
            Assert.False(indicator.Icon.Enabled);
        }
    }

    [Fact]
    public void A_target_behind_the_camera_is_pinned_to_an_edge_and_never_lost()
    {
        (HeadlessHost host, TargetIndicator indicator) = Boot();
        using (host)
        {
            Engine.Rendering.Camera cam = CameraController.mainCam!;
            // These are camera-space points, where negative z is behind. The second is exactly on
            // the axis, so it gives no sideways direction to pin towards; a division by that zero
            // length would show up in the IsFinite check.
            foreach (Vector3 behind in new[] { new Vector3(5f, 2f, -30f), new Vector3(0f, 0f, -30f) })
            {
                indicator.Transform.Position = cam.Transform.TransformPoint(behind);
                host.RunFrame();
                Vector2 at = indicator.Icon!.RectTransform.ScreenPosition;
                Assert.True(float.IsFinite(at.X) && float.IsFinite(at.Y));
                // Half a pixel of slack on both sides allows for rounding at the pinned edge.
                Assert.InRange(at.X, IndicatorContent.EDGE_BUFFER - 0.5f, Screen.Width - IndicatorContent.EDGE_BUFFER + 0.5f);
                Assert.InRange(at.Y, IndicatorContent.EDGE_BUFFER - 0.5f, Screen.Height - IndicatorContent.EDGE_BUFFER + 0.5f);
            }
        }
    }
}
