/*
 * Clicks through the menu page and its settings drawer and checks where each control leads: a
 * network dialog, a consent dialog, an opened address or the start of a race. Each test boots a
 * fresh host, presses widgets found by path and reads the resulting state from PopUp,
 * Application.OpenedUrls and GlobalData. The audio device's count of "button" starts tells a
 * control that clicks from one that acts silently.
 */
using Plunge.Engine.Audio;
using Plunge.Engine.Core;
using Plunge.Engine.Hosting;
using Plunge.Engine.Platform;
using Plunge.Engine.Rendering;
using Plunge.Game.Content.Pages;
using Plunge.Game.Flow;
using Plunge.Game.Screens;
using Plunge.Game.Services;
using static Plunge.Game.Tests.Screens.ScreensScene;

namespace Plunge.Game.Tests.Screens;

public sealed class MenuActionsTests
{
    /// <summary>
    /// Ends in a slash so that a row's name can be appended directly; the theory also uses it as a
    /// prefix to recognise paths that lie inside the drawer.
    /// </summary>
    private const string Drawer = SettingsDrawer.NAME + "/" + SettingsDrawer.ROWS + "/";

    private static SceneObject DrawerObject => Widget(SettingsDrawer.NAME);

    [Fact]
    public void The_gear_opens_and_closes_the_drawer_with_a_click_each_time_and_a_tap_beside_it_closes_it_silently()
    {
        using HeadlessHost host = Boot();
        var device = (NullAudioDevice)host.Audio;
        Assert.False(DrawerObject.ActiveSelf);

        Click(host, Widget("Settings"));
        Assert.True(DrawerObject.ActiveSelf);
        Click(host, Widget("Settings"));
        Assert.False(DrawerObject.ActiveSelf);
        Assert.Equal(2, device.StartsOf("button"));

        Click(host, Widget("Settings"));
        // The shade covers the window; the top-right corner is far from the column of rows.
        host.Script.Click(new System.Numerics.Vector2(Screen.Width - 10f, Screen.Height - 10f));
        host.RunFrame();
        Assert.False(DrawerObject.ActiveSelf);
        // Three openings or closings by the gear made three sounds; the tap on the shade added
        // none.
        Assert.Equal(3, device.StartsOf("button"));
        Assert.Equal(MenuPage.NAME, Page.Name);
    }

    /// <summary>
    /// The outcome is either a keyword, "network" or "consent", for a dialog to expect, or else the
    /// exact address that must be opened.
    /// </summary>
    [Theory]
    [InlineData("Home/Leaderboard", "network")]
    [InlineData(Drawer + "Achievements", "network")]
    [InlineData(Drawer + "Share", "consent")]
    [InlineData(Drawer + "More", CONSTANT.MORE)]
    [InlineData(Drawer + "Like", CONSTANT.LIKE_URL)]
    [InlineData(Drawer + "Rate", CONSTANT.RATE_URL)]
    public void Each_menu_control_clicks_and_reaches_its_action(string path, string outcome)
    {
        using HeadlessHost host = Boot();
        var device = (NullAudioDevice)host.Audio;
        // The drawer starts closed, so its rows need the gear pressed first. That press sounds
        // too, which is why the count is taken after it.
        if (path.StartsWith(Drawer, StringComparison.Ordinal)) Click(host, Widget("Settings"));
        int clicks = device.StartsOf("button");

        Click(host, Widget(path));
        host.RunFrames(Frames(2 * PopUp.STEP_TIME) + 1);

        Assert.Equal(clicks + 1, device.StartsOf("button"));
        PopUp dialog = PopUp.Instance;
        switch (outcome)
        {
            case "network":
                Assert.True(dialog.IsOpen());
                Assert.Equal(Messages.there_was_a_problem_connecting_to_network, dialog.details.Value);
                Assert.False(dialog.submit.ActiveSelf);
                Assert.Equal("OK", dialog.cancelTextValue.Value);
                break;
            case "consent":
                // The first share asks before anything is saved to the pictures folder.
                Assert.True(dialog.IsOpen());
                Assert.Equal(SocialService.CONSENT, dialog.details.Value);
                break;
            default:
                // Comparing the whole list also fails if the address was opened twice or another
                // one came with it.
                Assert.Equal([outcome], Application.OpenedUrls);
                Assert.False(dialog.IsOpen());
                break;
        }
        Assert.Equal(MenuPage.NAME, Page.Name);
        Assert.False(GlobalData.isToMove);
    }

    [Fact]
    public void Hiding_the_home_section_takes_play_away_until_it_is_shown_again()
    {
        using HeadlessHost host = Boot();
        SceneObject home = Widget("Home");
        UIMenu.Instance.HideHome();
        // The extra 0.1 s carries the run past the end of the section's animation, since
        // ActiveSelf is checked straight afterwards.
        host.RunSeconds(MenuPage.HOME_TIME + 0.1);
        Assert.False(home.ActiveSelf);

        UIMenu.Instance.ShowHome();
        host.RunSeconds(MenuPage.HOME_TIME + 0.1);
        Assert.True(home.ActiveSelf);
        Assert.Equal(1f, home.Transform.LocalScale.X, 3);
        // Being visible at full scale is not enough: the press must also start the race again.
        Click(host, Widget(MenuPlay));
        Assert.True(GlobalData.isToMove);
    }
}
