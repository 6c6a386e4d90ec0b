using Plunge.Engine.Core;

namespace Plunge.Game.Player;

/// <summary>Puts the parachute bag on a named joint of the character when it starts, so it follows that joint.</summary>
public sealed class PlayerBagView : Component
{
    public string jointName = "";

    /// <summary>The joint; found below this object at start when not authored.</summary>
    public Transform? parent;

    public SceneObject bag = null!;

    protected override void OnStart()
    {
        if (parent is null) parent = JointSearch.Find(Transform, jointName);
        if (bag.Exists()) JointSearch.Attach(bag.Transform, parent);
    }
}
