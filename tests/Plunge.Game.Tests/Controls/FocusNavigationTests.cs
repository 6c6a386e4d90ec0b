/*
 * Plays the menu, the shop and laid-over screens with keys and pad only, watching which widget the
 * focus navigator holds. OnTheMenu stops the race bot from tapping play, so a race can begin only
 * through the input a test sends. Input goes to the script first and takes effect in the frames
 * run afterwards. Several tests end by checking that no race began, because a confirm that slips
 * through to the menu would press play.
 */
using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Inputs;
using Plunge.Engine.UI;
using Plunge.Game.Controls;
using Plunge.Game.Flow;
using Plunge.Game.Rewards;
using Plunge.Game.Screens;
using Plunge.Game.Services;
using Plunge.Game.Tests.Race;

namespace Plunge.Game.Tests.Controls;

/// <summary>The menu played without a mouse: a visible focus moved by keys and pad, pressed by confirm.</summary>
public sealed class FocusNavigationTests
{
    /// <summary>
    /// Gives a run resting on the menu, which the caller must dispose.
    /// </summary>
    private static RaceRun OnTheMenu()
    {
        RaceRun run = RaceRun.Start();
        run.Bot.TapsPlay = false;
        run.Host.RunFrames(30);
        return run;
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Confirm_with_nothing_focused_presses_play(Key key)
    {
        using RaceRun run = OnTheMenu();
        run.Host.Script.PressKey(key);
        Assert.True(run.RunUntilRacing(120), "confirm on the menu must start the race");
    }

    [Fact]
    public void The_pad_walks_a_visible_focus_over_the_menu_into_the_settings_drawer_and_opens_the_options()
    {
        using RaceRun run = OnTheMenu();
        FocusNavigator focus = SceneObject.FindObjectOfType<FocusNavigator>()!;
        // The frame stays hidden until a navigation key or button is used.
        Assert.False(focus.frame.Owner.ActiveInHierarchy);
        // Sends one input, runs the frames and returns the focused widget's name. Something must
        // be focused by then, or the lookup fails.
        string Step(System.Action<ScriptedInput> press, int frames = 1)
        {
            press(run.Host.Script);
            run.Host.RunFrames(frames);
            return focus.Focused!.Owner.Name;
        }

        // The first direction press only makes the focus appear on play; it does not yet move away
        // from it.
        Assert.Equal("Play", Step(static s => s.PressPad(GamepadButton.DpadDown)));
        Assert.True(focus.frame.Owner.ActiveInHierarchy);
        Assert.True(focus.frame.ScreenRect.Contains(focus.Focused!.Owner.GetComponent<RectTransform>()!.ScreenRect.Center));
        // Held over, the stick moves one step; let go and lean again for the next.
        // To the right of play the leaderboard's button is nearest; right of that, up the side, the character gift's.
        Assert.Equal("Leaderboard", Step(static s => s.SetLeftStick(new Vector2(1f, 0f)), frames: 5));
        // Centring the stick is what allows the next lean to count as a new step.
        Step(static s => s.SetLeftStick(Vector2.Zero));
        Assert.Equal("CharacterGift", Step(static s => s.PressPad(GamepadButton.DpadRight)));
        Assert.Equal("Leaderboard", Step(static s => s.PressPad(GamepadButton.DpadDown)));
        Assert.Equal("Shop", Step(static s => s.SetLeftStick(new Vector2(-1f, 0f))));
        Step(static s => s.SetLeftStick(Vector2.Zero));
        Assert.Equal("Settings", Step(static s => s.PressKey(Key.Down)));

        // The pad's A presses the focused settings button, and the extra frames let the drawer
        // open.
        Step(static s => s.PressPad(GamepadButton.A), frames: 30);
        // The drawer's shade covers the page: the focus keeps to the drawer, whose nearest row is OPTIONS.
        Assert.Equal("Options", Step(static s => s.PressKey(Key.Up)));
        Step(static s => s.PressKey(Key.Space));
        Assert.True(OptionsView.IsOpen);
        // Space must press the focused row; had it fallen through to play, the race flag would be
        // set.
        Assert.False(GlobalData.isToMove);
    }

    [Fact]
    public void The_shop_keeps_its_own_arrow_keys_and_enter_and_shows_no_focus_frame()
    {
        using RaceRun run = OnTheMenu();
        Assert.True(run.ClickButton("shop"));
        // Waits for the page to be current and also done loading, for at most 240 frames.
        Assert.True(run.Host.RunUntil(static () => UI.Instance.currentActivePage!.Name == Content.Pages.PageContent.PURCHASE_PAGE && !UI.Instance.isLoading, 240));
        FocusNavigator focus = SceneObject.FindObjectOfType<FocusNavigator>()!;
        run.Host.Script.PressKey(Key.Right);
        run.Host.RunFrame();
        run.Host.Script.PressKey(Key.Down);
        run.Host.RunFrame();
        // The shop answers the arrow keys itself, so the navigator must hold nothing; otherwise
        // one press would move two selections.
        Assert.Null(focus.Focused);
        Assert.False(focus.frame.Owner.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("reward")]
    [InlineData("games")]
    public void A_screen_laid_over_the_menu_keeps_the_focus_to_itself_and_confirm_presses_its_button(string which)
    {
        using RaceRun run = OnTheMenu();
        GamesScreen games = SocialService.Instance!.screen;
        // The root of the screen on top. Focus must stay among its children, although the menu's
        // widgets are still there beneath.
        Transform over = which == "reward" ? IncentivePopUp.Instance.canvas.Transform : games.canvasObj.Transform;
        if (which == "reward") IncentivePopUp.Instance.Open("50 COINS!", "OK", false, null);
        else games.ShowLeaderboard();
        run.Host.RunFrames(30);
        FocusNavigator focus = SceneObject.FindObjectOfType<FocusNavigator>()!;

        run.Host.Script.PressKey(Key.Down);
        run.Host.RunFrame();
        Assert.True(focus.Focused!.Transform.IsChildOf(over), $"focus went to {focus.Focused.Owner.Name} beneath");
        run.Host.Script.PressKey(Key.Enter);
        run.Host.RunFrames(60);
        // Confirm closes the top screen, and the race flag shows that the same press did not also
        // reach play.
        Assert.False(over.Owner.ActiveInHierarchy);
        Assert.False(GlobalData.isToMove);
    }
}
