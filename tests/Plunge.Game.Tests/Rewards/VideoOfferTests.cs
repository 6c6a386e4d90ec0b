using Plunge.Engine.Hosting;
using Plunge.Game.Content.Pages;
using Plunge.Game.Flow;
using Plunge.Game.Rewards;
using Plunge.Game.Screens;
using static Plunge.Game.Tests.Screens.ScreensScene;

namespace Plunge.Game.Tests.Rewards;

public sealed class VideoOfferTests
{
    public enum Ending
    {
        RunsOut,
        Declined,
        WatchedPartly,
    }

    /// <summary>A lost race with a video ready; returns the revive offer on the frame it appeared.</summary>
    private static UIVideoOffer LoseWithVideoReady(HeadlessHost host)
    {
        StartRace(host);
        Assert.True(host.RunUntil(AdService.IsVideoAvailable, Frames(3)));
        Progression.OnLevelFinish(false);
        Assert.True(host.RunUntil(static () => Page.Name == GameOverPage.NAME && Page.GetComponent<UIGameOver>()!.reviveButton.ActiveSelf, Frames(2)));
        return Page.GetComponent<UIGameOver>()!.reviveButton.GetComponent<UIVideoOffer>()!;
    }

    [Theory]
    [InlineData(Ending.RunsOut)]
    [InlineData(Ending.Declined)]
    [InlineData(Ending.WatchedPartly)]
    public void The_revive_offer_counts_down_8_seconds_shows_its_way_out_after_3_2_and_goes_only_when_it_runs_out_or_is_declined(Ending ending)
    {
        using HeadlessHost host = Boot();
        UIVideoOffer offer = LoseWithVideoReady(host);
        Assert.Equal(1f, offer.fillImage.FillAmount, 0.02f);

        // The offer's first frame has run; the way out shows at 3.2 s, give or take a frame.
        host.RunFrames(Frames(3.2) - 2);
        Assert.False(offer.skipButton.ActiveSelf);
        host.RunFrames(2);
        Assert.True(offer.skipButton.ActiveSelf);
        Assert.InRange(offer.fillImage.FillAmount, 0.58f, 0.6f);

        if (ending == Ending.Declined) Click(host, offer.skipButton);
        if (ending == Ending.WatchedPartly)
        {
            Click(host, Widget("Panel/Revive/ReviveVideo"));
            Assert.True(HouseAdvert.Instance.IsPlaying);
            host.RunFrames(Frames(HouseAdvert.CLOSE_AFTER) + 1);
            Click(host, HouseAdvert.Instance.closeButton);
        }
        float left = offer.fillImage.FillAmount;
        host.RunFrames(Frames(8 - 3.2) + 2);

        // Only a countdown left to run out closes the offer; a tap stopped it for good and leaves it to try again.
        Assert.Equal(ending == Ending.WatchedPartly, offer.Owner.ActiveSelf);
        if (ending == Ending.WatchedPartly) Assert.Equal(left, offer.fillImage.FillAmount);
        Assert.False(offer.isRunning);
        Assert.False(GlobalData.isReviveTaken);
        Assert.Equal(GameOverPage.NAME, Page.Name);
    }
}
