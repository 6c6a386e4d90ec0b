using Plunge.Engine.Persistence;
using Plunge.Game.Flow;
using Plunge.Game.Opponents;
using Plunge.Game.Rewards;

namespace Plunge.Game.Tests.Race;

/// <summary>A whole seeded race played through the scripted pointer: a crash, a revive paid by a video, the finish.</summary>
public sealed class ReviveRaceTests
{
    [Fact]
    public void A_crashed_race_revived_by_a_whole_video_goes_on_with_its_score_to_the_finish_and_the_balances_are_stored()
    {
        using RaceRun run = RaceRun.Start();
        Settings.SetInt(StoreManager.VIRTUAL_CURRENCY, 30);
        // The bot races a while, then the finger drags the diver into the ground.
        Assert.True(run.RunUntilRacing());
        run.Host.RunSeconds(10);
        Assert.False(run.RunDivingRace(), "a dive into the ground must lose");
        double crashScore = ScoreManager.score;
        int crashCoins = RaceRun.Game.Coin;
        Assert.True(crashScore > 0, "the diver scored nothing before the crash");

        // The video loaded during the race, so the page offers the revive; the whole video pays it.
        run.Host.RunSeconds(1.0);
        Assert.True(run.ClickButton("ReviveVideo"), "the game-over page offers no revive");
        HouseAdvert advert = HouseAdvert.Instance;
        Assert.True(advert.IsPlaying);
        // The clip flies the laid course down a racing line, from a camera of its own.
        run.Host.RunFrame();
        Assert.Same(advert.attractCamera, Engine.Rendering.Camera.Main);
        Assert.False(advert.backdrop.ActiveSelf);
        float z = advert.attractCamera!.Transform.Position.Z;
        run.Host.RunSeconds(HouseAdvert.DURATION / 2);
        Assert.True(advert.attractCamera.Transform.Position.Z > z + 100f, "the clip's camera hardly moved down the course");
        run.Host.RunSeconds(HouseAdvert.DURATION / 2 + 0.1);
        Assert.True(GlobalData.isReviveTaken);
        Assert.True(run.RunUntilRacing(), "the revived race never went on");
        Assert.NotSame(advert.attractCamera, Engine.Rendering.Camera.Main);
        Assert.Equal(crashScore, ScoreManager.score);

        run.Bot.Steers = true;
        Assert.NotNull(run.RunRace());
        Assert.True(Controller.self.playerController.playerView.isRaceFinished, "the revived diver never reached the finish");
        Assert.True(ScoreManager.score > crashScore);

        Assert.Equal(30, Settings.GetInt(StoreManager.VIRTUAL_CURRENCY));
        Assert.True(RaceRun.Game.Coin >= crashCoins);
        Assert.Equal(RaceRun.Game.Coin, Settings.GetInt(GameController.COIN_KEY));
        Assert.Equal((int)ScoreManager.score, Settings.GetInt(CONSTANT.BEST_SCORE_KEY));
        Assert.Equal(RaceRun.Game.isSuccess ? 2 : 1, RaceRun.Level);
    }
}
