using System.Collections;
using System.Globalization;
using Plunge.Engine.Core;
using Plunge.Engine.UI;
using Plunge.Game.Flow;
using Plunge.Game.Opponents;
using Plunge.Game.Rewards;

namespace Plunge.Game.Screens;

/// <summary>
/// The in-race page: level label, score and the level progress bar. Starting it raises the in-race flag; it
/// grants leave at once.
/// </summary>
public sealed class UIGamePlay : Component, IPageController
{
    /// <summary>Seconds the progress bar takes to follow its target (time constant).</summary>
    public const float PROGRESS_FOLLOW_TIME = 0.3f;

    /// <summary>The in-race page now shown; empty once the page is gone.</summary>
    public static UIGamePlay Instance = null!;

    // The page's widgets are scene setup; a bare page (as in a flow-only scene) simply shows nothing.

    /// <summary>"LEVEL " label.</summary>
    public Text? currentLevel;

    /// <summary>Score label.</summary>
    public Text? score;

    /// <summary>The level progress bar.</summary>
    public Image? progressImage;

    // A page swapped in late in a frame is drawn once before it starts; it shows the right figures already.
    protected override void OnCreate()
    {
        UpdateScore();
        UpdateLevelUI();
    }

    protected override void OnEnable()
    {
        if (!Instance.Exists()) Instance = this;
    }

    protected override void OnStart() => StartRoutine(PageStart());

    private IEnumerator PageStart()
    {
        UIGamePlayCurrency.UpdateCurrency(StoreManager.GetBalance(StoreManager.VIRTUAL_CURRENCY));
        GlobalData.isInGamePlay = true;
        UpdateScore();
        UpdateLevelUI();
        yield return Wait.pointTwo;
    }

    protected override void OnUpdate()
    {
        if (progressImage is null) return;
        GameController game = Controller.self.gameController;
        float target = game.totalLevelProgression > 0f ? GameController.currentLevelProgression / game.totalLevelProgression : 0f;
        float fill = progressImage.FillAmount;
        progressImage.FillAmount = fill + (target - fill) * MathF.Min(1f, Time.Delta / PROGRESS_FOLLOW_TIME);
    }

    public void UpdateLevelUI()
    {
        if (currentLevel is not null) currentLevel.Value = "LEVEL " + Controller.self.gameController.GetCurrentLevelIndex().ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateScore()
    {
        if (score is not null) score.Value = ScoreManager.score.ToString(CultureInfo.InvariantCulture);
    }

    public void OnUIDisabling(Action<bool> isFinished) => isFinished(true);
}
