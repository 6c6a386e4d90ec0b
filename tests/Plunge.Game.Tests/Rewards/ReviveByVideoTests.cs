/*
 * Plays one crash through both outcomes of the revive video and then on to the finish, in a
 * headless host that the test advances itself. CrashOut loses the race and hands back the game
 * over page's view, whose revive button is tapped twice: the first video is closed early, the
 * second runs out. Wallet, level and score are set before the crash and carried to the end, so the
 * closing totals depend on each earlier step.
 */
using Plunge.Engine.Hosting;
using Plunge.Engine.Persistence;
using Plunge.Game.Content.Pages;
using Plunge.Game.Flow;
using Plunge.Game.Opponents;
using Plunge.Game.Rewards;
using Plunge.Game.Screens;
using Plunge.Sdk.Ads;
using static Plunge.Game.Tests.Screens.ScreensScene;

namespace Plunge.Game.Tests.Rewards;

public sealed class ReviveByVideoTests
{
    private static UIGameOver CrashOut(HeadlessHost host)
    {
        // The page decides on the revive offer as it opens, so the video has loaded during the race.
        Assert.True(host.RunUntil(AdService.IsVideoAvailable, Frames(3)));
        Progression.OnLevelFinish(false);
        Assert.True(host.RunUntil(static () => Page.Name == GameOverPage.NAME, Frames(1.5)));
        host.RunSeconds(1.0);
        return Page.GetComponent<UIGameOver>()!;
    }

    [Fact]
    public void A_crash_revived_by_a_whole_video_races_on_with_its_score_and_a_video_closed_early_leaves_the_game_over_page()
    {
        using HeadlessHost host = Boot(static () => Settings.SetInt(StoreManager.VIRTUAL_CURRENCY, 30));
        Settings.SetInt(GameController.LEVEL_KEY, 3);
        StartRace(host);
        ScoreManager.score = 120;
        // The game over settles the best score, so the revived race ends above the crash's score.
        UIGameOver view = CrashOut(host);
        Assert.True(view.reviveButton.ActiveSelf);

        Click(host, view.reviveButton);
        Assert.True(HouseAdvert.Instance.IsPlaying);
        // One frame past the threshold, so the close button is up when it is clicked.
        host.RunFrames(Frames(HouseAdvert.CLOSE_AFTER) + 1);
        Click(host, HouseAdvert.Instance.closeButton);
        host.RunSeconds(0.5);
        Assert.Equal(GameOverPage.NAME, Page.Name);
        Assert.False(GlobalData.isReviveTaken);

        // The closed video is spent, so the second try has to wait for another load.
        Assert.True(host.RunUntil(AdService.IsVideoAvailable, Frames(RewardedVideoSdk.MaxLoadSeconds) + 1));
        Click(host, view.reviveButton);
        host.RunFrames(Frames(HouseAdvert.DURATION) + 1);
        // The page's return alone is not enough; isToMove shows that the race is running again.
        Assert.True(host.RunUntil(static () => Page.Name == GamePlayPage.NAME && GlobalData.isToMove, Frames(3)));
        Assert.Equal(120, ScoreManager.score);
        Assert.Equal(3, Progression.GetCurrentLevelIndex());

        // Race on to the finish, then take the coin video there too.
        ScoreManager.score += 40;
        Progression.OnLevelFinish(true);
        Assert.True(host.RunUntil(static () => Page.Name == GameOverPage.NAME, Frames(1.5)));
        host.RunSeconds(1.0);
        UIGameOver won = Page.GetComponent<UIGameOver>()!;
        Assert.True(won.finished.ActiveSelf);
        Assert.False(won.reviveButton.ActiveSelf);
        Assert.Equal("160", won.score.Value);
        Assert.True(host.RunUntil(AdService.IsVideoAvailable, Frames(3)));
        Click(host, Widget("Offers/WatchAd/WatchAdButton"));
        host.RunFrames(Frames(HouseAdvert.DURATION) + 1);

        // The 30 starting coins plus 50 from the coin video make 80, so neither revive video paid.
        // The best score is 120 + 40, and the level moves from 3 to 4 only with the win.
        Assert.Equal(80, Settings.GetInt(StoreManager.VIRTUAL_CURRENCY));
        Assert.Equal(160, Settings.GetInt(CONSTANT.BEST_SCORE_KEY));
        Assert.Equal(4, Settings.GetInt(GameController.LEVEL_KEY));
    }
}
