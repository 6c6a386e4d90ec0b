/*
 * Follows the rating prompt through repeated lost races, with the test clock moved by hand between
 * them. LoseAndRetry plays one lost race and CloseAndRetry dismisses an open prompt before
 * retrying, so each test step is a game over at a chosen hour. What the prompt remembers, its time
 * stamp and the rated flag, is read from Settings, and the addresses opened from Application.
 */
using Plunge.Engine.Hosting;
using Plunge.Engine.Persistence;
using Plunge.Engine.Platform;
using Plunge.Game.Content.Pages;
using Plunge.Game.Rewards;
using Plunge.Game.Screens;
using static Plunge.Game.Tests.Screens.ScreensScene;

namespace Plunge.Game.Tests.Rewards;

public sealed class RatingPromptTests
{
    private static RateService Prompt => RateService.Instance;

    /// <summary>
    /// Ends a race as lost and waits for the game-over page. With retry true it also requires that
    /// no prompt came up, then goes on; with retry false it stops on the page so that the caller
    /// can inspect the prompt.
    /// </summary>
    private static void LoseAndRetry(HeadlessHost host, bool retry = true)
    {
        StartRace(host);
        Progression.OnLevelFinish(false);
        Assert.True(host.RunUntil(static () => Page.Name == GameOverPage.NAME, Frames(1.5)));
        host.RunSeconds(1.0);
        if (!retry) return;
        Assert.False(Prompt.IsShown());
        Click(host, Page.GetComponent<UIGameOver>()!.retryButton);
        host.RunSeconds(1.5);
    }

    /// <summary>Puts the prompt away with <paramref name="close"/>, back to the game-over page, then retries.</summary>
    private static void CloseAndRetry(HeadlessHost host, Action close)
    {
        close();
        // Waits out two animation steps and one frame more, since the prompt does not count as
        // gone until its closing has played.
        host.RunFrames(Frames(2 * IncentivePopUp.STEP_TIME) + 1);
        Assert.False(Prompt.IsShown());
        Assert.Equal(GameOverPage.NAME, Page.Name);
        Click(host, Page.GetComponent<UIGameOver>()!.retryButton);
        host.RunSeconds(1.5);
    }

    private static void ClickInBox(HeadlessHost host, string name) => Click(host, Prompt.popUpBox.Transform.Find(name)!.Owner);

    [Fact]
    public void The_prompt_first_comes_4_hours_after_the_second_game_over_comes_again_4_hours_after_a_close_and_never_after_rate()
    {
        using HeadlessHost host = Boot();
        LoseAndRetry(host);
        // The first game over leaves no stamp; the second writes it and starts the wait.
        Assert.Equal("", Settings.GetString(RateService.DAILY_RATE_TIME));
        LoseAndRetry(host);
        Assert.Equal("2026_1_1_12_0_0", Settings.GetString(RateService.DAILY_RATE_TIME));
        host.TestClock.Advance(TimeSpan.FromHours(3.9));
        LoseAndRetry(host);

        // 3.9 + 0.1 makes exactly 4.0 hours since the stamp, enough for the prompt to open.
        host.TestClock.Advance(TimeSpan.FromHours(0.1));
        LoseAndRetry(host, retry: false);
        host.RunFrames(Frames(2 * IncentivePopUp.STEP_TIME) + 1);
        Assert.True(Prompt.IsOpen());
        // Showing the prompt moves the stamp from 12 to 16 o'clock, so the next wait counts from
        // here.
        Assert.Equal("2026_1_1_16_0_0", Settings.GetString(RateService.DAILY_RATE_TIME));
        CloseAndRetry(host, () => ClickInBox(host, "Close"));

        host.TestClock.Advance(TimeSpan.FromHours(3.9));
        LoseAndRetry(host);
        // 3.9 + 0.2 = 4.1 hours after the last showing, so the prompt is due again.
        host.TestClock.Advance(TimeSpan.FromHours(0.2));
        LoseAndRetry(host, retry: false);
        host.RunFrames(Frames(2 * IncentivePopUp.STEP_TIME) + 1);
        Assert.True(Prompt.IsOpen());

        ClickInBox(host, "Rate");
        Assert.Equal(1, Settings.GetInt(RateService.ALREADY_RATED));
        Assert.Equal(["https://store.plunge.example/app/plunge"], Application.OpenedUrls);
        Assert.True(Prompt.IsOpen());
        // Rating leaves the prompt open, so the back key is used to close it, which also covers
        // that way out.
        CloseAndRetry(host, () => PressBack(host));

        // Three days is far beyond the 4-hour wait, so only the rated flag can keep the prompt
        // away; LoseAndRetry asserts that it stays hidden.
        host.TestClock.Advance(TimeSpan.FromDays(3));
        LoseAndRetry(host);
    }

    [Fact]
    public void The_store_address_is_a_setting_and_one_that_is_not_a_web_address_is_refused()
    {
        using HeadlessHost host = Boot(static () => Settings.SetString(RateService.STORE_PAGE_URL, "file:///home/player/.ssh/id_rsa"));
        // Opened directly, as this test is about the address and not about when the prompt is due.
        Prompt.ShowRatingPopUp();
        host.RunFrames(Frames(2 * IncentivePopUp.STEP_TIME) + 1);

        ClickInBox(host, "Rate");
        Assert.Empty(Application.OpenedUrls);
        Assert.Equal(1, host.LogLines.Count("Refused to open"));
        // The flag is set even though the address was refused.
        Assert.Equal(1, Settings.GetInt(RateService.ALREADY_RATED));

        // The settings drawer's rate button opens the same setting's address.
        ClickInBox(host, "Close");
        host.RunFrames(Frames(2 * IncentivePopUp.STEP_TIME) + 1);
        Click(host, Widget("Settings"));
        Click(host, Widget(SettingsDrawer.NAME + "/" + SettingsDrawer.ROWS + "/Rate"));
        Assert.Empty(Application.OpenedUrls);
        // The log count runs on from the first refusal, so 2 means the drawer's button added
        // exactly one.
        Assert.Equal(2, host.LogLines.Count("Refused to open"));
    }
}
