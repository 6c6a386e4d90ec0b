using System.Collections;
using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Routines;
using Plunge.Engine.UI;
using Plunge.Game.Support;

namespace Plunge.Game.Screens;

/// <summary>
/// The page manager: exactly one page is shown at a time. A swap asks the current page for leave (it may play
/// an exit animation first), destroys it, creates the new page from its template under <see cref="UICanvas"/>
/// and, when asked, covers the swap with a loading panel that fades in before and out after. A page's identity
/// is its name, which is always its template's name.
/// </summary>
public sealed class UI : Component
{
    /// <summary>Seconds for each fade of the loading panel.</summary>
    public const float PANEL_FADE_TIME = 0.2f;

    /// <summary>The page manager of the current scene.</summary>
    public static UI Instance = null!;

    /// <summary>Parent of every page (scene setup).</summary>
    public Canvas UICanvas = null!;

    /// <summary>
    /// The full-screen loading panel; its object is active only while the panel is shown (scene setup). A scene
    /// without one swaps its pages uncovered.
    /// </summary>
    public Image? iLoadingPanel;

    /// <summary>Menu page template; the scene places the menu page itself (scene setup).</summary>
    public Template menuPrefab = null!;

    /// <summary>In-race page template (scene setup).</summary>
    public Template gamePlayPrefab = null!;

    /// <summary>Game-over page template (scene setup).</summary>
    public Template gameOverPrefab = null!;

    /// <summary>Shop page template (scene setup).</summary>
    public Template purchasePrefab = null!;

    /// <summary>The page templates the manager knows; used to record <see cref="previousActivePage"/> (scene setup).</summary>
    public List<Template> pages = [];

    /// <summary>The entry of <see cref="pages"/> named like the page last asked to hide; unchanged without a match.</summary>
    public Template? previousActivePage;

    /// <summary>The live page now shown; set in the scene to the menu page, afterwards the page created last.</summary>
    public SceneObject? currentActivePage;

    /// <summary>True from the start of a page swap until the new page exists.</summary>
    public bool isLoading;

    private Routine? panelRoutine;

    protected override void OnCreate()
    {
        if (!Instance.Exists()) Instance = this;
        if (currentActivePage.Exists() && currentActivePage!.GetComponent<UIPage>() is null) currentActivePage.AddComponent<UIPage>();
    }

    /// <summary>
    /// Replaces the current page by a new page made from <paramref name="uiPagePrefab"/>. Ignored (not queued)
    /// while a swap is in progress. The first step runs inside this call, so a swap away from a page that grants
    /// leave at once, without the loading panel, is complete when this returns.
    /// </summary>
    public void Show(Template uiPagePrefab, bool isToDestroy, bool isToShowLoadingPanel)
    {
        ArgumentNullException.ThrowIfNull(uiPagePrefab);
        if (isLoading) return;
        StartRoutine(Swap(uiPagePrefab, isToDestroy, isToShowLoadingPanel));
    }

    private IEnumerator Swap(Template template, bool isToDestroy, bool isToShowLoadingPanel)
    {
        isLoading = true;
        // A panel still fading out from the previous swap would switch itself off in the middle of this one.
        panelRoutine?.Stop();
        if (isToShowLoadingPanel && iLoadingPanel is not null)
        {
            iLoadingPanel.Owner.SetActive(true);
            yield return Actions.FadeTo(iLoadingPanel, 1f, PANEL_FADE_TIME);
        }
        HideCurrentPage(isToDestroy, _ => CreatePage(template));
        yield return null;
    }

    private void HideCurrentPage(bool isToDestroy, Action<bool> onHidden)
    {
        SceneObject? page = currentActivePage;
        if (!page.Exists())
        {
            // Nothing to ask: the new page simply appears.
            onHidden(true);
            return;
        }
        for (int i = 0; i < pages.Count; i++)
        {
            if (pages[i].Name != page!.Name) continue;
            previousActivePage = pages[i];
            break;
        }
        UIPage uiPage = page!.GetComponent<UIPage>() ?? page.AddComponent<UIPage>();
        uiPage.Hide(_ =>
        {
            if (isToDestroy) SceneObject.Destroy(page);
            onHidden(true);
        });
    }

    private void CreatePage(Template template)
    {
        SceneObject page = template.Instantiate(UICanvas.Transform);
        page.Transform.LocalPosition = Vector3.Zero;
        RectTransform? rect = page.GetComponent<RectTransform>();
        if (rect is not null)
        {
            rect.OffsetMin = Vector2.Zero;
            rect.OffsetMax = Vector2.Zero;
        }
        page.AddComponent<UIPage>();
        page.Name = template.Name;
        currentActivePage = page;
        isLoading = false;
        if (iLoadingPanel is not null) panelRoutine = StartRoutine(ClosePanel(iLoadingPanel));
    }

    private IEnumerator ClosePanel(Image panel)
    {
        yield return Actions.FadeTo(panel, 0f, PANEL_FADE_TIME);
        panel.Owner.SetActive(false);
    }
}
