/*
 * Checks the small components that move a transform each frame: the spinners, the billboard and
 * the smoothing follower. The spinners run alone in a registered scene, while the other two need
 * the full player scene for its main camera and player. Expected values are worked out by hand
 * from the rate or fraction and the number of frames run.
 */
using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Hosting;
using Plunge.Engine.MathUtil;
using Plunge.Game.Course;
using Plunge.Game.Tests.Player;

namespace Plunge.Game.Tests.Camera;

public sealed class MotionComponentTests
{
    private static SceneObject Tilted()
    {
        var obj = new SceneObject("Spinner");
        // Tilted, so own and world axes differ.
        obj.Transform.Rotation = Euler.ToQuaternion(0f, 0f, 90f);
        return obj;
    }

    /// <summary>
    /// Each row gives the component, its axis, and whether that axis is the world's or the object's
    /// own. ZRotation appears twice, and the suffix picks its mode.
    /// </summary>
    public static TheoryData<string, Vector3, bool> Spinners => new()
    {
        { nameof(YRotation), Vector3.UnitY, true },
        { nameof(XRotation), Vector3.UnitX, false },
        { nameof(ZRotation) + "World", Vector3.UnitZ, true },
        { nameof(ZRotation) + "Self", Vector3.UnitZ, false },
        { nameof(SimpleRotation), Vector3.UnitZ, false },
    };

    [Theory]
    [MemberData(nameof(Spinners))]
    public void Spinners_turn_twenty_degrees_a_second_about_their_axis(string kind, Vector3 axis, bool world)
    {
        using HeadlessHost host = GameRun.Start();
        Scenes.Register(0, () =>
        {
            SceneObject obj = Tilted();
            switch (kind)
            {
                case nameof(YRotation): obj.AddComponent<YRotation>(); break;
                case nameof(XRotation): obj.AddComponent<XRotation>(); break;
                case nameof(SimpleRotation): obj.AddComponent<SimpleRotation>(); break;
                // Both ZRotation rows land here: "ZRotationSelf" sets isSelf to true,
                // "ZRotationWorld" to false.
                default: obj.AddComponent<ZRotation>().isSelf = kind.EndsWith("Self", StringComparison.Ordinal); break;
            }
        });
        host.Boot(0);
        Quaternion start = Euler.ToQuaternion(0f, 0f, 90f);
        host.RunSeconds(1.0);

        Quaternion step = Quaternion.CreateFromAxisAngle(axis, 20f * Euler.Deg2Rad);
        // In System.Numerics the right-hand factor is applied first, so step * start turns about
        // the world axis and start * step about the object's own.
        Quaternion expected = world ? step * start : start * step;
        Quaternion actual = SceneObject.Find("Spinner")!.Transform.Rotation;
        // A quaternion and its negative are the same rotation, hence the absolute value. 0.9999
        // allows an error of about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, $"{kind}: {actual} vs {expected}");
    }

    [Fact]
    public void A_billboard_faces_the_camera_with_its_up_pointing_down()
    {
        using HeadlessHost host = GameRun.Start();
        new PlayerScene().Boot(host);
        var sign = new SceneObject("Sign");
        sign.Transform.Position = new Vector3(0f, 50f, 60f);
        sign.AddComponent<Billboard>();
        host.RunFrame();

        Vector3 toCamera = Vector3.Normalize(CameraController.mainCam!.Transform.Position - sign.Transform.Position);
        Assert.True(Vector3.Dot(sign.Transform.Forward, toCamera) > 0.999f);
        Assert.True(sign.Transform.Up.Y < -0.9f);
    }

    [Fact]
    public void The_smoothing_follower_closes_its_fraction_of_the_gap_each_frame()
    {
        using HeadlessHost host = GameRun.Start();
        new PlayerScene().Boot(host);
        var cam = new SceneObject("Follower");
        CameraFollow follow = cam.AddComponent<CameraFollow>();
        follow.target = PlayerScene.Player.Transform;
        follow.offset = new Vector3(0f, 4f, -10f);
        Engine.Rendering.Camera main = CameraController.mainCam!;
        main.FieldOfView = 60f;
        // The race is not started, so the player stands still and the goal stays fixed over both
        // frames.
        Vector3 goal = PlayerScene.Player.Transform.Position + follow.offset;
        host.RunFrame();

        // The follower starts at the origin and closes one eighth of the gap each frame. After two
        // frames 0.875 * 0.875 = 0.765625 of the gap is left, so it has covered 0.234375, and the
        // field of view has gone from 60 to 60 + 20 * 0.234375 = 64.6875.
        Assert.Equal(goal * 0.125f, cam.Transform.Position);
        host.RunFrame();
        Assert.Equal(goal * (1f - 0.875f * 0.875f), cam.Transform.Position);
        Assert.Equal(60f + (80f - 60f) * (1f - 0.875f * 0.875f), main.FieldOfView, 3);
    }
}
