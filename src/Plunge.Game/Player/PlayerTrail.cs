using Plunge.Engine.Core;

namespace Plunge.Game.Player;

/// <summary>Puts the speed trail on a named joint of the character when it starts, so it follows that joint.</summary>
public sealed class PlayerTrail : Component
{
    public string jointName = "";

    /// <summary>The joint; found below this object at start when not authored.</summary>
    public Transform? parent;

    public SceneObject trail = null!;

    protected override void OnStart()
    {
        if (parent is null) parent = JointSearch.Find(Transform, jointName);
        if (trail.Exists()) JointSearch.Attach(trail.Transform, parent);
    }
}
