using Plunge.Engine.Core;

namespace Plunge.Game.Course;

/// <summary>
/// The camera rig. Only the members the game flow uses so far: the rig root and its landing spinner, which the
/// won game-over sequence turns and switches on. The follow law, the main camera and the coin-flight target
/// belong with the rest of the rig.
/// </summary>
public sealed class CameraController : Component
{
    /// <summary>The rig root that carries the camera as a child (scene setup).</summary>
    public Transform cameraParent = null!;

    /// <summary>The spinner on the rig root: disabled in the scene, switched on at landing (scene setup).</summary>
    public YRotation cameraParentRotation = null!;
}
