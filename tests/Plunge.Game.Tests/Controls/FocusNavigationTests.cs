using Plunge.Engine.Core;
using Plunge.Engine.Inputs;
using Plunge.Game.Audio;
using Plunge.Game.Controls;
using Plunge.Game.Flow;
using Plunge.Game.Tests.Race;

namespace Plunge.Game.Tests.Controls;

/// <summary>The menu played without a mouse: a visible focus moved by keys and pad, pressed by confirm.</summary>
public sealed class FocusNavigationTests
{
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
    public void The_pad_moves_a_visible_focus_from_play_over_options_to_sound_one_lean_at_a_time_and_a_presses_it()
    {
        using RaceRun run = OnTheMenu();
        FocusNavigator focus = SceneObject.FindObjectOfType<FocusNavigator>()!;
        Assert.False(focus.frame.Owner.ActiveInHierarchy);

        run.Host.Script.PressPad(GamepadButton.DpadDown);
        run.Host.RunFrame();
        Assert.Equal("Play", focus.Focused!.Owner.Name);
        Assert.True(focus.frame.Owner.ActiveInHierarchy);
        Assert.True(focus.frame.ScreenRect.Contains(focus.Focused.Owner.GetComponent<Engine.UI.RectTransform>()!.ScreenRect.Center), $"{focus.frame.ScreenRect} {focus.Focused.Owner.GetComponent<Engine.UI.RectTransform>()!.ScreenRect}");

        // Held over, the stick moves one step; let go and lean again for the next.
        run.Host.Script.SetLeftStick(new System.Numerics.Vector2(-1f, 0f));
        run.Host.RunFrames(5);
        Assert.Equal("Options", focus.Focused!.Owner.Name);
        run.Host.Script.SetLeftStick(System.Numerics.Vector2.Zero);
        run.Host.RunFrame();
        run.Host.Script.SetLeftStick(new System.Numerics.Vector2(-1f, 0f));
        run.Host.RunFrame();
        Assert.Equal("Sound", focus.Focused!.Owner.Name);

        bool soundBefore = SoundManager.isSound;
        run.Host.Script.PressPad(GamepadButton.A);
        run.Host.RunFrame();
        Assert.NotEqual(soundBefore, SoundManager.isSound);
        Assert.False(GlobalData.isToMove);
    }
}
