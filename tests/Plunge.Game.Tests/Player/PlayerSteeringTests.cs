/*
 * Measures how a held drag steers the diver: slide per physics step, forward speed, model roll,
 * the course bounds and touches that began too early. Most tests get a running race from Race,
 * script a press at the screen centre, let one frame register it and then move the pointer.
 * Distances are divided by or compared with StepCounter differences, because movement happens per
 * physics step and not per frame. The early-touch test boots the scene itself, since it must press
 * before Play.
 */
using System.Numerics;
using Plunge.Engine.Hosting;
using Plunge.Engine.MathUtil;
using Plunge.Engine.Rendering;
using Plunge.Game.Player;

namespace Plunge.Game.Tests.Player;

public sealed class PlayerSteeringTests
{
    private static readonly Vector2 Centre = new(Screen.Width / 2f, Screen.Height / 2f);

    /// <summary>
    /// The host is handed over undisposed, so the caller must wrap it in a using block. The counter
    /// joins after the race has started, so only differences between its readings are meaningful.
    /// </summary>
    private static (HeadlessHost Host, StepCounter Steps) Race()
    {
        HeadlessHost host = GameRun.Start();
        new PlayerScene().Boot(host);
        PlayerScene.Play();
        return (host, PlayerScene.Player.AddComponent<StepCounter>());
    }

    /// <summary>Sideways and vertical units per physics step over <paramref name="frames"/> frames of a held drag.</summary>
    private static Vector2 SlidePerStep(HeadlessHost host, StepCounter steps, int frames)
    {
        // One frame lets the new pointer position take effect before the first sample. The frame
        // count that follows must span at least one physics step, or the division below is by
        // zero.
        host.RunFrame();
        Vector3 from = PlayerScene.Player.Transform.Position;
        int s0 = steps.Steps;
        host.RunFrames(frames);
        Vector3 to = PlayerScene.Player.Transform.Position;
        return new Vector2(to.X - from.X, to.Y - from.Y) / (steps.Steps - s0);
    }

    [Theory]
    [InlineData(0.25f, 0f)]
    [InlineData(-0.25f, 0f)]
    [InlineData(0f, 0.1f)]
    [InlineData(0.1f, -0.1f)]
    public void A_held_drag_slides_the_body_its_way_by_the_drag_length_times_the_gain_every_step(float viewportX, float viewportY)
    {
        (HeadlessHost host, StepCounter steps) = Race();
        using (host)
        {
            host.Script.Press(Centre);
            host.RunFrame();
            host.Script.MoveTo(Centre + new Vector2(viewportX * Screen.Width, viewportY * Screen.Height));
            Vector2 slide = SlidePerStep(host, steps, 20);

            var drag = new Vector2(viewportX, viewportY);
            // Direction comes from the drag in pixels but length from the drag as a fraction of
            // the screen, and the two disagree on a screen that is not square. A drag of (0.25, 0)
            // gives direction (1, 0) and 0.25 times moveSpeed per step; (0.1, -0.1) has length of
            // about 0.141 but points along the pixel diagonal.
            Vector2 expected = Vector2.Normalize(new Vector2(viewportX * Screen.Width, viewportY * Screen.Height)) * drag.Length() * PlayerScene.View.moveSpeed;
            Assert.Equal(expected.X, slide.X, 3);
            Assert.Equal(expected.Y, slide.Y, 3);
        }
    }

    [Fact]
    public void Forward_motion_is_the_speed_times_the_fixed_step_and_a_still_touch_does_not_slide()
    {
        (HeadlessHost host, StepCounter steps) = Race();
        using (host)
        {
            host.Script.Press(Centre);
            host.RunFrame();
            Vector3 from = PlayerScene.Player.Transform.Position;
            int s0 = steps.Steps;
            host.RunFrames(30);
            Vector3 to = PlayerScene.Player.Transform.Position;

            Assert.Equal(from.X, to.X, 4);
            Assert.Equal(from.Y, to.Y, 4);
            // At speed 22 each step covers 22 * 0.02 = 0.44 units.
            Assert.Equal(PlayerScene.View.speed * 0.02f * (steps.Steps - s0), to.Z - from.Z, 2);
            Assert.Equal(0f, PlayerScene.Player.GetComponent<PlayerMovement>()!.touchX);
        }
    }

    [Fact]
    public void Dragging_right_rolls_the_model_against_the_drag_and_letting_go_keeps_the_slide_offset()
    {
        (HeadlessHost host, StepCounter _) = Race();
        using (host)
        {
            host.Script.Press(Centre);
            host.RunFrame();
            host.Script.MoveTo(Centre + new Vector2(60f, 0f));
            host.RunFrames(60);
            // Wrapping turns an angle such as 330 into -30, so a roll to the negative side
            // compares correctly with the range.
            float roll = Euler.Wrap180(Euler.FromQuaternion(PlayerScene.View.currentPlayerObj.Transform.Rotation).Z);
            Assert.InRange(roll, -30.5f, -25f);

            host.Script.Release();
            // The release needs a frame to be read before x is sampled; from then on the body must
            // neither slide further nor drift back to the middle.
            host.RunFrame();
            float x = PlayerScene.Player.Transform.Position.X;
            host.RunFrames(20);
            PlayerMovement movement = PlayerScene.Player.GetComponent<PlayerMovement>()!;
            Assert.False(movement.isDown);
            Assert.Equal(0f, movement.touchX);
            Assert.Equal(x, PlayerScene.Player.Transform.Position.X, 4);
        }
    }

    [Fact]
    public void A_touch_that_began_before_the_race_is_not_seen_until_the_next_touch_down()
    {
        using HeadlessHost host = GameRun.Start();
        new PlayerScene().Boot(host);
        host.Script.Press(Centre);
        host.RunFrame();
        PlayerScene.Play();
        host.Script.MoveTo(Centre + new Vector2(200f, 0f));
        host.RunFrames(30);
        Assert.Equal(0f, PlayerScene.Player.Transform.Position.X, 4);
        // Half a second at speed 22 is about 11 units, so this shows that the race was running and
        // that the zero x is not just a player standing still.
        Assert.True(PlayerScene.Player.Transform.Position.Z > 10f);
    }

    [Fact]
    public void The_body_is_held_inside_the_course_bounds_after_every_frame()
    {
        (HeadlessHost host, StepCounter _) = Race();
        using (host)
        {
            host.Script.Press(Centre);
            host.RunFrame();
            // The far corner pulls towards both upper limits at once, and 400 frames leave time to
            // reach them.
            host.Script.MoveTo(new Vector2(Screen.Width, Screen.Height));
            for (int i = 0; i < 400; i++)
            {
                host.RunFrame();
                Vector3 p = PlayerScene.Player.Transform.Position;
                Assert.InRange(p.X, -PlayerMovement.MAX_X, PlayerMovement.MAX_X);
                Assert.InRange(p.Y, PlayerMovement.MIN_Y, PlayerMovement.MAX_Y);
            }
            // Compared without tolerance, since a clamped position equals the limit exactly.
            Assert.Equal(PlayerMovement.MAX_X, PlayerScene.Player.Transform.Position.X);
            Assert.Equal(PlayerMovement.MAX_Y, PlayerScene.Player.Transform.Position.Y);
        }
    }
}
