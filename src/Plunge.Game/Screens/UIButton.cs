using Plunge.Engine.Core;
using Plunge.Engine.Platform;
using Plunge.Game.Audio;
using Plunge.Game.Flow;
using Plunge.Game.Rewards;
using Plunge.Game.Services;

namespace Plunge.Game.Screens;

/// <summary>
/// The actions the pages' controls are bound to. It holds no state of its own; most actions click and hand the
/// request to the part of the game that owns it. A request whose service cannot answer says so on screen.
/// </summary>
public sealed class UIButton : Component
{
    /// <summary>Settings key of the chosen control scheme.</summary>
    public const string CONTROL_KEY = "Control";

    /// <summary>Coins a coin video and the coin button pay into the wallet.</summary>
    public const int VIDEO_COINS = 50;

    /// <summary>Coins the free gift pays into the wallet.</summary>
    public const int FREE_GIFT_COINS = 25;

    /// <summary>Shown when a video was asked for and none is ready.</summary>
    public const string NO_VIDEO_MESSAGE = "NO VIDEO READY, TRY AGAIN LATER";

    /// <summary>The rewards the videos' captions promise.</summary>
    public const string REVIVE_REWARD = "A REVIVE";
    public const string COIN_VIDEO_REWARD = "50 COINS";

    private static readonly Action<bool> DoNothing = static _ => { };

    private static readonly Action<bool> ReviveIfRewarded = static rewarded =>
    {
        if (rewarded) GameManager.Instance.DoRevive();
    };

    private static readonly Action<bool> PayVideoCoins = static rewarded =>
    {
        if (rewarded) GiveCoins(VIDEO_COINS);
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

    /// <summary>The game-over page's unlock offer: reported as taken, then the shop, where characters unlock.</summary>
    public void UnlockInShop()
    {
        UnlockItem(false);
        Purchase();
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

    /// <summary>Click; the back key's handling.</summary>
    public void Back()
    {
        Click();
        Navigation.Back();
    }

    /// <summary>Click; a rewarded video that revives when the reward was earned.</summary>
    public void Skip()
    {
        Click();
        if (!AdService.IsVideoAvailable()) UIMessage.Show(NO_VIDEO_MESSAGE);
        AdService.ShowVideoAd(ReviveIfRewarded, REVIVE_REWARD);
    }

    /// <summary>Revives at once, without a video.</summary>
    public void Revive() => GameManager.Instance.DoRevive();

    /// <summary>Opens the settings drawer or closes it again.</summary>
    public void Settings()
    {
        if (UIMenu.Instance.Exists()) UIMenu.Instance.OpenSettingsButton();
        Click();
    }

    /// <summary>Closes the settings drawer, silently.</summary>
    public void CloseSettingsButton()
    {
        if (UIMenu.Instance.Exists()) UIMenu.Instance.CloseSettingsButton();
    }

    /// <summary>Brings the menu's home section back.</summary>
    public void ShowHome()
    {
        if (UIMenu.Instance.Exists()) UIMenu.Instance.ShowHome();
    }

    /// <summary>Click; the games service's leaderboard (or its network notice).</summary>
    public void Leaderboard()
    {
        Click();
        SocialService.ShowLeaderBoard();
    }

    /// <summary>Click; the games service's achievements (or its network notice).</summary>
    public void Achievements()
    {
        Click();
        SocialService.ShowAchievement();
    }

    /// <summary>Reports the like; click; the maker's social page in the browser.</summary>
    public void Like()
    {
        AnalyticsService.Report(AnalyticsService.FB_LIKE_CLICKED);
        Click();
        Application.OpenUrl(CONSTANT.LIKE_URL);
    }

    /// <summary>Click; the maker's other games in the store.</summary>
    public void More()
    {
        Click();
        Application.OpenUrl(CONSTANT.MORE);
    }

    /// <summary>Reports the rating; click; the game's page in the store.</summary>
    public void Rate()
    {
        AnalyticsService.Report(AnalyticsService.RATE_CLICKED);
        Click();
        Application.OpenUrl(RateService.StorePageUrl);
    }

    /// <summary>Reports the share; click; the share flow.</summary>
    public void Share()
    {
        AnalyticsService.Report(AnalyticsService.SHARE_BUTTON_CLICKED);
        Click();
        SocialService.Share(true);
    }

    /// <summary>The coin video: 50 coins and the reward pop-up when the video was watched to the end.</summary>
    public void WatchAd()
    {
        Click();
        bool fromGameOver = UIGameOver.Instance.Exists();
        if (fromGameOver && UIGameOver.Instance.watchAd is not null) UIGameOver.Instance.watchAd.SetActive(false);
        if (!AdService.IsVideoAvailable()) UIMessage.Show(NO_VIDEO_MESSAGE);
        AdService.ShowVideoAd(PayVideoCoins, COIN_VIDEO_REWARD);
        AnalyticsService.Report(fromGameOver ? AnalyticsService.COIN_VIDEO_TAKEN_FROM_GAMEOVER : AnalyticsService.COIN_VIDEO_OFFERED_FROM_PURCHASE_PAGE);
    }

    /// <summary>50 coins into the wallet and the reward pop-up; no click.</summary>
    public void GiveCoin() => GiveCoins(VIDEO_COINS);

    /// <summary>The game-over page's free gift: coins, the reward pop-up, the time of the gift kept.</summary>
    public void FreeGift()
    {
        AnalyticsService.Report(AnalyticsService.FREE_GIFT_TAKEN);
        GiveCoins(FREE_GIFT_COINS);
        IncentiveService.SaveCurrentTime(IncentiveService.DAILY_OFFER_TIME);
        IncentiveService.SetFlagToFirstTimeOffer();
        SoundManager.PlaySound(SoundManager.Instance.unlock);
        if (UIGameOver.Instance.Exists() && UIGameOver.Instance.freeGift is not null) UIGameOver.Instance.freeGift.SetActive(false);
    }

    /// <summary>Reports the character unlock offer taken.</summary>
    public void UnlockItem(bool isBall) => AnalyticsService.Report(AnalyticsService.CHARACTER_UNLOCK_OFFER_TAKEN);

    /// <summary>Click only; the scene's wiring opens the free gift screen.</summary>
    public void OpenFreeGiftPanel() => Click();

    /// <summary>Click only; the scene's wiring opens the character gift screen.</summary>
    public void OpenCharacterGiftPanel() => Click();

    /// <summary>Click only.</summary>
    public void Rank() => Click();

    /// <summary>Click only.</summary>
    public void PlayButtonSound() => Click();

    /// <summary>Switches <paramref name="g"/> off.</summary>
    public void DeactiveButton(SceneObject g) => g.SetActive(false);

    /// <summary>Switches <paramref name="b"/> off.</summary>
    public void DisableButton(SceneObject b) => b.SetActive(false);

    /// <summary>Keeps the control scheme <paramref name="n"/> and starts the menu afresh.</summary>
    public void SetControl(int n)
    {
        Plunge.Engine.Persistence.Settings.SetInt(CONTROL_KEY, n);
        Navigation.LoadScene(0, true);
    }

    /// <summary>The button click sound (silent while sound is off).</summary>
    internal static void Click() => SoundManager.PlaySound(SoundManager.Instance.button);

    private static void GiveCoins(int amount)
    {
        StoreManager.GiveProduct(StoreManager.VIRTUAL_CURRENCY, amount);
        UIGamePlayCurrency.UpdateCurrency(StoreManager.GetBalance(StoreManager.VIRTUAL_CURRENCY));
        string text = amount.ToString(System.Globalization.CultureInfo.InvariantCulture) + " COINS!";
        if (IncentivePopUp.Instance.Exists()) IncentivePopUp.Instance.Open(text, Messages.ok, false, DoNothing);
        else UIMessage.Show(text);
    }
}
