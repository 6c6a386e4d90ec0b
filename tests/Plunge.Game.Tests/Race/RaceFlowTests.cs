/*
 * Checks the analytics events that a race sends and the state that survives a revive. Both tests
 * note the length of the event journal, act, and then read only what was added after that point
 * through FlowEventsSince. The journal is shared by the whole process side of the game, so the
 * noted index is what separates one stretch of play from the boot before it.
 */
using Plunge.Engine.Core;
using Plunge.Game.Flow;
using Plunge.Game.Opponents;
using Plunge.Game.Screens;
using Plunge.Game.Services;
using Plunge.Sdk.Analytics;

namespace Plunge.Game.Tests.Race;

/// <summary>What a race of the whole scene reports, and the revive path through a scene reload.</summary>
public sealed class RaceFlowTests
{
    /// <summary>
    /// Events with other names are dropped before comparing, so the expected lists stay exact while
    /// unrelated events may come in between.
    /// </summary>
    private static readonly string[] FlowEvents =
    [
        AnalyticsService.MENU_SCENE, AnalyticsService.TECHNICAL, AnalyticsService.GAME_PLAY_SCENE,
        AnalyticsService.LEVEL_STARTED, AnalyticsService.GAME_OVER_SCENE, AnalyticsService.LEVEL_ACHIEVED,
        AnalyticsService.LEVEL_ACHIEVED_EVENT, AnalyticsService.REVIVIAL_SCENE,
    ];

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_race_reports_its_flow_events_in_order_with_their_parameters(bool wins)
    {
        using RaceRun run = RaceRun.Start();
        // The social SDK finishes starting up on the first frames; the menu of the next scene is reported in full.
        run.Host.RunFrames(5);
        // Taken before Replay, because the reload itself reports the menu events that open the
        // expected list.
        int from = EventJournal.Events.Count;
        run.Replay();
        // A time-out yields null, which equals neither true nor false, so it fails both cases.
        Assert.Equal(wins, wins ? run.RunRace() : run.RunDivingRace());

        List<SdkEvent> events = FlowEventsSince(from);
        string[] expected = wins
            ? ["menu_scene", "technical", "game_play_scene", "level_start", "game_over_scene", "level_finish", "fb_mobile_level_achieved"]
            : ["menu_scene", "technical", "game_play_scene", "level_start", "game_over_scene"];
        Assert.Equal(expected, events.ConvertAll(static e => e.Name));
        Assert.Equal("a", events[1].Parameter("ab_group"));
        Assert.Equal(1, events[3].Parameter("level"));
        Assert.Equal("a", events[3].Parameter("ab_group"));
        // The three named events must go through the metrics SDK, and the rest of the list through
        // the social one.
        Assert.All(events, static e => Assert.Equal(e.Name is "technical" or "level_start" or "level_finish" ? MetricsSdk.SdkName : SocialSdk.SdkName, e.Sdk));
        if (!wins) return;
        Assert.Equal(1, events[5].Parameter("level"));
        Assert.Equal("a", events[5].Parameter("ab_group"));
        Assert.Equal("level 1", events[6].Parameter("fb_level"));
    }

    [Fact]
    public void A_revive_reloads_straight_into_the_race_with_the_score_and_level_kept()
    {
        using RaceRun run = RaceRun.Start();
        Assert.False(run.RunDivingRace());
        // Stands for what the failed attempt scored: the revive must carry it over.
        ScoreManager.score = 42;
        // Read back from ScoreManager, so the later comparisons use the value as it is stored
        // there.
        double score = ScoreManager.score;
        int loads = Scenes.LoadCount;
        int from = EventJournal.Events.Count;
        // Compared after the reload: an unchanged count proves the race began without the bot
        // tapping play.
        int taps = run.Bot.PlayTaps;

        GameManager.Instance.DoRevive();
        Assert.True(run.Host.RunUntil(() => Scenes.LoadCount > loads, 600));
        run.Host.RunFrames(2);

        Assert.True(GlobalData.isToMove, $"page {UI.Instance.currentActivePage?.Name} over {GlobalData.isGameOver} revive {GlobalData.isReviveTaken} loads {Scenes.LoadCount - loads}");
        Assert.True(GlobalData.isReviveTaken);
        Assert.Equal(UI.Instance.gamePlayPrefab.Name, UI.Instance.currentActivePage!.Name);
        Assert.True(Controller.self.playerController.playerView.IsFlying);
        Assert.Equal(score, ScoreManager.score);
        Assert.Equal(1, RaceRun.Level);
        Assert.Equal(taps, run.Bot.PlayTaps);
        // The menu events are still reported on the way, although the revive goes straight into
        // the race.
        Assert.Equal(["revival_scene", "menu_scene", "technical", "game_play_scene", "level_start"], FlowEventsSince(from).ConvertAll(static e => e.Name));

        // RunDivingRace switched steering off; left that way, the bot would not steer the revived
        // race.
        run.Bot.Steers = true;
        Assert.True(run.RunRace(), "the revived race should still be winnable");
        Assert.True(ScoreManager.score >= score);
    }

    /// <summary>
    /// Returns the journal entries from index from onwards that are named in FlowEvents, in the
    /// order they were reported.
    /// </summary>
    private static List<SdkEvent> FlowEventsSince(int from)
    {
        var list = new List<SdkEvent>();
        IReadOnlyList<SdkEvent> all = EventJournal.Events;
        for (int i = from; i < all.Count; i++)
        {
            if (Array.IndexOf(FlowEvents, all[i].Name) >= 0) list.Add(all[i]);
        }
        return list;
    }
}
