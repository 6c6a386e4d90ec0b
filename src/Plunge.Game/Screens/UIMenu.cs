using System.Globalization;
using Plunge.Engine.Animation;
using Plunge.Engine.Core;
using Plunge.Engine.UI;
using Plunge.Game.Audio;
using Plunge.Game.Flow;
using Plunge.Game.Rewards;
using Plunge.Game.Services;

namespace Plunge.Game.Screens;

/// <summary>
/// The menu page: the level to play next, the balances and the way into a race. Leaving for a race plays the
/// page's exit animation first; its closing event (<see cref="OnExit"/>) lets the in-race page in.
/// </summary>
public sealed class UIMenu : Component, IPageController, IAnimationEventReceiver
{
    /// <summary>Name of the exit animation's closing event.</summary>
    public const string EXIT_EVENT = "OnExit";

    /// <summary>The menu page of the current scene.</summary>
    public static UIMenu Instance = null!;

    /// <summary>The settings drawer: the sound button and the further settings (scene setup).</summary>
    public SceneObject? settingsMoreButton;

    /// <summary>"LEVEL " label (scene setup).</summary>
    public Text currentLevel = null!;

    private Animator? anim;
    private Action<bool>? isFinished;

    protected override void OnCreate()
    {
        if (!Instance.Exists()) Instance = this;
    }

    protected override void OnStart()
    {
        anim = GetComponent<Animator>();
        UISound.UpdateSoundIcon(SoundManager.isSound);
        UIGamePlayCurrency.UpdateCurrency(StoreManager.GetBalance(StoreManager.VIRTUAL_CURRENCY));
        CrossPromotion.ShowThumbnail();
        UpdateLevelUI();
    }

    /// <summary>Shows the level to play next.</summary>
    public void UpdateLevelUI() =>
        currentLevel.Value = "LEVEL " + Controller.self.gameController.GetCurrentLevelIndex().ToString(CultureInfo.InvariantCulture);

    /// <summary>Opens the settings drawer, or closes it when it is open.</summary>
    public void OpenSettingsButton() => settingsMoreButton?.SetActive(!settingsMoreButton.ActiveSelf);

    /// <summary>Closes the settings drawer.</summary>
    public void CloseSettingsButton() => settingsMoreButton?.SetActive(false);

    /// <summary>Brings the home section (play, shop, leaderboard) back.</summary>
    public void ShowHome() => anim?.SetTrigger("Home");

    /// <summary>Puts the home section away (another panel takes the middle of the page).</summary>
    public void HideHome() => anim?.SetTrigger("HideHomeSection");

    /// <summary>
    /// Leave to go: at once after a revive (the race restarts without the animation) or when no race is starting
    /// (the shop); for a race, after the exit animation.
    /// </summary>
    public void OnUIDisabling(Action<bool> isFinished)
    {
        CrossPromotion.CloseThumbnail();
        if (GlobalData.isReviveTaken)
        {
            isFinished(true);
            return;
        }
        this.isFinished = isFinished;
        if (GlobalData.isToMove && anim is not null)
        {
            // A second press of play while the page flies out would start the race twice.
            CanvasGroup? group = GetComponent<CanvasGroup>();
            if (group is not null) group.Interactable = false;
            anim.SetTrigger("exit");
            return;
        }
        this.isFinished = null;
        isFinished(true);
    }

    /// <summary>The end of the exit animation: the race is on, and the page manager may swap the page.</summary>
    public void OnExit()
    {
        GlobalData.isInGamePlay = true;
        Action<bool>? kept = isFinished;
        isFinished = null;
        kept?.Invoke(true);
    }

    /// <summary>Back to a fresh menu.</summary>
    public void Back() => Navigation.LoadScene(0, true);

    void IAnimationEventReceiver.OnAnimationEvent(string name)
    {
        if (name == EXIT_EVENT) OnExit();
    }
}
