using Plunge.Engine.Core;

namespace Plunge.Game.Screens;

/// <summary>
/// Carried by every page: delivers "OnUIEnable" when the page starts and "OnUIDisabling" when the page manager
/// asks it to go, to the components of the page's root object only (not its children).
/// </summary>
public sealed class UIPage : Component
{
    private readonly List<IUIEnableReceiver> enableReceivers = [];
    private readonly List<IPageController> controllers = [];

    protected override void OnStart()
    {
        enableReceivers.Clear();
        Owner.GetComponents(enableReceivers);
        for (int i = 0; i < enableReceivers.Count; i++) enableReceivers[i].OnUIEnable();
        enableReceivers.Clear();
    }

    /// <summary>
    /// Asks the page's controllers for leave. A page without a controller has nobody to answer, so it grants
    /// leave at once rather than holding the swap (and the game) forever.
    /// </summary>
    public void Hide(Action<bool> isFinished)
    {
        ArgumentNullException.ThrowIfNull(isFinished);
        controllers.Clear();
        Owner.GetComponents(controllers);
        if (controllers.Count == 0)
        {
            isFinished(true);
            return;
        }
        for (int i = 0; i < controllers.Count; i++) controllers[i].OnUIDisabling(isFinished);
        controllers.Clear();
    }
}
