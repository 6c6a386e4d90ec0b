/*
 * Checks the live standings: the rank badge, the map markers, the distance lists and the running
 * score. StartRace boots a scene and starts play, Place sets the racers' Z positions, and the
 * tests then run enough frames for ScoreManager's repeating update to read them. The finish lies
 * at Z 1000, so a racer at 250 has 750 to go and a marker value of 0.25. The last two tests boot
 * the scene themselves because they look at the state before play starts.
 */
using System.Numerics;
using Plunge.Engine.Hosting;
using Plunge.Game.Flow;
using Plunge.Game.Opponents;
using Plunge.Game.Screens;

namespace Plunge.Game.Tests.Opponents;

public sealed class StandingsTests
{
    /// <summary>
    /// Runs two frames before DoPlay so the scene is up, and one after it so the race page exists
    /// when a test reads it. The caller owns the returned host and disposes it.
    /// </summary>
    private static HeadlessHost StartRace(int opponents = 3)
    {
        HeadlessHost host = GameRun.Start();
        new TestScene { Opponents = opponents }.Boot(host);
        host.RunFrames(2);
        GameManager.Instance.DoPlay();
        host.RunFrame();
        return host;
    }

    /// <summary>
    /// Ranking depends on Z alone here, since the player stays at X 0 and the rivals at X 5. Rivals
    /// without a value keep their position, and more values than rivals would run past the end of
    /// the list.
    /// </summary>
    private static void Place(float playerZ, params float[] opponentZ)
    {
        Controller.self.playerController.playerView.Transform.Position = new Vector3(0, 50, playerZ);
        for (int i = 0; i < opponentZ.Length; i++) Controller.self.opponentViews[i].Transform.Position = new Vector3(5, 50, opponentZ[i]);
    }

    /// <summary>
    /// Distance counts on both sides of the finish. With the player at 950, 50 away, a rival at
    /// 1100 is 100 away and stays behind, but one at 1040 is 40 away and takes first place. The 500
    /// against 500 row gives the tie to the rival.
    /// </summary>
    [Theory]
    [InlineData(900f, 100f, 200f, 300f, 0)]
    [InlineData(500f, 600f, 100f, 200f, 1)]
    [InlineData(500f, 500f, 100f, 200f, 1)]
    [InlineData(100f, 900f, 800f, 700f, 3)]
    [InlineData(950f, 1100f, 10f, 20f, 0)]
    [InlineData(950f, 1040f, 10f, 20f, 1)]
    public void The_badge_shows_the_players_place_by_distance_to_the_finish_with_ties_going_worse(
        float player, float a, float b, float c, int place)
    {
        using HeadlessHost host = StartRace();
        Place(player, a, b, c);
        // An eighth of a second is 8 frames, longer than the tenth-of-a-second update interval, so
        // at least one update sees the new positions.
        host.RunSeconds(0.125);
        Assert.Same(TestScene.RankBadges[place], ScoreManager.Instance.RankImg.Sprite);
    }

    [Fact]
    public void The_badge_never_shows_a_place_a_finisher_already_holds()
    {
        using HeadlessHost host = StartRace();
        Place(500f, 600f, 100f, 200f);
        host.RunSeconds(0.125);
        Assert.Same(TestScene.RankBadges[1], ScoreManager.Instance.RankImg.Sprite);

        ScoreManager.Instance.AddResult("Opponent0");
        Place(990f, 1200f, 100f, 200f);
        host.RunSeconds(0.125);
        // Nearest the end point, but one racer has finished: the badge keeps its previous image.
        Assert.Same(TestScene.RankBadges[1], ScoreManager.Instance.RankImg.Sprite);
    }

    [Fact]
    public void Markers_follow_the_racers_until_0_99_and_freeze_while_the_player_is_dead()
    {
        using HeadlessHost host = StartRace();
        ScoreManager scores = ScoreManager.Instance;
        Assert.Equal(3, scores.OpponentMapImgs.Count);
        Place(250f, 100f, 500f, 995f);
        host.RunSeconds(0.125);
        Assert.Equal(0.25f, scores.PlayerMapImg.Value, 4);
        Assert.Equal([0.1f, 0.5f, 0.995f], scores.OpponentMapImgs.Select(m => MathF.Round(m.Value, 4)));
        // This list keeps the rivals' own order, while the next one is sorted ascending and
        // includes the player's 750.
        Assert.Equal([900f, 500f, 5f], scores.OpponenetDistance);
        Assert.Equal([5f, 500f, 750f, 900f], scores.CompititorDistance);

        Place(300f, 200f, 600f, 100f);
        host.RunSeconds(0.125);
        Assert.Equal(0.3f, scores.PlayerMapImg.Value, 4);
        // The third rival has been moved back to Z 100, but its marker had already passed 0.99 and
        // so stays at 0.995.
        Assert.Equal(0.995f, scores.OpponentMapImgs[2].Value, 4);

        Controller.self.playerController.playerView.IsDead = true;
        Place(800f, 900f, 900f, 900f);
        host.RunSeconds(0.25);
        // A live player at 800 would give 0.8 and a distance of 200; death keeps the values from Z
        // 300.
        Assert.Equal(0.3f, scores.PlayerMapImg.Value, 4);
        Assert.Equal(700f, scores.PlayerDistance);
    }

    [Fact]
    public void Without_opponents_the_player_races_alone_in_first_place_and_updates_run_every_tenth_of_a_second()
    {
        using HeadlessHost host = StartRace(opponents: 0);
        ScoreManager scores = ScoreManager.Instance;
        Assert.True(scores.IsInvoking(ScoreManager.SET_RANK_TIMER));
        Place(100f);
        // 64 frames a second: the next update is at most 7 frames away.
        host.RunFrames(7);
        Assert.Equal(900f, scores.PlayerDistance);
        Assert.Same(TestScene.RankBadges[0], scores.RankImg.Sprite);
        Place(400f);
        // Two frames end before the next update, so the old 900 still stands. The five that follow
        // make seven, about 0.109 seconds, which must include one.
        host.RunFrames(2);
        Assert.Equal(900f, scores.PlayerDistance);
        host.RunFrames(5);
        Assert.Equal(600f, scores.PlayerDistance);

        // The standings keep running through the ending and the game-over page.
        TestScene.Game.OnLevelFinish(false);
        host.RunSeconds(1.5);
        Assert.True(scores.IsInvoking(ScoreManager.SET_RANK_TIMER));
    }

    [Fact]
    public void The_standings_wait_for_the_race_and_its_page()
    {
        using HeadlessHost host = GameRun.Start();
        new TestScene { Opponents = 3 }.Boot(host);
        // Ten frames are longer than one update interval, so a timer that had started early would
        // be noticed.
        host.RunFrames(10);
        Assert.False(ScoreManager.Instance.IsInvoking(ScoreManager.SET_RANK_TIMER));
        Assert.Null(ScoreManager.Instance.PlayerMapImg);
    }

    [Fact]
    public void Score_counts_only_while_the_in_race_page_exists_and_shows_on_its_label()
    {
        using HeadlessHost host = GameRun.Start();
        new TestScene().Boot(host);
        host.RunFrame();
        ScoreManager.Instance.IncreaseScore(10);
        Assert.Equal(0, ScoreManager.score);

        GameManager.Instance.DoPlay();
        host.RunFrame();
        ScoreManager.Instance.IncreaseScore(10);
        ScoreManager.Instance.IncreaseScore(5);
        Assert.Equal(15, ScoreManager.score);
        Assert.Equal("15", UIGamePlayScore.Instance.currentScoreText.Value);

        TestScene.Game.OnLevelFinish(false);
        // The wait lets the race page go away after the finish, after which the added 10 must be
        // dropped and the score stay at 15.
        host.RunSeconds(1.1);
        ScoreManager.Instance.IncreaseScore(10);
        Assert.Equal(15, ScoreManager.score);
    }
}
