using Plunge.Engine.Core;
using Plunge.Game.Audio;
using Plunge.Game.Flow;
using Plunge.Game.Rewards;

namespace Plunge.Game.Screens;

/// <summary>
/// The actions the pages' controls are bound to. It holds no state; most actions click and hand the request to
/// the part of the game that owns it.
/// </summary>
public sealed class UIButton : Component
{
    private static readonly Action<bool> ReviveIfRewarded = static rewarded =>
    {
        if (rewarded) GameManager.Instance.DoRevive();
    };

    private static readonly Action<bool> ClickAndShowSound = static isOn =>
    {
        Click();
        UISound.UpdateSoundIcon(isOn);
    };

    /// <summary>Starts a race, unless one is running or has just ended, or the shop page is up.</summary>
    public void Play()
    {
        if (GlobalData.isInGamePlay || GlobalData.isGameOver || UIPurchase.Instance.Exists()) return;
        Click();
        GameManager.Instance.DoPlay();
    }

    /// <summary>Click; opens the shop page behind the loading panel.</summary>
    public void Purchase()
    {
        GlobalData.isInPurchasePage = true;
        Click();
        UI.Instance.Show(UI.Instance.purchasePrefab, true, true);
    }

    /// <summary>Turns the sound setting over.</summary>
    public void ToggleSound() => SoundManager.Instance.ToggleSound(ClickAndShowSound);

    /// <summary>Click; to the next level (the level index has already moved on).</summary>
    public void NextLevel()
    {
        Click();
        Home();
    }

    /// <summary>Click; the same level again on a fresh scene.</summary>
    public void Replay()
    {
        Click();
        GameManager.Instance.DoReplay();
    }

    /// <summary>Click; back to the menu on a fresh scene.</summary>
    public void Home()
    {
        Click();
        Navigation.LoadScene(0, true);
    }

    /// <summary>Click; a rewarded video that revives when the reward was earned.</summary>
    public void Skip()
    {
        Click();
        AdService.ShowVideoAd(ReviveIfRewarded);
    }

    /// <summary>The button click sound (silent while sound is off).</summary>
    internal static void Click() => SoundManager.PlaySound(SoundManager.Instance.button);
}
