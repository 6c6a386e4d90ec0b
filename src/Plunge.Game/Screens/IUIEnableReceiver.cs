namespace Plunge.Game.Screens;

/// <summary>A component on a page's root object told when the page starts (the first frame after its creation).</summary>
public interface IUIEnableReceiver
{
    void OnUIEnable();
}
