using Plunge.Engine.Persistence;
using Plunge.Game.Flow;
using Plunge.Game.Opponents;

namespace Plunge.Game.Tests.Race;

/// <summary>Whole races of scene 0 played by the steering bot through the scripted pointer.</summary>
public sealed class BotRaceTests
{
    [Fact]
    public void The_bot_taps_play_wins_level_one_and_the_next_scene_builds_level_two()
    {
        using RaceRun run = RaceRun.Start();
        Assert.Equal(1, RaceRun.Level);
        Assert.True(run.RunUntilRacing(), "the bot never got the race started from the menu");
        Assert.Equal(1, run.Bot.PlayTaps);

        Assert.True(run.RunRace(), "the bot did not win level 1");
        Assert.True(ScoreManager.score > 0);
        Assert.Equal(2, RaceRun.Level);
        Assert.Equal(Controller.self.playerController.playerView.Name, ScoreManager.Instance.results[0]);

        run.Replay();
        Assert.Equal(2, RaceRun.Level);
        Assert.StartsWith(CourseName(2), RaceRun.Game.StartPoint.Name);
        Assert.False(GlobalData.isGameOver);
        Assert.Equal(0, ScoreManager.score);
    }

    [Fact]
    public void Nine_wins_play_every_level_once_and_the_tenth_race_is_level_one_again()
    {
        using RaceRun run = RaceRun.Start();
        for (int level = 1; level <= 9; level++)
        {
            Assert.Equal(level, RaceRun.Level);
            Assert.True(run.RunRace(), $"the bot did not win level {level}");
            run.Replay();
        }
        Assert.Equal(1, RaceRun.Level);
        Assert.Equal(1, Settings.GetInt(GameController.LEVEL_KEY));
    }

    [Fact]
    public void An_idle_player_loses_keeps_the_level_and_a_replay_rebuilds_it_with_the_score_reset()
    {
        using RaceRun run = RaceRun.Start();
        run.Bot.Steers = false;
        Assert.True(run.RunUntilRacing());

        Assert.False(run.RunRace(), "an idle player should not win");
        Assert.Equal(1, RaceRun.Level);
        Assert.True(Controller.self.playerController.playerView.IsDead || !Controller.self.playerController.playerView.isRaceFinished);

        run.Replay();
        Assert.Equal(1, RaceRun.Level);
        Assert.Equal(0, ScoreManager.score);
        Assert.StartsWith(CourseName(1), RaceRun.Game.StartPoint.Name);
    }

    [Fact]
    public void Without_any_input_the_harness_reports_no_race_at_all()
    {
        using RaceRun run = RaceRun.Start();
        run.Bot.TapsPlay = false;
        run.Bot.Steers = false;

        Assert.Null(run.RunRace(maxSeconds: 20));
        Assert.False(GlobalData.isToMove);
        Assert.Equal(1, RaceRun.Level);
    }

    private static string CourseName(int level) =>
        Controller.self.environmentController.environments[level].name + level;
}
