/*
 * Follows the back key on the menu, in a race and on the shop page, together with the PopUp dialog
 * it can open. PopUp animates in steps of STEP_TIME: it counts as open after the first step of
 * opening, settles after the second, and takes two steps to close. Its buttons act only when the
 * closing has finished, so the tests check the state just before and just after those moments.
 * Quitting is read from Application.QuitRequested, which leaves the test process running.
 */
using Plunge.Engine.Core;
using Plunge.Engine.Hosting;
using Plunge.Engine.Platform;
using Plunge.Game.Content.Pages;
using Plunge.Game.Flow;
using Plunge.Game.Screens;
using static Plunge.Game.Tests.Screens.ScreensScene;

namespace Plunge.Game.Tests.Screens;

public sealed class BackKeyTests
{
    private static PopUp Dialog => PopUp.Instance;

    /// <summary>
    /// The path is relative to the dialog's canvas and must exist, or the lookup throws.
    /// </summary>
    private static SceneObject DialogWidget(string path) => Dialog.canvas.Transform.Find(path)!.Owner;

    /// <summary>Back on the menu, then the opening animation settles.</summary>
    private static void OpenExitConfirmation(HeadlessHost host)
    {
        PressBack(host);
        host.RunFrames(Frames(2 * PopUp.STEP_TIME) + 1);
        Assert.True(Dialog.IsOpen());
    }

    [Fact]
    public void Back_on_the_menu_asks_to_exit_with_yes_and_no_and_counts_open_after_0_2_s()
    {
        using HeadlessHost host = Boot();
        PressBack(host);
        Assert.True(Dialog.canvas.Owner.ActiveSelf);
        // The canvas is visible at once, but IsOpen stays false until the first step has passed.
        // Code that needs to know whether the dialog is on screen cannot rely on IsOpen alone.
        Assert.False(Dialog.IsOpen());
        Assert.Equal(Messages.are_you_sure_you_want_to_exit, Dialog.details.Value);
        Assert.Equal("ARE YOU SURE YOU WANT TO EXIT??", Dialog.details.Value);
        Assert.True(Dialog.submit.ActiveSelf);
        Assert.True(Dialog.cancel.ActiveSelf);
        Assert.Equal("YES", Dialog.submitTextValue.Value);
        Assert.Equal("NO", Dialog.cancelTextValue.Value);

        host.RunFrames(Frames(PopUp.STEP_TIME));
        Assert.True(Dialog.IsOpen());
        // The second step finishes the animation, so scale and panel alpha have reached their
        // final values, compared to three decimals.
        host.RunFrames(Frames(PopUp.STEP_TIME) + 1);
        Assert.Equal(1f, Dialog.popUpBox.Transform.LocalScale.X, 3);
        Assert.Equal(PopUp.PANEL_ALPHA, Dialog.panel.Color.A, 3);
        Assert.False(Application.QuitRequested);
    }

    [Fact]
    public void Back_during_the_first_0_2_s_of_the_opening_opens_the_dialog_again_instead_of_closing_it()
    {
        using HeadlessHost host = Boot();
        PressBack(host);
        // Three frames are well inside the first step, so the dialog does not yet count as open
        // and the second press is taken as a new opening.
        host.RunFrames(3);
        PressBack(host);
        Assert.True(Dialog.canvas.Owner.ActiveSelf);
        Assert.False(Dialog.IsOpen());
        // A whole step is run again, counted from the second press.
        host.RunFrames(Frames(PopUp.STEP_TIME));
        Assert.True(Dialog.IsOpen());
    }

    [Theory]
    [InlineData("back")]
    [InlineData("Box/Cancel")]
    public void Back_or_no_closes_the_exit_confirmation_in_0_4_s_and_nothing_else_happens(string how)
    {
        using HeadlessHost host = Boot();
        OpenExitConfirmation(host);
        if (how == "back") PressBack(host);
        else Click(host, DialogWidget(how));

        // Two frames before the end of the closing the dialog still counts as open; three frames
        // later it must be gone. Together they fix the duration at two steps.
        host.RunFrames(Frames(2 * PopUp.STEP_TIME) - 2);
        Assert.True(Dialog.IsOpen());
        host.RunFrames(3);
        Assert.False(Dialog.IsOpen());
        Assert.False(Dialog.canvas.Owner.ActiveSelf);
        Assert.False(Application.QuitRequested);
        Assert.Equal(MenuPage.NAME, Page.Name);
    }

    [Fact]
    public void Yes_quits_through_the_application_once_the_box_has_gone()
    {
        using HeadlessHost host = Boot();
        OpenExitConfirmation(host);
        Click(host, DialogWidget("Box/Submit"));
        host.RunFrames(Frames(2 * PopUp.STEP_TIME) - 2);
        // The answer is held back while the box shrinks, so the quit request must not appear yet.
        Assert.False(Application.QuitRequested);
        host.RunFrames(3);
        Assert.True(Application.QuitRequested);
        Assert.False(Dialog.IsOpen());
    }

    [Fact]
    public void Back_during_a_race_pauses_it_without_a_dialog_or_a_load()
    {
        using HeadlessHost host = Boot();
        StartRace(host);
        Assert.True(GlobalData.isInGamePlay);
        // Held to compare by identity: a reloaded race page would have the same name but be
        // another object.
        SceneObject race = Page;
        PressBack(host);
        host.RunFrames(Frames(1.0));
        Assert.False(Dialog.canvas.Owner.ActiveSelf);
        Assert.Same(race, Page);
        Assert.False(Navigation.Instance.IsLoading);
        Assert.False(Application.QuitRequested);
        Assert.True(PauseOverlay.IsPaused);
    }

    [Fact]
    public void Back_on_the_shop_page_reloads_into_the_menu()
    {
        using HeadlessHost host = Boot();
        Ui.Show(Ui.purchasePrefab, true, true);
        host.RunSeconds(0.5);
        Assert.Equal(PageContent.PURCHASE_PAGE, Page.Name);
        int loads = Scenes.LoadCount;
        PressBack(host);
        // The load begins with the key press itself, and the run that follows gives it time to
        // finish. The counter then shows one load and no more.
        Assert.True(Navigation.Instance.IsLoading);
        host.RunSeconds(1.5);
        Assert.Equal(loads + 1, Scenes.LoadCount);
        Assert.Equal(MenuPage.NAME, Page.Name);
        Assert.False(Dialog.canvas.Owner.ActiveSelf);
    }

    [Fact]
    public void A_notice_with_an_empty_submit_label_shows_only_its_other_button()
    {
        using HeadlessHost host = Boot();
        bool cancelled = false;
        // An empty submit label hides that button, which leaves Cancel, labelled OK, as the only
        // way to answer. Submit has no callback here.
        Dialog.Open("", Messages.there_was_a_problem_connecting_to_network, "", Messages.ok, false, null, _ => cancelled = true);
        Assert.False(Dialog.submit.ActiveSelf);
        Assert.True(Dialog.cancel.ActiveSelf);
        Assert.Equal("OK", Dialog.cancelTextValue.Value);
        // The opening has to settle before the click, and the closing must finish before the
        // callback is due.
        host.RunFrames(Frames(2 * PopUp.STEP_TIME) + 1);
        Click(host, DialogWidget("Box/Cancel"));
        host.RunFrames(Frames(2 * PopUp.STEP_TIME) + 1);
        Assert.True(cancelled);
        Assert.False(Dialog.IsOpen());
    }
}
