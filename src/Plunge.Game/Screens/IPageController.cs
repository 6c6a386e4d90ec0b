namespace Plunge.Game.Screens;

/// <summary>
/// The controller on a page's root object. Asked for leave when the page manager swaps the page out, it does
/// whatever the page needs first (an exit animation, say) and then invokes <c>isFinished(true)</c> exactly once.
/// </summary>
public interface IPageController
{
    void OnUIDisabling(Action<bool> isFinished);
}
