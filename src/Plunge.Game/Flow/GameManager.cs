using System.Collections;
using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Tweening;
using Plunge.Game.Audio;
using Plunge.Game.Course;
using Plunge.Game.Opponents;
using Plunge.Game.Player;
using Plunge.Game.Rewards;
using Plunge.Game.Screens;
using Plunge.Game.Services;

namespace Plunge.Game.Flow;

/// <summary>
/// Moves the game between its phases: menu after a scene load, race, ending, game-over page, and a fresh scene.
/// It owns no data: the phase lives in <see cref="GlobalData"/>, <see cref="GameController.isSuccess"/> and the
/// static score. Every new race, and a revive, is a reload of the one scene.
/// </summary>
public sealed class GameManager : Component
{
    /// <summary>The manager of the current scene.</summary>
    public static GameManager Instance = null!;

    /// <summary>Where the camera rig turns to after a won race, so the camera faces the landed player.</summary>
    private static readonly Vector3 VictoryCameraAngles = new(0f, 190f, 0f);

    protected override void OnCreate()
    {
        if (!Instance.Exists()) Instance = this;
    }

    protected override void OnStart()
    {
        AnalyticsService.Report(AnalyticsService.MENU_SCENE);
        AnalyticsService.ReportToTechnical();
        DoReset();
    }

    /// <summary>Back to the menu state; on a pending revive, straight into the race with the score kept.</summary>
    public void DoReset()
    {
        int balance = StoreManager.GetBalance(StoreManager.VIRTUAL_CURRENCY);
        UIPurchasePageCurrency.UpdateCurrency(balance);
        UIGamePlayCurrency.UpdateCurrency(balance);
        GlobalData.isToMove = false;
        GlobalData.isToShowGameOverUI = false;
        SoundManager sound = SoundManager.Instance;
        if (!sound.menuBG.IsPlaying) SoundManager.PlaySound(sound.menuBG);
        sound.index = 0;
        sound.gameplayBG.Stop();
        sound.gameplayBG2.Stop();
        GlobalData.isInGamePlay = false;
        GlobalData.isGameOver = false;
        GlobalData.isInPurchasePage = false;
        GameController game = Controller.self.gameController;
        if (GlobalData.isReviveTaken)
        {
            game.SetLevelProgression(GameController.currentLevelProgression);
            DoPlay();
            return;
        }
        game.SetLevelProgression(0f);
        ScoreManager.ResetScore();
    }

    /// <summary>Starts the race: in-race page, the player flying, every listed opponent racing.</summary>
    public void DoPlay()
    {
        SoundManager sound = SoundManager.Instance;
        sound.StopBG(sound.menuBG);
        SoundManager.PlaySound(sound.gameplayBG);
        SoundManager.PlaySound(sound.gameplayBG2);
        SoundManager.PlaySound(sound.levelStart);
        GlobalData.isToMove = true;
        GlobalData.isGameOver = false;
        UI.Instance.Show(UI.Instance.gamePlayPrefab, true, false);
        Controller hub = Controller.self;
        hub.playerController.playerView.StartFlying();
        List<OpponenetWaypointController> opponents = hub.opponentWeapointControllerList;
        for (int i = 0; i < opponents.Count; i++) opponents[i].StartRace();
        AnalyticsService.Report(AnalyticsService.GAME_PLAY_SCENE);
        AnalyticsService.ReportToMetrics(AnalyticsService.LEVEL_STARTED, new Dictionary<string, object>
        {
            ["level"] = hub.gameController.GetCurrentLevelIndex(),
            [AnalyticsService.AB_GROUP_NAME] = PlayerController.GetIndexForAnalytics(),
        });
    }

    /// <summary>Ends the race; the game-over page follows one second later.</summary>
    public void DoGameOver()
    {
        GlobalData.isGameOver = true;
        GlobalData.isInGamePlay = false;
        GlobalData.isToMove = false;
        SoundManager sound = SoundManager.Instance;
        sound.StopBG(sound.gameplayBG);
        sound.StopBG(sound.gameplayBG2);
        if (Controller.self.gameController.isSuccess) SoundManager.PlaySound(sound.levelFinish);
        AnalyticsService.Report(AnalyticsService.GAME_OVER_SCENE);
        StartRoutine(GameOverRoutine());
    }

    private IEnumerator GameOverRoutine()
    {
        Controller hub = Controller.self;
        CameraController camera = hub.cameraController;
        PlayerController player = hub.playerController;
        bool success = hub.gameController.isSuccess;
        if (success)
        {
            camera.cameraParentRotation.Enabled = true;
            player.playerView.anim.SetTrigger("Victory");
        }
        else
        {
            player.playerView.anim.SetBool("Die", true);
        }
        if (success) Tweens.Rotate(camera.cameraParent, VictoryCameraAngles, 1f, local: true);
        Tweens.Rotate(player.playerTransform, Vect.zero, 1f);
        yield return Wait.one;
        UI.Instance.Show(UI.Instance.gameOverPrefab, true, false);
    }

    /// <summary>A new race on a fresh scene; the level index is already where it should be.</summary>
    public void DoReplay() => Navigation.LoadScene(0, true);

    /// <summary>Reloads the scene with the revive flag set, so the new scene goes straight into the race.</summary>
    public void DoRevive()
    {
        AnalyticsService.Report(AnalyticsService.REVIVIAL_SCENE);
        GlobalData.isReviveTaken = true;
        GlobalData.isInPause = false;
        Time.Scale = 1f;
        Navigation.LoadScene(0, true);
    }

    /// <summary>The back key during a race: pauses it, or resumes it when paused.</summary>
    public void DoPause()
    {
        if (PauseOverlay.Instance.Exists()) PauseOverlay.Instance.Toggle();
    }
}
