using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.UI;

namespace Plunge.Game.Screens;

/// <summary>
/// The page manager: swaps the one live page for a new one made from a template. So far a swap is immediate:
/// the old page is destroyed and the new one created under <see cref="UICanvas"/> in the same call; the old
/// page's leave handshake and the loading panel come with the screens.
/// </summary>
public sealed class UI : Component
{
    /// <summary>The page manager of the current scene.</summary>
    public static UI Instance = null!;

    /// <summary>Parent of every page (scene setup).</summary>
    public Canvas UICanvas = null!;

    /// <summary>In-race page template (scene setup).</summary>
    public Template gamePlayPrefab = null!;

    /// <summary>Game-over page template (scene setup).</summary>
    public Template gameOverPrefab = null!;

    /// <summary>The live page now shown; set in the scene to the menu page, afterwards the page created last.</summary>
    public SceneObject? currentActivePage;

    /// <summary>True from the start of a page swap until the new page exists.</summary>
    public bool isLoading;

    protected override void OnCreate()
    {
        if (!Instance.Exists()) Instance = this;
    }

    /// <summary>Replaces the current page by a new page made from <paramref name="uiPagePrefab"/>; ignored during a swap.</summary>
    public void Show(Template uiPagePrefab, bool isToDestroy, bool isToShowLoadingPanel)
    {
        ArgumentNullException.ThrowIfNull(uiPagePrefab);
        if (isLoading) return;
        isLoading = true;
        if (isToDestroy && currentActivePage.Exists()) SceneObject.Destroy(currentActivePage);
        SceneObject page = uiPagePrefab.Instantiate();
        // The page fills the canvas: the template's scale and rotation, centred, no offsets.
        Vector3 scale = page.Transform.LocalScale;
        Quaternion rotation = page.Transform.LocalRotation;
        page.Transform.SetParent(UICanvas.Transform, false);
        page.Transform.LocalScale = scale;
        page.Transform.LocalRotation = rotation;
        page.Transform.LocalPosition = Vector3.Zero;
        if (page.GetComponent<RectTransform>() is RectTransform rect)
        {
            rect.OffsetMin = Vector2.Zero;
            rect.OffsetMax = Vector2.Zero;
        }
        page.Name = uiPagePrefab.Name;
        currentActivePage = page;
        isLoading = false;
    }
}
