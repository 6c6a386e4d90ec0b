/*
 * Checks what is stored between races, namely level and coins, and what a scene works out from it
 * at its start: the level played, the progression, the course length and the combo score. Stored
 * values are written through Settings before the boot, because the scene reads them as it starts.
 * OnLevelFinish writes the new level at once, and a reload through DoReplay shows what the next
 * scene makes of it.
 */
using Plunge.Engine.Hosting;
using Plunge.Engine.Persistence;
using Plunge.Game.Flow;
using Plunge.Game.Opponents;

namespace Plunge.Game.Tests.Flow;

public sealed class LevelProgressionTests
{
    [Fact]
    public void First_run_creates_level_1_and_every_other_key_reads_its_default()
    {
        using HeadlessHost host = GameRun.Start();
        Assert.False(Settings.HasKey("LEVEL_KEY"));
        new TestScene().Boot(host);
        host.RunFrame();

        Assert.Equal(1, Settings.GetInt("LEVEL_KEY"));
        Assert.Equal(0, TestScene.Game.Coin);
        // The coin count reads as 0 without being written, whereas the level key is created on the
        // first start.
        Assert.False(Settings.HasKey("coin"));
        Assert.Equal(0, Settings.GetInt("lvlProperty"));
        Assert.Equal(0, ScoreManager.GetBestScore());
        Assert.Equal("Meadow", Controller.self.levelController.GetCurrentLevelProperty().environmentName);
    }

    /// <summary>
    /// Winning level 9 stores 10, one above the last level. The value is not wrapped when written,
    /// only when the next scene starts.
    /// </summary>
    [Theory]
    [InlineData(1, true, 2)]
    [InlineData(4, true, 5)]
    [InlineData(4, false, 4)]
    [InlineData(9, true, 10)]
    [InlineData(9, false, 9)]
    public void A_won_race_advances_the_level_and_a_lost_one_leaves_it(int level, bool success, int stored)
    {
        using HeadlessHost host = GameRun.Start();
        Settings.SetInt("LEVEL_KEY", level);
        new TestScene().Boot(host);
        host.RunFrame();
        GameManager.Instance.DoPlay();
        TestScene.Game.OnLevelFinish(success);

        Assert.Equal(stored, Settings.GetInt("LEVEL_KEY"));
        Assert.Equal(success, TestScene.Game.IsLevelSuccess());
    }

    [Theory]
    [InlineData(10, 1)]
    [InlineData(9, 9)]
    [InlineData(1, 1)]
    public void The_next_scene_wraps_a_level_above_9_back_to_1(int stored, int played)
    {
        using HeadlessHost host = GameRun.Start();
        // The stored 10 stands for a win on level 9 in an earlier run; 9 itself must be left
        // alone.
        Settings.SetInt("LEVEL_KEY", stored);
        new TestScene().Boot(host);
        host.RunFrame();
        Assert.Equal(played, TestScene.Game.GetCurrentLevelIndex());
    }

    [Fact]
    public void Winning_level_9_plays_level_1_after_the_reload()
    {
        using HeadlessHost host = GameRun.Start();
        Settings.SetInt("LEVEL_KEY", 9);
        new TestScene().Boot(host);
        host.RunFrame();
        GameManager.Instance.DoPlay();
        TestScene.Game.OnLevelFinish(true);
        // The wait lets the game-over page appear, one second after the finish, before replay is
        // asked for.
        host.RunSeconds(1.5);
        GameManager.Instance.DoReplay();
        host.RunFrames(2);
        Assert.Equal(1, TestScene.Game.GetCurrentLevelIndex());
    }

    [Fact]
    public void Coins_are_written_after_every_pickup_and_survive_a_reload()
    {
        using HeadlessHost host = GameRun.Start();
        Settings.SetInt("coin", 7);
        new TestScene().Boot(host);
        host.RunFrame();
        Assert.Equal(7, TestScene.Game.Coin);
        for (int i = 1; i <= 3; i++)
        {
            TestScene.Game.IncreseCoin(1);
            // The store is read inside the loop to show that a pickup is saved immediately and not
            // at the end of the race.
            Assert.Equal(7 + i, Settings.GetInt("coin"));
        }
        // From 7, three pickups give 10, and taking away 4 leaves 6.
        TestScene.Game.ReduceCoin(4);
        Assert.Equal(6, Settings.GetInt("coin"));

        GameManager.Instance.DoReplay();
        host.RunFrames(2);
        Assert.Equal(6, TestScene.Game.Coin);
    }

    [Fact]
    public void Debug_coins_show_50000_without_touching_the_store_until_the_first_pickup()
    {
        using HeadlessHost host = GameRun.Start();
        Settings.SetInt("coin", 12);
        new TestScene { DebugCoin = true }.Boot(host);
        host.RunFrame();
        Assert.Equal(50000, TestScene.Game.Coin);
        // The debug amount lives only in memory at first. The next pickup saves the whole shown
        // total, 50001, over the stored 12.
        Assert.Equal(12, Settings.GetInt("coin"));
        TestScene.Game.IncreseCoin(1);
        Assert.Equal(50001, Settings.GetInt("coin"));
    }

    /// <summary>
    /// The third case is the one that reaches the cap: level 9 from a scene value of 5 ends at
    /// exactly 14.
    /// </summary>
    [Theory]
    [InlineData(1, 3f, 1f, 7f)]
    [InlineData(5, 0f, 1f, 6f)]
    [InlineData(9, 5f, 1f, 14f)]
    [InlineData(2, 1f, 2f, 6f)]
    public void Level_progression_grows_with_the_level_and_is_capped_at_14(int level, float sceneValue, float increment, float expected)
    {
        using HeadlessHost host = GameRun.Start();
        Settings.SetInt("LEVEL_KEY", level);
        new TestScene { SceneLevelProgression = sceneValue }.Boot(host);
        TestScene.Game.levelIncrement = increment;
        host.RunFrame();
        // The frame above lets the scene's own start run, which may already have raised the total.
        // The scene value is put back so that the direct call begins from a known number.
        TestScene.Game.totalLevelProgression = sceneValue;
        TestScene.Game.SetLevelProgression(0.5f);
        Assert.Equal(expected, TestScene.Game.totalLevelProgression);
        Assert.Equal(0.5f, GameController.currentLevelProgression);
    }

    [Fact]
    public void The_course_is_measured_once_the_start_piece_and_the_pop_up_pool_exist()
    {
        using HeadlessHost host = GameRun.Start();
        // Without a course the scene must keep waiting: five frames pass with distance 0 and no
        // pool, and neither is filled in until the pieces are added.
        new TestScene { WithCourse = false }.Boot(host);
        host.RunFrames(5);
        Assert.Equal(0f, TestScene.Game.totalDistance);
        Assert.Null(TestScene.Game.popUpsPool);

        TestScene.AddCourse();
        host.RunFrames(2);
        Assert.Equal(TestScene.FinishZ, TestScene.Game.totalDistance);
        Assert.Equal("StartPiece", TestScene.Game.StartPoint.Name);
        Assert.Equal("FinishPiece", TestScene.Game.EndPoint.Name);
        Assert.NotNull(TestScene.Game.popUpsPool);
    }

    [Fact]
    public void Combo_hits_within_a_second_score_and_a_pause_starts_a_new_chain()
    {
        using HeadlessHost host = GameRun.Start();
        new TestScene().Boot(host);
        host.RunFrame();
        GameController game = TestScene.Game;

        // The first hit only opens the chain: it gives no points and shows no banner.
        game.CheckToShowCombo();
        Assert.Equal(0, ScoreManager.score);
        Assert.False(game.comboMessage.Owner.ActiveSelf);
        // The gap is made by moving the test clock and not by running frames, since the chain is
        // timed by that clock.
        host.TestClock.Advance(TimeSpan.FromSeconds(0.5));
        game.CheckToShowCombo();
        Assert.Equal(40, ScoreManager.score);
        Assert.True(game.comboMessage.Owner.ActiveSelf);
        Assert.Equal("DOUBLE KILL!! x2", game.comboMessage.message.Value);
        host.TestClock.Advance(TimeSpan.FromSeconds(0.5));
        game.CheckToShowCombo();
        // A hit in a chain is worth 20 times its count: 2 gives 40, then 3 adds 60, making 100.
        Assert.Equal(100, ScoreManager.score);
        Assert.Equal("COMBO x3", game.comboMessage.message.Value);
        // At 1.5 seconds the gap is over the one-second limit, so this hit scores nothing and
        // counts as the first of a new chain, with comboCount back at 0.
        host.TestClock.Advance(TimeSpan.FromSeconds(1.5));
        game.CheckToShowCombo();
        Assert.Equal(100, ScoreManager.score);
        Assert.Equal(0, game.comboCount);
    }
}
