using Plunge.Engine.Core;
using Plunge.Game.Rewards;

namespace Plunge.Game.Screens;

/// <summary>The menu's free gift button: shown while a gift is due, it opens the free gift screen.</summary>
public sealed class FreeGiftOffer : Component
{
    public SceneObject button = null!;

    private Action refresh = null!;

    protected override void OnCreate()
    {
        refresh = Refresh;
        UIFreeGift.OnGiftGiven += refresh;
    }

    protected override void OnStart() => Refresh();

    protected override void OnDestroy() => UIFreeGift.OnGiftGiven -= refresh;

    /// <summary>The button's action: click, then the free gift screen.</summary>
    public void Open()
    {
        UIButton.Click();
        if (UIFreeGift.Instance.Exists()) UIFreeGift.Instance.Open();
    }

    private void Refresh() => button.SetActive(IncentiveService.IsGiftDue());
}
