using Plunge.Engine.Core;

namespace Plunge.Game.Course;

/// <summary>
/// The visible body of a boost target, on the target's collider: the player's contact handler hides it when the
/// target is taken, and it shows again whenever the target is enabled.
/// </summary>
public sealed class TargetView : Component
{
    /// <summary>The object that draws the target.</summary>
    public SceneObject? mesh;

    protected override void OnEnable() => mesh?.SetActive(true);

    public void Hide() => mesh?.SetActive(false);
}
