using System.Globalization;
using Plunge.Engine.Animation;
using Plunge.Engine.Core;
using Plunge.Engine.UI;
using Plunge.Game.Audio;
using Plunge.Game.Flow;
using Plunge.Game.Opponents;
using Plunge.Game.Rewards;
using Plunge.Game.Services;

namespace Plunge.Game.Screens;

/// <summary>
/// The game-over page: after a won race the level just finished, the standings and the way to the next level;
/// after a lost race the level to retry and, once per attempt, a revive offer. Opening it settles the best score.
/// </summary>
public sealed class UIGameOver : Component, IPageController, IAnimationEventReceiver
{
    /// <summary>Tag of the standings container; its children are the rows.</summary>
    public const string RANK_TXT_TAG = "RankTxt";

    /// <summary>Name of the page animation's event that starts the celebration.</summary>
    public const string WIN_PARTICLE_EVENT = "WinParticle";

    /// <summary>The game-over page now shown; empty once it is gone.</summary>
    public static UIGameOver Instance = null!;

    /// <summary>Celebration, off at start, switched on by <see cref="WinParticle"/> (scene setup).</summary>
    public SceneObject winParticle = null!;

    /// <summary>Not used.</summary>
    public float WaitSeconds = 0.5f;

    /// <summary>The coin video offer; the coin video action hides it.</summary>
    public SceneObject? watchAd;

    /// <summary>The free gift offer, shown while a gift is due; the free gift action hides it.</summary>
    public SceneObject? freeGift;

    /// <summary>The character unlock offer; shown as the scene puts it.</summary>
    public SceneObject? unlockItem;

    /// <summary>The social page offer; shown as the scene puts it.</summary>
    public SceneObject? fbLike;

    /// <summary>Not used.</summary>
    public SceneObject? highScoreLabel;

    public SceneObject reviveButton = null!;

    /// <summary>Switched off at start and never on; this build has no such offer on the page.</summary>
    public SceneObject? coinVideoButtonl;

    public SceneObject nextButton = null!;

    public SceneObject retryButton = null!;

    /// <summary>Score of the race.</summary>
    public Text score = null!;

    /// <summary>"LEVEL " label.</summary>
    public Text level = null!;

    /// <summary>Banner after a won race.</summary>
    public SceneObject finished = null!;

    /// <summary>Banner after a lost race.</summary>
    public SceneObject failed = null!;

    /// <summary>The standings panel, shown only after a won race.</summary>
    public SceneObject RankList = null!;

    /// <summary>The standings rows, collected when the page starts.</summary>
    public readonly List<SceneObject> RankShowTxt = [];

    private bool isSuccess;

    protected override void OnCreate()
    {
        if (!Instance.Exists()) Instance = this;
    }

    protected override void OnStart()
    {
        winParticle.SetActive(false);
        SoundManager.PlaySound(SoundManager.Instance.gameOver);
        int balance = StoreManager.GetBalance(StoreManager.VIRTUAL_CURRENCY);
        UIPurchasePageCurrency.UpdateCurrency(balance);
        UIGamePlayCurrency.UpdateCurrency(balance);
        reviveButton.SetActive(false);
        coinVideoButtonl?.SetActive(false);
        nextButton.SetActive(false);
        retryButton.SetActive(false);
        finished.SetActive(false);
        failed.SetActive(false);
        // A free gift a day; the other offers stay as the page puts them until taken.
        freeGift?.SetActive(IncentiveService.IsGiftDue());
        SceneObject? rows = SceneObject.FindWithTag(RANK_TXT_TAG);
        if (rows is not null)
        {
            foreach (Transform row in rows.Transform)
            {
                if (!RankShowTxt.Contains(row.Owner)) RankShowTxt.Add(row.Owner);
            }
        }
        score.Value = ScoreManager.score.ToString(CultureInfo.InvariantCulture);
        GameController game = Controller.self.gameController;
        isSuccess = game.isSuccess;
        int index = game.GetCurrentLevelIndex();
        if (isSuccess)
        {
            // The level index has already moved on to the next level.
            level.Value = "LEVEL " + (index - 1).ToString(CultureInfo.InvariantCulture);
            nextButton.SetActive(true);
            finished.SetActive(true);
        }
        else
        {
            level.Value = "LEVEL " + index.ToString(CultureInfo.InvariantCulture);
            failed.SetActive(true);
            retryButton.SetActive(true);
            if (AdService.IsVideoAvailable() && !GlobalData.isReviveTaken) reviveButton.SetActive(true);
            GlobalData.isReviveTaken = false;
        }
        // The advice is for a lost race; a won one shows the standings there.
        if (UIGameInfo.Instance.Exists()) UIGameInfo.Instance.Owner.SetActive(!isSuccess);
        ShowGameOverMenu();
    }

    /// <summary>Opens the menu part of the page: standings on success, the best score settled and shown.</summary>
    public void ShowGameOverMenu()
    {
        GlobalData.isReviveTaken = false;
        if (isSuccess)
        {
            ShowGameOverUI(ScoreManager.Instance.GetFinalRankofPlayers());
            RankList.SetActive(true);
        }
        else
        {
            RankList.SetActive(false);
        }
        GetComponent<Animator>()?.SetBool("isToShow", true);
        GlobalData.isToShowGameOverUI = true;
        ScoreManager.Instance.SetBestScore(null);
        UIGameOverScore.UpdateCurrentScore(ScoreManager.score);
        UIGameOverScore.UpdateBestScore(ScoreManager.GetBestScore());
        UIPurchasePageCurrency.UpdateCurrency(StoreManager.GetBalance(StoreManager.VIRTUAL_CURRENCY));
        if (RateService.IsToShowDailyRating() && RateService.Instance.Exists()) RateService.Instance.ShowRatingPopUp();
    }

    /// <summary>Fills the standings rows; a place without a finisher shows the computer racer's name for it.</summary>
    public void ShowGameOverUI(string[] playerbyRank)
    {
        string[] botname = ScoreManager.Instance.botname;
        for (int i = 0; i < RankShowTxt.Count && i < playerbyRank.Length; i++)
        {
            if (string.IsNullOrEmpty(playerbyRank[i]) && i < botname.Length) playerbyRank[i] = botname[i];
            SceneObject row = RankShowTxt[i];
            if (row.Transform.ChildCount == 0) continue;
            Text? label = row.Transform.GetChild(0).Owner.GetComponent<Text>();
            if (label is not null) label.Value = "   " + playerbyRank[i];
        }
    }

    /// <summary>The celebration: the win sound and the particles.</summary>
    public void WinParticle()
    {
        SoundManager.PlaySound(SoundManager.Instance.win);
        winParticle.SetActive(true);
    }

    public void OnUIDisabling(Action<bool> isFinished)
    {
        CrossPromotion.CloseThumbnail();
        isFinished(true);
    }

    void IAnimationEventReceiver.OnAnimationEvent(string name)
    {
        if (name == WIN_PARTICLE_EVENT) WinParticle();
    }
}
