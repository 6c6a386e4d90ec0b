using Plunge.Engine.Core;
using Plunge.Game.Flow;

namespace Plunge.Game.Screens;

/// <summary>Shows <see cref="view"/> only while the menu page is up and no race is starting, so a scene control never lies over a race or another page.</summary>
public sealed class MenuOnlyView : Component
{
    /// <summary>The object shown with the menu (scene setup).</summary>
    public SceneObject view = null!;

    protected override void OnLateUpdate()
    {
        UI? ui = UI.Instance;
        bool show = ui.Exists() && ui!.currentActivePage.Exists() && ui.menuPrefab is not null
            && ui.currentActivePage!.Name == ui.menuPrefab.Name && !ui.isLoading && !GlobalData.isToMove;
        if (view.Exists() && view.ActiveSelf != show) view.SetActive(show);
    }
}
