/*
 * Checks how the camera rig follows the player, spins after landing, finds its coin target and
 * shakes on haptics. Most tests boot the full player scene, while the coin target test registers a
 * bare scene so that the target can appear late. The rig is layered: the outer cameraParent takes
 * the player's position, and a child named Shake carries the shake offset, so the two can be
 * checked apart. Results are read only after frames have run, since the follow happens in the late
 * phase.
 */
using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Hosting;
using Plunge.Game.Content.Player;
using Plunge.Game.Course;
using Plunge.Game.Flow;
using Plunge.Game.Player;
using Plunge.Game.Tests.Player;
using Plunge.Sdk.Haptics;

namespace Plunge.Game.Tests.Camera;

public sealed class CameraRigTests
{
    /// <summary>Asserts the rig stands exactly on the player at the end of every frame.</summary>
    private sealed class RigProbe : Component
    {
        /// <summary>
        /// Counts frames whose positions differ at all; there is no tolerance, so a follow that
        /// smoothed or lagged a frame behind would be caught.
        /// </summary>
        public int Mismatches { get; private set; }

        public int Frames { get; private set; }

        protected override void OnLateUpdate()
        {
            // Added after the rig, so it runs after the rig's follow in the late phase.
            Frames++;
            if (PlayerScene.Rig.cameraParent.LocalPosition != PlayerScene.Rig.target.Position) Mismatches++;
        }
    }

    [Fact]
    public void The_rig_stands_on_the_player_every_late_frame_while_it_flies_and_steers()
    {
        using HeadlessHost host = GameRun.Start();
        new PlayerScene().Boot(host);
        RigProbe probe = new SceneObject("Probe").AddComponent<RigProbe>();
        PlayerScene.Play();
        // The pointer goes down on one frame and moves on the next while still held, so the player
        // steers sideways and vertically during the 90 frames as well as flying forward.
        host.Script.Press(new Vector2(270f, 480f));
        host.RunFrame();
        host.Script.MoveTo(new Vector2(400f, 600f));
        host.RunFrames(90);

        // Without this, zero mismatches could just mean that the probe never ran.
        Assert.True(probe.Frames >= 90);
        Assert.Equal(0, probe.Mismatches);
        // Proves the player really flew, since a rig and a player both standing still would also
        // match.
        Assert.True(PlayerScene.Player.Transform.Position.Z > 20f);
        // The rig takes over the player's position but not its rotation.
        Assert.Equal(Quaternion.Identity, PlayerScene.Rig.cameraParent.Rotation);
        Assert.Same(CameraController.mainCam, Engine.Rendering.Camera.Main);
        Assert.Equal(80f, CameraController.mainCam!.FieldOfView);
    }

    [Fact]
    public void After_reassigning_the_player_the_rig_stands_on_the_new_body_in_the_next_late_frame()
    {
        using HeadlessHost host = GameRun.Start();
        new PlayerScene().Boot(host);
        SceneObject other = PlayerContent.BuildCharacter(new Vector3(40f, 80f, 300f));
        // The rig and the player controller each hold their own reference to the player, so both
        // have to be told; the checks below cover one and then the other.
        PlayerScene.Rig.ReAssignPlayer(other);
        Controller.self.playerController.ReAssignPlayer(other);
        host.RunFrame();

        // Play was not called, so the new body still stands where it was built and can be compared
        // exactly.
        Assert.Equal(new Vector3(40f, 80f, 300f), PlayerScene.Rig.cameraParent.LocalPosition);
        Assert.Same(other.GetComponent<PlayerView>(), Controller.self.playerController.playerView);
        Assert.Same(other.GetComponent<PlayerMovement>(), Controller.self.playerController.playerMovement);
        Assert.Same(other.Transform, Controller.self.playerController.playerTransform);
    }

    [Fact]
    public void The_landing_spinner_turns_the_rig_at_its_speed_and_stands_still_at_time_scale_zero()
    {
        using HeadlessHost host = GameRun.Start();
        new PlayerScene().Boot(host);
        CameraController rig = PlayerScene.Rig;
        // The spinner is off until enabled. After one second the yaw in degrees equals the speed
        // in degrees per second, compared here to the nearest whole degree.
        rig.cameraParentRotation.Enabled = true;
        host.RunSeconds(1.0);
        float yaw = Engine.MathUtil.Euler.FromQuaternion(rig.cameraParent.Rotation).Y;
        Assert.Equal(rig.cameraParentRotation.rotationSpeed, yaw, 0);

        // Time scale zero must stop the turning but not the follow, so the player is moved by hand
        // and the rig still has to arrive there.
        Time.Scale = 0f;
        PlayerScene.Player.Transform.Position = new Vector3(3f, 40f, 10f);
        host.RunFrames(30);
        Assert.Equal(yaw, Engine.MathUtil.Euler.FromQuaternion(rig.cameraParent.Rotation).Y, 3);
        Assert.Equal(new Vector3(3f, 40f, 10f), rig.cameraParent.LocalPosition);
        // The time scale is static, so it is put back to normal speed for whatever runs next.
        Time.Scale = 1f;
    }

    [Fact]
    public void The_coin_target_is_taken_once_an_object_named_CoinEnd_exists()
    {
        using HeadlessHost host = GameRun.Start();
        Scenes.Register(0, static () =>
        {
            var rig = new SceneObject("Rig");
            CameraController c = rig.AddComponent<CameraController>();
            c.cameraParent = rig.Transform;
        });
        host.Boot(0);
        // Several frames without the object must pass quietly and leave the target null.
        host.RunFrames(5);
        CameraController rigController = SceneObject.FindObjectOfType<CameraController>()!;
        Assert.Null(rigController.coinEndTransform);

        var coinEnd = new SceneObject("CoinEnd");
        // The search goes on while the target is missing, so a single frame after the object
        // appears is enough.
        host.RunFrame();
        Assert.Same(coinEnd.Transform, rigController.coinEndTransform);
    }

    [Fact]
    public void The_built_rig_puts_CoinEnd_at_the_top_right_of_the_view()
    {
        using HeadlessHost host = GameRun.Start();
        new PlayerScene().Boot(host);
        host.RunFrame();
        Transform coinEnd = PlayerScene.Rig.coinEndTransform!;
        // Viewport coordinates run from 0 to 1 across the view, with Y growing upwards, so a high
        // X and a high Y mean top right. The player belongs in the middle of the width and the
        // lower half of the height.
        Vector3 viewport = CameraController.mainCam!.WorldToViewportPoint(coinEnd.Position);
        Assert.InRange(viewport.X, 0.75f, 0.95f);
        Assert.InRange(viewport.Y, 0.85f, 0.98f);
        Vector3 player = CameraController.mainCam.WorldToViewportPoint(PlayerScene.Player.Transform.Position);
        Assert.InRange(player.X, 0.45f, 0.55f);
        Assert.InRange(player.Y, 0.1f, 0.45f);
    }

    [Fact]
    public void Haptics_shake_the_inner_offset_by_their_strength_and_leave_the_follow_untouched()
    {
        using HeadlessHost host = GameRun.Start();
        new PlayerScene().Boot(host);
        CameraShake shake = PlayerScene.Rig.cameraParent.Find("Shake")!.Owner.GetComponent<CameraShake>()!;
        var peaks = new Dictionary<HapticKind, (float Amplitude, int Frames)>();
        foreach (HapticKind kind in (HapticKind[])[HapticKind.Light, HapticKind.Medium, HapticKind.Heavy, HapticKind.Failure, HapticKind.Success])
        {
            Play(kind);
            // Read before any frame runs, so this is the strength at the start of the shake,
            // before it can fade.
            float amplitude = shake.CurrentAmplitude;
            int frames = 0;
            // The cap keeps a shake that never ends from hanging the test.
            while (shake.IsShaking && frames < 200)
            {
                host.RunFrame();
                frames++;
                Assert.Equal(PlayerScene.Player.Transform.Position, PlayerScene.Rig.cameraParent.LocalPosition);
            }
            // The offset must return to exactly zero, or repeated shakes would push the camera out
            // of place.
            Assert.Equal(Vector3.Zero, shake.Transform.LocalPosition);
            peaks[kind] = (amplitude, frames);
        }

        Assert.True(peaks[HapticKind.Light].Amplitude < peaks[HapticKind.Medium].Amplitude);
        Assert.True(peaks[HapticKind.Medium].Amplitude < peaks[HapticKind.Heavy].Amplitude);
        Assert.True(peaks[HapticKind.Failure].Amplitude > peaks[HapticKind.Heavy].Amplitude);
        Assert.True(peaks[HapticKind.Success].Amplitude > peaks[HapticKind.Medium].Amplitude);
        // The outcome haptics are strong but short: Failure is stronger than Heavy yet ends in
        // fewer frames, and Success is stronger than Medium yet ends before Light does.
        Assert.True(peaks[HapticKind.Failure].Frames < peaks[HapticKind.Heavy].Frames);
        Assert.True(peaks[HapticKind.Success].Frames < peaks[HapticKind.Light].Frames);
    }

    [Fact]
    public void Damage_shakes_the_camera_through_the_fail_haptic()
    {
        using HeadlessHost host = GameRun.Start();
        new PlayerScene().Boot(host);
        PlayerScene.Play();
        CameraShake shake = PlayerScene.Rig.cameraParent.Find("Shake")!.Owner.GetComponent<CameraShake>()!;
        // No haptic is called here, so the shake has to come from the damage itself.
        PlayerScene.View.DecreaseLife(5);
        host.RunFrame();
        Assert.True(shake.IsShaking);
        Assert.NotEqual(Vector3.Zero, shake.Transform.LocalPosition);
    }

    /// <summary>
    /// Raises the haptic through the same static calls the game uses. Success takes the default
    /// branch, so a kind added to the list above needs its own case here.
    /// </summary>
    private static void Play(HapticKind kind)
    {
        switch (kind)
        {
            case HapticKind.Light: HapticFeedback.Light(); break;
            case HapticKind.Medium: HapticFeedback.Medium(); break;
            case HapticKind.Heavy: HapticFeedback.Heavy(); break;
            case HapticKind.Failure: HapticFeedback.Failure(); break;
            default: HapticFeedback.Success(); break;
        }
    }
}
