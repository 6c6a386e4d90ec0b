/*
 * Plays short races on a headless host and compares what reached EventJournal, as text, with the
 * expected lines in their order. PlayAndFinish brings a scene from boot to a finished level, and
 * Journal turns the recorded events into strings through Describe. The journal, the settings,
 * GameManager.Instance and the SDK switches are static, so a test arranges them before it boots
 * the scene that reads them.
 */
using Plunge.Engine.Hosting;
using Plunge.Engine.Persistence;
using Plunge.Game.Flow;
using Plunge.Sdk.Analytics;

namespace Plunge.Game.Tests.Services;

public sealed class AnalyticsServiceTests
{
    /// <summary>
    /// Gives one line per event, such as "metrics:level_start ab_group=a level=3". The keys are
    /// sorted so the text does not depend on dictionary order.
    /// </summary>
    private static string Describe(SdkEvent e)
    {
        string text = e.Sdk + ":" + e.Name;
        if (e.Parameters is null) return text;
        var keys = new List<string>(e.Parameters.Keys);
        keys.Sort(StringComparer.Ordinal);
        foreach (string k in keys) text += " " + k + "=" + e.Parameters[k];
        return text;
    }

    private static List<string> Journal() => EventJournal.Events.Select(Describe).ToList();

    /// <summary>
    /// The level is stored before Boot so that the scene starts with it. OnLevelFinish is called
    /// directly, so the outcome does not depend on how the race would go.
    /// </summary>
    private static void PlayAndFinish(HeadlessHost host, int level, bool success)
    {
        Settings.SetInt("LEVEL_KEY", level);
        new TestScene().Boot(host);
        host.RunFrame();
        GameManager.Instance.DoPlay();
        host.RunFrames(10);
        TestScene.Game.OnLevelFinish(success);
    }

    [Fact]
    public void A_won_race_reports_game_over_then_the_won_level_on_both_sdks()
    {
        using HeadlessHost host = GameRun.Start(socialReady: true);
        PlayAndFinish(host, 3, success: true);

        // "menu_scene" goes out before the social SDK has finished its first initialisation, so it is dropped.
        Assert.Equal(
        [
            "metrics:technical ab_group=a",
            "social:activate_app",
            "social:game_start",
            "social:game_play_scene",
            "metrics:level_start ab_group=a level=3",
            "social:game_over_scene",
            "metrics:level_finish ab_group=a level=3",
            "social:fb_mobile_level_achieved fb_level=level 3",
        ], Journal());
        // Describe would print the text "3" and the number 3 alike, so the type needs its own
        // check; index 4 is the level_start event.
        Assert.IsType<int>(EventJournal.Events[4].Parameter("level"));
    }

    [Fact]
    public void A_lost_race_reports_only_game_over()
    {
        using HeadlessHost host = GameRun.Start(socialReady: true);
        PlayAndFinish(host, 2, success: false);
        List<string> journal = Journal();
        // Checking the last two entries proves that neither level_finish nor
        // fb_mobile_level_achieved follows a loss.
        Assert.Equal("metrics:level_start ab_group=a level=2", journal[^2]);
        Assert.Equal("social:game_over_scene", journal[^1]);
    }

    [Fact]
    public void Game_start_goes_out_once_per_run_and_later_scenes_only_activate_and_report_the_menu()
    {
        using HeadlessHost host = GameRun.Start(socialReady: true);
        PlayAndFinish(host, 1, success: false);
        host.RunSeconds(1.5);
        // Taken just before the revive, so that skipping this many leaves only what the revive and
        // the scene after it send.
        int before = EventJournal.Events.Count;
        GameManager.Instance.DoRevive();
        host.RunFrames(3);

        List<string> after = Journal().Skip(before).ToList();
        // Here menu_scene does go out, because the social SDK is still initialised from the first
        // scene. The play events also come without a second DoPlay call.
        Assert.Equal(
        [
            "social:revival_scene",
            "social:activate_app",
            "social:menu_scene",
            "metrics:technical ab_group=a",
            "social:game_play_scene",
            "metrics:level_start ab_group=a level=1",
        ], after);
        // Searches the whole journal, the first scene included, so a second game_start anywhere
        // would fail.
        Assert.Single(EventJournal.Events, e => e.Name == "game_start");
    }

    [Fact]
    public void Events_before_the_social_sdk_is_ready_are_lost_quietly_and_a_failed_start_is_retried_next_scene()
    {
        using HeadlessHost host = GameRun.Start();
        // Set before Boot, so the first scene's initialisation already fails.
        SocialSdk.InitSucceeds = false;
        new TestScene().Boot(host);
        host.RunFrame();
        GameManager.Instance.DoPlay();
        host.RunSeconds(1);
        Assert.False(SocialSdk.IsInitialized);
        Assert.True(host.LogLines.Contains("Failed to initialise the social SDK"));
        Assert.All(EventJournal.Events, e => Assert.Equal(MetricsSdk.SdkName, e.Sdk));

        SocialSdk.InitSucceeds = true;
        // The replay brings up a new scene, whose start tries the initialisation again.
        GameManager.Instance.DoReplay();
        host.RunSeconds(1);
        Assert.True(SocialSdk.IsInitialized);
        // These are the only social events in the whole journal, so those lost during the failed
        // start were not queued for later.
        Assert.Equal(["social:activate_app", "social:game_start"], Journal().Where(l => l.StartsWith("social:", StringComparison.Ordinal)));
    }
}
