using Plunge.Engine.Core;
using Plunge.Game.Flow;

namespace Plunge.Game.Screens;

/// <summary>
/// Shows <see cref="view"/> only while the menu page is up, its settings drawer closed and no race starting, so a
/// scene control never lies over a race, another page or the drawer.
/// </summary>
public sealed class MenuOnlyView : Component
{
    /// <summary>The object shown with the menu (scene setup).</summary>
    public SceneObject view = null!;

    protected override void OnLateUpdate()
    {
        UI? ui = UI.Instance;
        bool show = ui.Exists() && ui!.currentActivePage.Exists() && ui.menuPrefab is not null
            && ui.currentActivePage!.Name == ui.menuPrefab.Name && !ui.isLoading && !GlobalData.isToMove
            && !(UIMenu.Instance.Exists() && UIMenu.Instance.settingsMoreButton is { ActiveSelf: true });
        if (view.Exists() && view.ActiveSelf != show) view.SetActive(show);
    }
}
