/*
 * Drives complete races through RaceRun and checks what a result leaves behind: level, coins,
 * score and the course built after a reload. A test starts a run, lets it reach an outcome, reads
 * the game's static state, then reloads the scene and reads it again. A race yields true for a
 * win, false for a loss and null when none took place. A win raises the level before the reload,
 * and the reload then builds the course for it.
 */
using Plunge.Engine.Core;
using Plunge.Engine.Persistence;
using Plunge.Game.Content.Player;
using Plunge.Game.Flow;
using Plunge.Game.Opponents;
using Plunge.Game.Player;

namespace Plunge.Game.Tests.Race;

/// <summary>Whole races of scene 0 played through the scripted pointer: by the steering bot, idle, or diving.</summary>
public sealed class BotRaceTests
{
    /// <summary>
    /// Looked up on each use, because a reload builds a new Controller and a stored view would
    /// belong to the old scene.
    /// </summary>
    private static PlayerView Player => Controller.self.playerController.playerView;

    [Fact]
    public void The_bot_taps_play_wins_level_one_and_the_next_scene_builds_level_two()
    {
        using RaceRun run = RaceRun.Start();
        Assert.Equal(1, RaceRun.Level);
        Assert.True(RaceRun.CourseOfLevelIsBuilt(1));
        Assert.True(run.RunUntilRacing(), "the bot never got the race started from the menu");
        Assert.Equal(1, run.Bot.PlayTaps);
        // Waits up to 120 frames for the place image, since the lookup of its sibling below needs
        // it.
        Assert.True(run.Host.RunUntil(static () => ScoreManager.Instance.RankImg.Exists(), 120));
        SceneObject placePill = ScoreManager.Instance.RankImg.Transform.Parent!.Find("RankBack")!.Owner;
        Assert.True(placePill.ActiveInHierarchy);

        // Under the canopy the live place goes, its caption with it.
        Assert.True(run.Host.RunUntil(static () => Player.IsLanding, (int)(RaceRun.MaxRaceSeconds / run.Host.FrameSeconds)));
        // One more frame gives the display a full update after the landing flag was set.
        run.Host.RunFrame();
        Assert.False(ScoreManager.Instance.RankImg.Enabled);
        Assert.False(placePill.ActiveSelf);

        Assert.True(run.RunRace(), "the bot did not win level 1");
        Assert.True(Player.isRaceFinished);
        Assert.False(Player.IsDead);
        Assert.Equal(PlayerContent.PLAYER_NAME, ScoreManager.Instance.results[0]);
        Assert.True(RaceRun.Game.Coin > 0, "the racing line passes coins");
        // The coins must already be saved, and the level already raised, before the scene is
        // reloaded.
        Assert.Equal(RaceRun.Game.Coin, Settings.GetInt(GameController.COIN_KEY));
        Assert.Equal(2, RaceRun.Level);

        int coins = RaceRun.Game.Coin;
        run.Replay();
        Assert.Equal(2, RaceRun.Level);
        Assert.True(RaceRun.CourseOfLevelIsBuilt(2));
        // The old course has to be gone, not merely joined by the new one.
        Assert.False(RaceRun.CourseOfLevelIsBuilt(1));
        Assert.False(GlobalData.isGameOver);
        Assert.Equal(coins, RaceRun.Game.Coin);
    }

    [Fact]
    public void Nine_wins_play_every_level_once_and_the_tenth_race_is_level_one_again()
    {
        using RaceRun run = RaceRun.Start();
        // The counter is also the expected level, so a skipped or repeated level fails at once;
        // after the ninth win the level wraps to 1 instead of reaching 10.
        for (int level = 1; level <= 9; level++)
        {
            Assert.Equal(level, RaceRun.Level);
            Assert.True(RaceRun.CourseOfLevelIsBuilt(level));
            Assert.True(run.RunRace(), $"the bot did not win level {level}");
            run.Replay();
        }
        Assert.Equal(1, RaceRun.Level);
        Assert.True(RaceRun.CourseOfLevelIsBuilt(1));
    }

    [Fact]
    public void A_crash_loses_keeps_the_level_and_a_replay_rebuilds_it_with_the_score_reset()
    {
        using RaceRun run = RaceRun.Start();

        // A null result fails this check too, so a race that never finished does not pass as a
        // loss.
        Assert.False(run.RunDivingRace(), "a dive into the ground must lose");
        Assert.True(Player.IsDead);
        Assert.False(Player.isRaceFinished);
        Assert.Equal(1, RaceRun.Level);

        // The static score outlives the reload; the new scene's menu resets it.
        ScoreManager.score = 42;
        run.Replay();
        Assert.Equal(1, RaceRun.Level);
        Assert.Equal(0, ScoreManager.score);
        Assert.True(RaceRun.CourseOfLevelIsBuilt(1));
        Assert.False(GlobalData.isGameOver);
    }

    [Fact]
    public void An_idle_player_crashes_keeps_the_level_and_the_retry_button_rebuilds_it_with_the_score_reset()
    {
        using RaceRun run = RaceRun.Start();
        // The bot still taps play, so the race starts and the loss comes from the course.
        run.Bot.Steers = false;
        Assert.False(run.RunRace(), "a diver who never steers must not win");
        Assert.True(Player.IsDead, "the idle diver should have met an obstacle");
        Assert.Equal(1, RaceRun.Level);

        // Any value but 0 would do; it makes the reset visible.
        ScoreManager.score = 42;
        // Taken before the click, so the wait below sees the reload that the click causes.
        int loads = Scenes.LoadCount;
        Assert.True(run.ClickButton("Retry"), "the game-over page shows no retry button");
        Assert.True(run.Host.RunUntil(() => Scenes.LoadCount > loads, 600), "retry never reloaded the scene");
        run.Host.RunFrames(2);
        Assert.Equal(1, RaceRun.Level);
        Assert.Equal(0, ScoreManager.score);
        Assert.True(RaceRun.CourseOfLevelIsBuilt(1));
    }

    [Fact]
    public void Without_any_input_the_harness_reports_no_race_at_all()
    {
        using RaceRun run = RaceRun.Start();
        // With the taps off as well, nothing starts the race, and the result must be null rather
        // than a loss.
        run.Bot.TapsPlay = false;
        run.Bot.Steers = false;

        Assert.Null(run.RunRace(maxSeconds: 20));
        Assert.False(GlobalData.isToMove);
        Assert.False(Player.IsFlying);
        Assert.Equal(1, RaceRun.Level);
    }
}
