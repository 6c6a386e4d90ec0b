/*
 * Follows the player from the menu through the race to the game over page and back, checking what
 * the screens show and which presses are accepted. Saved levels, coins and settings are seeded
 * before or just after boot, then the race is started and ended through ScreensScene and
 * Progression. State is read both from widgets and from the statics behind them, such as
 * GlobalData, ScoreManager and SoundManager. Page swaps and reloads take time, so a test must run
 * frames before it looks up widgets on the next page.
 */
using System.Numerics;
using Plunge.Engine.Audio;
using Plunge.Engine.Core;
using Plunge.Engine.Hosting;
using Plunge.Engine.Persistence;
using Plunge.Engine.UI;
using Plunge.Game.Audio;
using Plunge.Game.Content.Pages;
using Plunge.Game.Flow;
using Plunge.Game.Opponents;
using Plunge.Game.Rewards;
using Plunge.Game.Screens;
using static Plunge.Game.Tests.Screens.ScreensScene;

namespace Plunge.Game.Tests.Screens;

public sealed class RaceScreensTests
{
    /// <summary>
    /// Looks the path up anew at each call, so the same helper serves whichever page is current; a
    /// widget without a Text component makes it throw.
    /// </summary>
    private static string TextAt(string path) => Widget(path).GetComponent<Text>()!.Value;

    [Fact]
    public void The_menu_shows_the_level_and_balances_and_play_starts_the_race_after_the_exit_animation()
    {
        using HeadlessHost run = Boot(static () =>
        {
            Settings.SetInt(GameController.LEVEL_KEY, 3);
            Settings.SetInt(GameController.COIN_KEY, 120);
            Settings.SetInt(StoreManager.VIRTUAL_CURRENCY, 40);
        });
        var device = (NullAudioDevice)run.Audio;
        Assert.Equal("LEVEL 3", TextAt("Title/LevelPill/Level"));
        Assert.Equal("120", TextAt("Top/Coins/Value"));
        Assert.Equal("40", TextAt("Top/Wallet/Value"));
        SceneObject menu = Page;

        Click(run, Widget(MenuPlay));
        Assert.Equal(1, device.StartsOf("button"));
        Assert.True(GlobalData.isToMove);
        Assert.True(Controller.self.playerController.playerView.IsFlying);
        // The press only begins the swap: the menu stays the current page, and isInGamePlay stays
        // false, until the exit animation is over.
        Assert.True(Ui.isLoading);
        Assert.Same(menu, Page);
        Assert.False(GlobalData.isInGamePlay);

        // A second press while the page flies out starts nothing more.
        Click(run, Widget(MenuPlay));
        Assert.Equal(1, device.StartsOf("levelStart"));
        Assert.Equal(1, device.StartsOf("button"));

        // The count starts at 2 to take in the two presses above.
        int frames = 2;
        while (Page == menu)
        {
            Assert.False(GlobalData.isInGamePlay);
            run.RunFrame();
            frames++;
        }
        Assert.InRange(frames, Frames(MenuPage.EXIT_TIME), Frames(MenuPage.EXIT_TIME) + 2);
        Assert.Equal(GamePlayPage.NAME, Page.Name);
        Assert.True(GlobalData.isInGamePlay);
        // The old page outlives the swap until a further frame has run, so IsAlive is checked only
        // after it.
        run.RunFrame();
        Assert.False(menu.IsAlive);
        Assert.Equal("LEVEL 3", TextAt("LevelPill/Level"));
        Assert.Equal("0", TextAt("Score"));
        Assert.Equal("120", TextAt("Coins/Value"));
    }

    /// <summary>
    /// In one frame the bar covers frame / 0.3 of the distance to its target. From 0 towards 0.5, a
    /// frame of 0.03 s covers a tenth and gives 0.05, 0.06 s gives 0.1, and 0.1 s covers a third
    /// and gives 0.5 / 3.
    /// </summary>
    [Theory]
    [InlineData(0.03, 0.05)]
    [InlineData(0.06, 0.1)]
    [InlineData(0.1, 0.5 / 3)]
    public void The_progress_bar_follows_its_target_with_a_0_3_s_time_constant(double frame, double expected)
    {
        using HeadlessHost host = Boot();
        StartRace(host);
        Image bar = Widget("Progress/Fill").GetComponent<Image>()!;
        // Starting from empty makes the expected value the size of a single step, whatever the bar
        // showed before.
        bar.FillAmount = 0f;
        GameController.currentLevelProgression = Progression.totalLevelProgression * 0.5f;
        host.RunFrame(frame);
        Assert.Equal((float)expected, bar.FillAmount, 4);
    }

    [Fact]
    public void The_countdown_fills_over_3_s_then_starts_the_speed_streaks_and_switches_off()
    {
        using HeadlessHost host = Boot();
        StartRace(host);
        SceneObject countdown = Widget("Countdown");
        GameTimerView timer = countdown.GetComponent<GameTimerView>()!;
        Image ring = Widget("Countdown/Ring").GetComponent<Image>()!;
        Assert.True(countdown.ActiveSelf);
        Assert.Equal("3", TextAt("Countdown/Seconds"));

        // After 1.6 s of 3 s the ring stands at about 0.53, and with 1.4 s left the label reads 1.
        host.RunSeconds(1.6);
        Assert.Equal("1", TextAt("Countdown/Seconds"));
        Assert.InRange(ring.FillAmount, 0.5f, 0.6f);
        // The timer's deltaTime is the finished share of the countdown, ending at 1, and not a
        // frame's length. The switch-off happens a frame later, which leaves room to turn the
        // streaks off in between.
        Assert.True(host.RunUntil(() => timer.deltaTime >= 1f, Frames(3.0)));
        Assert.Equal("0", TextAt("Countdown/Seconds"));
        // The flight started the streaks already; switched off here, the countdown's end must bring them back.
        Progression.speedParticle.Owner.SetActive(false);
        host.RunFrame();
        Assert.False(countdown.ActiveSelf);
        Assert.True(Progression.speedParticle.Owner.ActiveSelf);
    }

    [Fact]
    public void A_won_race_shows_the_level_just_won_the_standings_and_next_which_reloads()
    {
        using HeadlessHost host = Boot();
        // Set before the race starts, so that the game over page has level 5 to show.
        Settings.SetInt(GameController.LEVEL_KEY, 5);
        StartRace(host);
        ScoreManager.score = 42;
        ScoreManager.Instance.AddResult("You");
        ScoreManager.Instance.AddResult("Bot C");
        Progression.OnLevelFinish(true);
        Assert.True(host.RunUntil(static () => Page.Name == GameOverPage.NAME, Frames(1.5)));
        host.RunSeconds(1.0);

        UIGameOver view = Page.GetComponent<UIGameOver>()!;
        // The page names the level that was played, although the current level index reads 6 once
        // the reload is done.
        Assert.Equal("LEVEL 5", view.level.Value);
        Assert.True(view.finished.ActiveSelf);
        Assert.True(view.nextButton.ActiveSelf);
        Assert.False(view.failed.ActiveSelf);
        Assert.False(view.retryButton.ActiveSelf);
        Assert.False(view.reviveButton.ActiveSelf);
        Assert.True(view.RankList.ActiveSelf);
        Assert.True(view.winParticle.ActiveInHierarchy);
        Assert.Equal("42", TextAt("Panel/Score"));
        Assert.Equal("BEST 42", TextAt("Panel/Best"));
        Assert.Equal(42, ScoreManager.GetBestScore());
        string[] rows = [.. view.RankShowTxt.Select(static r => r.Transform.GetChild(0).Owner.GetComponent<Text>()!.Value)];
        // Two results were added, yet four rows are filled: the last two show Bot C and Bot D, so
        // a name can appear twice. The leading spaces are part of the text.
        Assert.Equal(["   You", "   Bot C", "   Bot C", "   Bot D"], rows);

        int loads = Scenes.LoadCount;
        Click(host, view.nextButton);
        // Long enough for both fades of the reload, so the menu is back when its name is checked.
        host.RunSeconds(1.5);
        Assert.Equal(loads + 1, Scenes.LoadCount);
        Assert.Equal(6, Progression.GetCurrentLevelIndex());
        Assert.Equal(MenuPage.NAME, Page.Name);
    }

    [Fact]
    public void A_lost_race_offers_retry_without_a_revive_when_no_video_is_ready_and_retry_replays_the_level()
    {
        // No network: every advert load fails.
        using HeadlessHost host = Boot(static () => Settings.SetFloat(AdService.FAILURE_RATE_KEY, 1f));
        Settings.SetInt(GameController.LEVEL_KEY, 5);
        StartRace(host);
        ScoreManager.score = 7;
        Progression.OnLevelFinish(false);
        Assert.True(host.RunUntil(static () => Page.Name == GameOverPage.NAME, Frames(1.5)));
        host.RunSeconds(1.0);

        UIGameOver view = Page.GetComponent<UIGameOver>()!;
        Assert.Equal("LEVEL 5", view.level.Value);
        Assert.True(view.failed.ActiveSelf);
        Assert.True(view.retryButton.ActiveSelf);
        Assert.False(view.finished.ActiveSelf);
        Assert.False(view.nextButton.ActiveSelf);
        // The revive offer depends on a ready video, which the failure rate of 1 rules out.
        Assert.False(view.reviveButton.ActiveSelf);
        Assert.False(view.RankList.ActiveSelf);
        Assert.False(view.winParticle.ActiveInHierarchy);
        Assert.False(GlobalData.isReviveTaken);
        Assert.Equal("7", TextAt("Panel/Score"));

        Click(host, view.retryButton);
        host.RunSeconds(1.5);
        // Losing leaves the level at 5, where a win moves it on, while the score of 7 is cleared
        // by the reload.
        Assert.Equal(5, Progression.GetCurrentLevelIndex());
        Assert.Equal(MenuPage.NAME, Page.Name);
        Assert.Equal(0, ScoreManager.score);
    }

    [Fact]
    public void A_click_just_beside_the_play_button_starts_nothing()
    {
        using HeadlessHost host = Boot();
        UiRect play = Widget(MenuPlay).GetComponent<RectTransform>()!.ScreenRect;
        // The first point lies 4 pixels beyond the right edge and the second 4 pixels below the
        // bottom one, since Y grows upwards. A frame runs after each so that they are handled as
        // separate clicks.
        host.Script.Click(new Vector2(play.XMax + 4f, play.Center.Y));
        host.RunFrame();
        host.Script.Click(new Vector2(play.Center.X, play.Y - 4f));
        host.RunFrame();
        Assert.False(GlobalData.isToMove);
        Assert.Equal(MenuPage.NAME, Page.Name);
    }

    [Fact]
    public void Play_is_refused_once_the_race_has_ended()
    {
        using HeadlessHost host = Boot();
        SceneObject play = Widget(MenuPlay);
        Vector2 at = play.GetComponent<RectTransform>()!.ScreenRect.Center;
        // Raised while the menu is still up, so the press lands on a visible button and only this
        // flag can turn it down.
        GlobalData.isGameOver = true;
        host.Script.Click(at);
        host.RunFrame();
        Assert.False(GlobalData.isToMove);
        // The button still hangs two levels below the current page, which shows that the menu was
        // not replaced.
        Assert.Same(play.Transform.Parent!.Parent!.Owner, Page);
    }

    [Fact]
    public void The_sound_button_turns_the_sound_off_silently_and_back_on_with_a_click()
    {
        using HeadlessHost host = Boot();
        var device = (NullAudioDevice)host.Audio;
        Click(host, Widget("Settings"));
        Assert.Equal(1, device.StartsOf("button"));
        Image icon = Widget(DrawerSound + "/SoundIcon").GetComponent<Image>()!;
        Assert.Equal("sound_on", icon.Sprite!.Icon);

        Click(host, Widget(DrawerSound));
        Assert.False(SoundManager.isSound);
        // The stored value is inverted: 1 means that the sound is off.
        Assert.Equal(1, Settings.GetInt(SoundManager.IS_SOUND));
        Assert.Equal("sound_off", icon.Sprite!.Icon);
        // Still the gear's single click: by the time the button would sound, the sound is already
        // off. Switching back on is heard, which makes the second start below.
        Assert.Equal(1, device.StartsOf("button"));

        Click(host, Widget(DrawerSound));
        Assert.True(SoundManager.isSound);
        Assert.Equal("sound_on", icon.Sprite!.Icon);
        Assert.Equal(2, device.StartsOf("button"));
    }
}
