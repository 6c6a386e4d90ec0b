using Plunge.Engine.Core;

namespace Plunge.Game.Course;

/// <summary>An anchor that brings its cloud cluster to itself when enabled and puts it away when disabled.</summary>
public sealed class CloudClusterPooler : Component
{
    public SceneObject? activeCloud;

    protected override void OnEnable()
    {
        if (!activeCloud.Exists()) return;
        activeCloud!.Transform.Position = Transform.Position;
        activeCloud.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (activeCloud.Exists()) activeCloud!.SetActive(false);
    }
}
