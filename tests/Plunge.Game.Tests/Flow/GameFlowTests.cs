/*
 * Drives the game's flow from menu to race, to the game-over page and back by replay or revive,
 * and checks flags, pages, music, camera and score along the way. The usual path is to boot a
 * TestScene, run a frame so that its components start, call DoPlay, end the race with
 * OnLevelFinish, and wait for the page before DoReplay or DoRevive. GlobalData, ScoreManager.score
 * and Controller.self are static and outlive a scene, so much of the checking is about what a
 * reload resets and what it keeps. GameRun.Start has to come first in a test, since it puts those
 * statics back.
 */
using System.Numerics;
using Plunge.Engine.Audio;
using Plunge.Engine.Core;
using Plunge.Engine.Hosting;
using Plunge.Engine.MathUtil;
using Plunge.Engine.Persistence;
using Plunge.Game.Audio;
using Plunge.Game.Course;
using Plunge.Game.Flow;
using Plunge.Game.Opponents;
using Plunge.Game.Player;
using Plunge.Game.Screens;

namespace Plunge.Game.Tests.Flow;

public sealed class GameFlowTests
{
    /// <summary>
    /// Pause is expected to be off at each of these checkpoints, so it is asserted here and not
    /// passed in.
    /// </summary>
    private static void AssertFlags(bool inGamePlay, bool gameOver, bool toMove)
    {
        Assert.Equal(inGamePlay, GlobalData.isInGamePlay);
        Assert.Equal(gameOver, GlobalData.isGameOver);
        Assert.Equal(toMove, GlobalData.isToMove);
        Assert.False(GlobalData.isInPause);
    }

    [Fact]
    public void Scene_start_is_the_menu_and_clears_every_flag_a_previous_race_left()
    {
        using HeadlessHost host = GameRun.Start();
        // The flags are dirtied after the fresh start and before the boot, so only the scene's own
        // start can have cleared them.
        GlobalData.isInGamePlay = GlobalData.isGameOver = GlobalData.isToMove = true;
        GlobalData.isToShowGameOverUI = GlobalData.isInPurchasePage = true;
        ScoreManager.score = 42;
        new TestScene().Boot(host);
        host.RunFrame();

        AssertFlags(inGamePlay: false, gameOver: false, toMove: false);
        Assert.False(GlobalData.isToShowGameOverUI);
        Assert.False(GlobalData.isInPurchasePage);
        Assert.Equal(0, ScoreManager.score);
        Assert.Equal("Menu", TestScene.CurrentPage!.Name);
        Assert.Equal(7f, TestScene.Game.totalLevelProgression);
        Assert.Equal(0f, GameController.currentLevelProgression);
    }

    [Fact]
    public void A_race_runs_from_play_through_the_ending_to_the_game_over_page_one_second_later()
    {
        using HeadlessHost host = GameRun.Start();
        new TestScene { Opponents = 3 }.Boot(host);
        host.RunFrames(2);
        Assert.Equal(3, Controller.self.opponentWeapointControllerList.Count);

        GameManager.Instance.DoPlay();
        // The in-race flag is still down straight after DoPlay, because the Gameplay page raises
        // it when it starts on a later frame; only the move flag is up at once.
        AssertFlags(inGamePlay: false, gameOver: false, toMove: true);
        Assert.Equal("Gameplay", TestScene.CurrentPage!.Name);
        Assert.True(Controller.self.playerController.playerView.IsFlying);
        Assert.All(Controller.self.opponentWeapointControllerList, o => Assert.True(o.currentBot!.IsRaceStarted));

        host.RunFrames(30);
        TestScene.Game.OnLevelFinish(false);
        AssertFlags(inGamePlay: false, gameOver: true, toMove: false);

        // At 64 frames a second the page is due on the 64th frame after the finish. After 63
        // frames it must not have changed, and the next one must swap it.
        host.RunFrames(63);
        Assert.Equal("Gameplay", TestScene.CurrentPage!.Name);
        host.RunFrame();
        Assert.Equal("GameOver", TestScene.CurrentPage!.Name);
        AssertFlags(inGamePlay: false, gameOver: true, toMove: false);
        host.RunFrame();
        // The page that was replaced must have left the canvas by now, leaving GameOver alone on
        // it.
        Assert.Single(GetPages());
    }

    [Fact]
    public void Play_before_the_opponents_exist_starts_the_player_alone_and_later_opponents_stay_put()
    {
        using HeadlessHost host = GameRun.Start();
        new TestScene().Boot(host);
        host.RunFrame();
        GameManager.Instance.DoPlay();
        Assert.True(Controller.self.playerController.playerView.IsFlying);

        // This opponent is created after DoPlay has sent its start signal. It still joins the
        // hub's list, but nothing starts it afterwards, so IsRaceStarted stays false.
        var late = new SceneObject("LateOpponent");
        late.AddComponent<OpponenetWaypointController>();
        OpponentView view = late.AddComponent<OpponentView>();
        host.RunFrames(3);
        Assert.Single(Controller.self.opponentWeapointControllerList);
        Assert.False(view.IsRaceStarted);
    }

    [Fact]
    public void Replay_after_a_lost_race_reloads_into_the_menu_with_the_score_reset_and_the_same_level()
    {
        using HeadlessHost host = GameRun.Start();
        new TestScene().Boot(host);
        host.RunFrame();
        GameManager.Instance.DoPlay();
        ScoreManager.score = 25;
        TestScene.Game.OnLevelFinish(false);
        host.RunSeconds(1.5);

        // The old hub is held so that the check below can tell a true reload from a reset of the
        // same scene.
        Controller oldHub = Controller.self;
        GameManager.Instance.DoReplay();
        host.RunFrames(2);

        Assert.NotSame(oldHub, Controller.self);
        // The boot is the first load and the replay the second.
        Assert.Equal(2, Scenes.LoadCount);
        AssertFlags(inGamePlay: false, gameOver: false, toMove: false);
        Assert.Equal("Menu", TestScene.CurrentPage!.Name);
        Assert.Equal(0, ScoreManager.score);
        Assert.Equal(1, TestScene.Game.GetCurrentLevelIndex());
    }

    [Fact]
    public void Replay_after_a_won_race_builds_the_next_level()
    {
        using HeadlessHost host = GameRun.Start();
        new TestScene().Boot(host);
        host.RunFrame();
        GameManager.Instance.DoPlay();
        TestScene.Game.OnLevelFinish(true);
        // The level moves on as soon as the race is won, before any page or reload; the replay
        // then only has to read it.
        Assert.Equal(2, TestScene.Game.GetCurrentLevelIndex());
        host.RunSeconds(1.5);

        GameManager.Instance.DoReplay();
        host.RunFrames(2);
        Assert.Equal(2, TestScene.Game.GetCurrentLevelIndex());
        Assert.Equal("Menu", TestScene.CurrentPage!.Name);
    }

    [Fact]
    public void Revive_reloads_straight_into_the_race_keeping_score_progression_and_level()
    {
        using HeadlessHost host = GameRun.Start();
        new TestScene().Boot(host);
        host.RunFrame();
        GameManager.Instance.DoPlay();
        ScoreManager.score = 35;
        // Score and progression get values a fresh start would not produce, 35 and 3, so finding
        // them after the reload proves they were carried over.
        GameController.currentLevelProgression = 3f;
        TestScene.Game.OnLevelFinish(false);
        host.RunSeconds(1.5);
        // Time is slowed on purpose to show that DoRevive puts the scale back to 1 itself, before
        // the reload has happened.
        Time.Scale = 0.5f;

        GameManager.Instance.DoRevive();
        Assert.True(GlobalData.isReviveTaken);
        Assert.Equal(1f, Time.Scale);
        host.RunFrames(2);

        // The in-race page has started, which raises the in-race flag.
        AssertFlags(inGamePlay: true, gameOver: false, toMove: true);
        Assert.Equal("Gameplay", TestScene.CurrentPage!.Name);
        Assert.True(Controller.self.playerController.playerView.IsFlying);
        Assert.True(SoundManager.Instance.gameplayBG.IsPlaying);
        // The menu music takes about half a second to wind down, so 0.6 seconds is enough for it
        // to stop.
        host.RunSeconds(0.6);
        Assert.False(SoundManager.Instance.menuBG.IsPlaying);
        Assert.Equal(35, ScoreManager.score);
        Assert.Equal(3f, GameController.currentLevelProgression);
        Assert.Equal(1, TestScene.Game.GetCurrentLevelIndex());
        // The flag is cleared by the game-over page, not by the revived race.
        Assert.True(GlobalData.isReviveTaken);
    }

    [Fact]
    public void Reloading_twice_leaves_exactly_the_current_scenes_hub_and_managers_reachable()
    {
        using HeadlessHost host = GameRun.Start();
        new TestScene { Opponents = 3 }.Boot(host);
        host.RunFrame();
        // Each scene adds one hub and three opponents. If registrations outlived a reload, the
        // lists below would hold 6 or 9 entries and not 3.
        for (int i = 0; i < 2; i++)
        {
            Navigation.LoadScene(0, true);
            host.RunFrames(2);
        }

        var hubs = new List<Controller>();
        SceneObject.FindObjectsOfType(hubs);
        Controller hub = Assert.Single(hubs);
        Assert.Same(hub, Controller.self);
        Assert.True(GameManager.Instance.Exists());
        // The hub and both managers sit on one object, so a static still pointing into an earlier
        // scene would show a different owner.
        Assert.Same(hub.Owner, GameManager.Instance.Owner);
        Assert.Same(hub.Owner, ScoreManager.Instance.Owner);
        Assert.Equal(3, hub.opponentWeapointControllerList.Count);
        Assert.Equal(3, hub.opponentMovements.Count);
        Assert.Equal(3, hub.opponentViews.Count);
    }

    [Fact]
    public void Music_moves_from_the_menu_to_the_race_layers_and_winds_down_at_the_end()
    {
        using HeadlessHost host = GameRun.Start();
        // The headless host's audio device makes no sound but counts starts by clip name, which is
        // what StartsOf reads.
        var device = (NullAudioDevice)host.Audio;
        new TestScene().Boot(host);
        host.RunFrame();
        SoundManager sound = SoundManager.Instance;
        Assert.True(sound.menuBG.IsPlaying);
        Assert.False(sound.gameplayBG.IsPlaying);

        GameManager.Instance.DoPlay();
        Assert.True(sound.gameplayBG.IsPlaying);
        Assert.True(sound.gameplayBG2.IsPlaying);
        Assert.Equal(1, device.StartsOf("levelStart"));
        // Sixteen frames is a quarter second, the middle of the slide. With the 17 that follow it
        // comes to just over half a second, when the music must have stopped.
        host.RunFrames(16);
        Assert.True(sound.menuBG.Pitch < 1f, "the menu music slides down");
        host.RunFrames(17);
        Assert.False(sound.menuBG.IsPlaying);

        TestScene.Game.OnLevelFinish(true);
        Assert.Equal(1, device.StartsOf("levelFinish"));
        host.RunSeconds(0.6);
        Assert.False(sound.gameplayBG.IsPlaying);
        Assert.False(sound.gameplayBG2.IsPlaying);
        // The single start is the one from the menu at boot, so ending a race does not bring the
        // menu music back.
        Assert.Equal(1, device.StartsOf("menuBG"));
    }

    [Fact]
    public void With_sound_off_the_flow_plays_nothing()
    {
        using HeadlessHost host = GameRun.Start();
        // A stored 1 means sound is off. It is set before the boot so that the menu music is
        // silenced as well.
        Settings.SetInt("isSound", 1);
        var device = (NullAudioDevice)host.Audio;
        new TestScene().Boot(host);
        host.RunFrame();
        GameManager.Instance.DoPlay();
        TestScene.Game.OnLevelFinish(true);
        host.RunSeconds(1.5);
        Assert.Equal(0, device.StartedCount);
    }

    [Fact]
    public void A_won_race_turns_the_camera_rig_to_190_degrees_and_cheers_by_the_time_the_page_shows()
    {
        using HeadlessHost host = GameRun.Start();
        new TestScene().Boot(host);
        host.RunFrame();
        GameManager.Instance.DoPlay();
        PlayerView body = Controller.self.playerController.playerView;
        Assert.True(body.anim.GetBool("Flying"));
        Assert.True(TestScene.Game.speedParticle.Owner.ActiveSelf);
        Assert.True(TestScene.Game.speedParticle.IsEmitting);
        // The body is tilted so that the check at the end can show the win turned it upright
        // again.
        body.Transform.EulerAngles = new Vector3(20, 0, -30);

        TestScene.Game.OnLevelFinish(true);
        CameraController camera = Controller.self.cameraController;
        Assert.True(camera.cameraParentRotation.Enabled);
        Assert.True(body.anim.GetBool("Victory"));
        Assert.False(body.anim.GetBool("Die"));
        // Stop the orbit so only the tween turns the rig.
        camera.cameraParentRotation.rotationSpeed = 0f;
        host.RunSeconds(1);

        Assert.Equal("GameOver", TestScene.CurrentPage!.Name);
        // The angle is wrapped into 0 to 360 because the same heading could also be read as -170.
        Assert.Equal(190f, Euler.Wrap360(camera.cameraParent.LocalEulerAngles.Y), 2);
        // A quaternion and its negative are the same rotation, so the absolute dot product is
        // compared; near 1 means no rotation is left.
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, body.Transform.Rotation)) > 0.99999f);
    }

    [Fact]
    public void A_lost_race_plays_the_death_and_leaves_the_camera_as_it_was()
    {
        using HeadlessHost host = GameRun.Start();
        new TestScene().Boot(host);
        host.RunFrame();
        GameManager.Instance.DoPlay();
        CameraController camera = Controller.self.cameraController;
        // A yaw of 15 differs from both the unturned 0 and the 190 of a win, so either kind of
        // change would be noticed.
        camera.cameraParent.EulerAngles = new Vector3(0, 15, 0);

        TestScene.Game.OnLevelFinish(false);
        host.RunSeconds(1.25);
        PlayerView body = Controller.self.playerController.playerView;
        Assert.True(body.anim.GetBool("Die"));
        Assert.False(camera.cameraParentRotation.Enabled);
        Assert.Equal(15f, camera.cameraParent.EulerAngles.Y, 3);
    }

    /// <summary>
    /// Lists the canvas's direct children as pages, leaving out ComboBanner, which hangs from the
    /// same canvas without being a page.
    /// </summary>
    private static List<SceneObject> GetPages()
    {
        var pages = new List<SceneObject>();
        foreach (Transform child in UI.Instance.UICanvas.Transform)
        {
            if (child.Owner.Name != "ComboBanner") pages.Add(child.Owner);
        }
        return pages;
    }
}
