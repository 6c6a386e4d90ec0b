using System.Collections;
using Plunge.Engine.Core;
using Plunge.Engine.Rendering;

namespace Plunge.Game.Course;

/// <summary>
/// The camera rig: every late frame it stands the rig root on the player (no smoothing, lag or turning; the
/// camera's offset and angle are its local placement under the root). It publishes the main camera and the point
/// that collected-coin effects fly to; its spinner turns the view into an orbit once the player has landed.
/// </summary>
public sealed class CameraController : Component
{
    /// <summary>The scene's main camera, captured when the rig is created.</summary>
    public static Camera? mainCam;

    /// <summary>The body followed: the player's root.</summary>
    public Transform target = null!;

    /// <summary>The rig root that carries the camera as a child.</summary>
    public Transform cameraParent = null!;

    /// <summary>The spinner on the rig root: disabled in the scene, switched on at landing.</summary>
    public YRotation cameraParentRotation = null!;

    /// <summary>Where collected-coin effects fly to; empty until an object named "CoinEnd" exists.</summary>
    public Transform? coinEndTransform;

    protected override void OnCreate()
    {
        // The camera below the rig may not have registered yet when the rig is created first.
        mainCam = Camera.Main ?? Owner.GetComponentInChildren<Camera>();
    }

    protected override void OnStart() => StartRoutine(FindCoinEnd());

    protected override void OnLateUpdate()
    {
        if (target is not null && target.Owner.IsAlive && cameraParent is not null) cameraParent.LocalPosition = target.Position;
    }

    /// <summary>Follows a newly placed character body from the next late frame on.</summary>
    public void ReAssignPlayer(SceneObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        target = go.Transform;
    }

    private IEnumerator FindCoinEnd()
    {
        while (SceneObject.Find("CoinEnd") is null) yield return null;
        coinEndTransform = SceneObject.Find("CoinEnd")!.Transform;
    }
}
