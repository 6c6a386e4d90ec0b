using Plunge.Engine.Core;

namespace Plunge.Game.Screens;

/// <summary>
/// Marks the one root object that outlives scene reloads (the navigator, the dialog, the loader). A reloaded
/// scene brings its own copy; that copy removes itself, so exactly one persistent root exists.
/// </summary>
public sealed class DontDestroy : Component
{
    /// <summary>The surviving marker.</summary>
    public static DontDestroy Instance = null!;

    protected override void OnCreate()
    {
        if (Instance.Exists())
        {
            // Switched off first so the duplicate's other components never wake up before it goes.
            Owner.SetActive(false);
            SceneObject.Destroy(Owner);
            return;
        }
        Instance = this;
        Owner.KeepAcrossLoads();
    }
}
