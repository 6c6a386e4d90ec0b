using Plunge.Engine.Core;

namespace Plunge.Game.Screens;

/// <summary>A busy overlay the wallet shows while it settles a purchase with coins.</summary>
public sealed class LoaderService : Component
{
    /// <summary>The overlay service (the first one created; a later one does not replace it).</summary>
    public static LoaderService Instance = null!;

    /// <summary>The overlay object (scene setup).</summary>
    public SceneObject loader = null!;

    protected override void OnCreate()
    {
        if (!Instance.Exists()) Instance = this;
    }

    public void Show() => loader.SetActive(true);

    public void Hide() => loader.SetActive(false);
}
