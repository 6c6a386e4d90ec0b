using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.MathUtil;
using Plunge.Game.Flow;

namespace Plunge.Game.Course;

/// <summary>
/// A smoothing follower for a camera: each late frame it closes <see cref="smoothSpeed"/> of the remaining
/// distance to the goal position, the goal orientation and the player's selected field of view (a fixed fraction
/// per frame, so the approach follows the frame rate).
/// </summary>
public sealed class CameraFollow : Component
{
    public Transform target = null!;

    public float smoothSpeed = 0.125f;

    /// <summary>World-space offset of the camera from the target.</summary>
    public Vector3 offset;

    /// <summary>Goal orientation as Euler degrees.</summary>
    public Vector3 rotation;

    protected override void OnLateUpdate()
    {
        if (target is null || !target.Owner.IsAlive) return;
        Transform.Position = Vector3.Lerp(Transform.Position, target.Position + offset, smoothSpeed);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, Euler.ToQuaternion(rotation), smoothSpeed);
        Engine.Rendering.Camera? cam = CameraController.mainCam;
        Player.PlayerController? player = Controller.self.Exists() ? Controller.self.playerController : null;
        if (!cam.Exists() || !player.Exists() || !player!.playerView.Exists()) return;
        cam!.FieldOfView = float.Lerp(cam.FieldOfView, player.playerView.selectedFov, smoothSpeed);
    }
}
