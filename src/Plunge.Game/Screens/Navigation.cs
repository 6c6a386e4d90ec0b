using System.Collections;
using Plunge.Engine.Core;
using Plunge.Engine.Platform;
using Plunge.Engine.UI;
using Plunge.Game.Controls;
using Plunge.Game.Flow;
using Plunge.Game.Rewards;
using Plunge.Game.Support;

namespace Plunge.Game.Screens;

/// <summary>
/// Scene reloads behind a full-screen panel that fades in before the load and out after it, with a guard
/// against a second load while one runs; and the back key, which closes a dialog or the reward pop-up, leaves
/// the shop, is ignored during a race, or asks whether to quit. It lives on the persistent root, so the panel
/// that covered the old scene uncovers the new one.
/// </summary>
public sealed class Navigation : Component
{
    /// <summary>The navigator (the first one created).</summary>
    public static Navigation Instance = null!;

    /// <summary>The loading canvas, active only while the panel is shown (scene setup).</summary>
    public Canvas canvas = null!;

    /// <summary>The full-screen loading panel (scene setup).</summary>
    public Image panel = null!;

    /// <summary>Seconds for each fade of the panel.</summary>
    public float loadingTime = 0.6f;

    /// <summary>Uncover the screen by itself after a load; otherwise <see cref="EndLoad"/> does it.</summary>
    public bool autoHideLoadingPanel = true;

    private static readonly Action<bool> QuitAction = static _ => Application.Quit();

    private static readonly Action<bool> DoNothing = static _ => { };

    private bool isLoading;

    /// <summary>A load is running.</summary>
    public bool IsLoading => isLoading;

    protected override void OnCreate()
    {
        if (!Instance.Exists()) Instance = this;
    }

    protected override void OnUpdate()
    {
        if (Instance == this && InputActions.Pressed(GameAction.Back)) Back();
    }

    /// <summary>
    /// Loads scene <paramref name="level"/>, covered by the panel when <paramref name="isToAnimate"/>; ignored
    /// while a load runs. Without a navigator in the scene there is no panel to cover with: the load is direct.
    /// </summary>
    public static void LoadScene(int level, bool isToAnimate)
    {
        Navigation? nav = Instance;
        if (!nav.Exists())
        {
            Scenes.Load(level);
            return;
        }
        nav!.Load(level, isToAnimate);
    }

    /// <summary>Uncovers the screen (when <see cref="autoHideLoadingPanel"/> is off).</summary>
    public static void EndLoad()
    {
        if (Instance.Exists()) Instance.StartRoutine(Instance.Uncover());
    }

    /// <summary>The back key: first matching situation wins.</summary>
    public static void Back()
    {
        // A playing video takes the key as its close button; nothing underneath sees it.
        HouseAdvert? advert = HouseAdvert.Instance;
        if (advert.Exists() && advert!.IsPlaying)
        {
            advert.Close();
            return;
        }
        // The options overlay takes the back key for itself: while it waits for a key, and to close.
        if (OptionsView.TakesKeys) return;
        if (OptionsView.IsOpen)
        {
            OptionsView.Instance.Close();
            return;
        }
        // The games service's screen lies over the page: back closes it first.
        if (Services.SocialService.Instance?.screen is { IsOpen: true } board)
        {
            board.Close();
            return;
        }
        UIFreeGift? gift = UIFreeGift.Instance;
        if (gift.Exists() && gift!.IsShown)
        {
            gift.Back();
            return;
        }
        UICharacterGift? characterGift = UICharacterGift.Instance;
        if (characterGift.Exists() && characterGift!.IsShown)
        {
            characterGift.Back();
            return;
        }
        RateService? rating = RateService.Instance;
        if (rating.Exists() && rating!.IsOpen())
        {
            rating.Close();
            return;
        }
        PopUp? popUp = PopUp.Instance;
        if (popUp.Exists() && popUp!.IsOpen())
        {
            if (GlobalData.isInPause) GameManager.Instance.DoRevive();
            popUp.Close(null);
            return;
        }
        IncentivePopUp? reward = IncentivePopUp.Instance;
        if (reward.Exists() && reward!.IsOpen())
        {
            reward.Close(DoNothing);
            return;
        }
        UI? ui = UI.Instance;
        if (ui.Exists() && ui!.currentActivePage.Exists() && ui.purchasePrefab is not null && ui.currentActivePage!.Name == ui.purchasePrefab.Name)
        {
            LoadScene(0, true);
            return;
        }
        if (GlobalData.isInGamePlay)
        {
            GameManager.Instance.DoPause();
            return;
        }
        if (!popUp.Exists()) return;
        popUp!.Open("", Messages.are_you_sure_you_want_to_exit, Messages.yes, Messages.no, false, QuitAction, null);
    }

    private void Load(int level, bool isToAnimate)
    {
        if (isLoading) return;
        if (!isToAnimate)
        {
            isLoading = true;
            Scenes.Load(level);
            StartRoutine(AfterLoad());
            return;
        }
        StartRoutine(Cover(level));
    }

    private IEnumerator Cover(int level)
    {
        isLoading = true;
        panel.Color = panel.Color.WithAlpha(0f);
        canvas.Owner.SetActive(true);
        yield return Actions.FadeTo(panel, 1f, loadingTime);
        Scenes.Load(level);
        yield return AfterLoad();
    }

    // The load happens at the end of the frame it was asked in; the new scene is up on the next one.
    private IEnumerator AfterLoad()
    {
        yield return null;
        if (autoHideLoadingPanel) yield return Uncover();
    }

    private IEnumerator Uncover()
    {
        yield return Actions.FadeTo(panel, 0f, loadingTime);
        canvas.Owner.SetActive(false);
        isLoading = false;
    }
}
