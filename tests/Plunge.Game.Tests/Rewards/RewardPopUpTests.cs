using Plunge.Engine.Hosting;
using Plunge.Game.Content.Pages;
using Plunge.Game.Rewards;
using static Plunge.Game.Tests.Screens.ScreensScene;

namespace Plunge.Game.Tests.Rewards;

public sealed class RewardPopUpTests
{
    private static IncentivePopUp Reward => IncentivePopUp.Instance;

    private static int Settle => Frames(2 * IncentivePopUp.STEP_TIME) + 1;

    [Theory]
    [InlineData(false, true)] // its OK button answers the opening
    [InlineData(true, false)] // the back key closes it with a callback of its own
    public void The_reward_pop_up_answers_only_its_latest_opening_once_it_has_gone_and_an_empty_label_keeps_the_last(bool byBackKey, bool answered)
    {
        using HeadlessHost host = Boot();
        var answers = new List<string>();
        Reward.Open("20 COINS!", "COLLECT", false, _ => answers.Add("first"));
        host.RunFrames(2);
        // Opened again before the first has settled: the first opening is never answered.
        Reward.Open("50 COINS!", "", false, ok => answers.Add("second " + ok));
        host.RunFrames(Settle);
        Assert.True(Reward.IsOpen());
        Assert.Equal("50 COINS!", Reward.details.Value);
        Assert.Equal("COLLECT", Reward.buttonTextValue.Value);

        if (byBackKey) PressBack(host);
        else Click(host, Reward.popUpBox.Transform.Find("Ok")!.Owner);
        Assert.Empty(answers);
        host.RunFrames(Settle);

        Assert.False(Reward.IsOpen());
        Assert.False(Reward.canvas.Owner.ActiveSelf);
        Assert.Equal(answered ? ["second True"] : [], answers);
        Assert.Equal(MenuPage.NAME, Page.Name);
    }
}
