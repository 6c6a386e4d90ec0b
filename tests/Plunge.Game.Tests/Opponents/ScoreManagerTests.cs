/*
 * Checks how ScoreManager stores a best score and how it turns finish results into a ten-place
 * ranking. A headless host and scene are booted afresh in these tests, and frames run before
 * ScoreManager.Instance is used. The current score is static and the best score sits in Settings,
 * so the best-score test sets both before it calls SetBestScore.
 */
using System.Numerics;
using Plunge.Engine.Hosting;
using Plunge.Engine.Persistence;
using Plunge.Game.Flow;
using Plunge.Game.Opponents;

namespace Plunge.Game.Tests.Opponents;

public sealed class ScoreManagerTests
{
    /// <summary>
    /// Storing and celebrating have separate thresholds: 5.0 against a best of 3 is stored but
    /// brings no callback, while 6.0 does both. An equal score of 3.0 changes nothing.
    /// </summary>
    [Theory]
    [InlineData(5.0, 3, 5, false)]
    [InlineData(6.0, 3, 6, true)]
    [InlineData(3.0, 3, 3, false)]
    [InlineData(2.0, 3, 3, false)]
    [InlineData(40.0, 0, 40, true)]
    public void A_beaten_best_score_is_stored_and_only_scores_above_5_celebrate(double score, int best, int stored, bool celebrated)
    {
        using HeadlessHost host = GameRun.Start();
        Settings.SetInt("best_score_key", best);
        new TestScene().Boot(host);
        host.RunFrame();
        ScoreManager.score = score;
        var calls = new List<bool>();
        ScoreManager.Instance.SetBestScore(calls.Add);

        Assert.Equal(stored, ScoreManager.GetBestScore());
        Assert.Equal(celebrated ? [true] : [], calls);
        // The callback is optional, so null must not throw. By now the score no longer exceeds the
        // stored best.
        ScoreManager.Instance.SetBestScore(null);
    }

    [Fact]
    public void Results_keep_each_finisher_once_in_order_and_the_final_ranks_pad_to_ten()
    {
        using HeadlessHost host = GameRun.Start();
        new TestScene().Boot(host);
        host.RunFrame();
        ScoreManager scores = ScoreManager.Instance;
        scores.AddResult("Red");
        scores.AddResult("You");
        scores.AddResult("Red");

        string[] ranks = scores.GetFinalRankofPlayers();
        Assert.Equal(10, ranks.Length);
        Assert.Equal(["Red", "You", "", "", "", "", "", "", "", ""], ranks);
    }

    [Fact]
    public void Final_ranks_follow_the_finishers_with_racers_still_out_nearest_first_and_knocked_out_ones_last()
    {
        using HeadlessHost host = GameRun.Start();
        new TestScene { Opponents = 3 }.Boot(host);
        host.RunFrames(2);
        List<OpponentView> rivals = Controller.self.opponentViews;
        // At Z 990 this rival is nearest the finish, but being dead puts it behind Rival2, still
        // racing at 600.
        rivals[0].Transform.Position = new Vector3(5f, 50f, 990f);
        rivals[0].isDead = true;
        rivals[2].Transform.Position = new Vector3(8f, 50f, 600f);
        ScoreManager scores = ScoreManager.Instance;
        scores.AddResult("Rival1");
        scores.AddResult("You");

        Assert.Equal(["Rival1", "You", "Rival2", "Rival0", "", "", "", "", "", ""], scores.GetFinalRankofPlayers());
    }
}
