/*
 * Drives the whole game without a real window through a RaceRun, whose bot brings a race under
 * way, and checks what pausing does to it. Each test starts from Racing, feeds scripted keys, pad
 * buttons, clicks or a focus change, and steps frames so that the game can react before the
 * asserts read it. The state read is global: Controller.self, PauseOverlay, GlobalData,
 * ScoreManager, Time and Scenes. A run must therefore be disposed before another begins, which the
 * using declarations see to.
 */
using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Inputs;
using Plunge.Engine.UI;
using Plunge.Game.Audio;
using Plunge.Game.Content.Bots;
using Plunge.Game.Controls;
using Plunge.Game.Flow;
using Plunge.Game.Opponents;
using Plunge.Game.Screens;
using Plunge.Game.Tests.Race;

namespace Plunge.Game.Tests.Controls;

/// <summary>Pause in the whole game, reached by keys, pad and focus loss, left by the overlay's buttons.</summary>
public sealed class PauseTests
{
    private static Vector3 PlayerAt => Controller.self.playerController.playerTransform.Position;

    /// <summary>
    /// Gets past the start of the race and then 90 frames into it, so a snapshot holds a race in
    /// motion rather than its first instant.
    /// </summary>
    private static RaceRun Racing()
    {
        RaceRun run = RaceRun.Start();
        Assert.True(run.RunUntilRacing(), "the bot never started the race");
        run.Host.RunFrames(90);
        return run;
    }

    // The opponents and the diver's life too: they race and burn on the course's own clocks.
    private static (Vector3 Player, Vector3 Camera, float Elapsed, double Score, int Life, string Opponents) Snapshot() =>
        (PlayerAt, Controller.self.cameraController.Transform.Position, Time.Elapsed, ScoreManager.score, Controller.self.playerController.playerView.life,
            string.Join(" ", Controller.self.opponentMovements.Select(static o => o.Transform.Position)));

    [Theory]
    [InlineData("P")]
    [InlineData("Escape")]
    [InlineData("pad:Start")]
    public void Pausing_freezes_the_race_and_its_music_and_resuming_carries_on_from_the_same_state(string how)
    {
        using RaceRun run = Racing();
        // Scripted input is only seen when a frame runs, so a press is followed by at least one
        // RunFrame before anything is asserted.
        Press(run.Host.Script, how);
        run.Host.RunFrame();
        Assert.True(PauseOverlay.IsPaused);
        Assert.True(PauseOverlay.Instance.overlay.ActiveInHierarchy);
        Assert.True(SoundManager.Instance.gameplayBG.IsPaused);
        // The tuple compares by value. Opponent positions are joined into one string because two
        // separate sequences inside a tuple would compare by reference and differ even when
        // nothing moved.
        var frozen = Snapshot();
        // With no opponents their part of the snapshot would be an empty string and would match
        // itself without proving that they stood still.
        Assert.NotEmpty(Controller.self.opponentMovements);

        run.Host.RunFrames(120);
        Assert.Equal(frozen, Snapshot());
        // Pausing leaves the race's own flag set: isToMove stays true while IsPaused holds, so the
        // two must not be merged.
        Assert.True(GlobalData.isToMove);

        // The same control toggles, so each of the three inputs has to close the overlay as well
        // as open it.
        Press(run.Host.Script, how);
        run.Host.RunFrame();
        Assert.False(PauseOverlay.IsPaused);
        Assert.False(PauseOverlay.Instance.overlay.ActiveInHierarchy);
        Assert.True(SoundManager.Instance.gameplayBG.IsPlaying);
        run.Host.RunFrames(10);
        Assert.True(PlayerAt.Z > frozen.Player.Z, "the race must go on after resuming");
        Assert.True(Time.Elapsed > frozen.Elapsed);
    }

    [Fact]
    public void Losing_focus_pauses_regaining_it_does_not_resume_and_the_focused_resume_button_does()
    {
        using RaceRun run = Racing();
        // The focus change is noticed by polling in the next frame, with no key or button pressed.
        run.Host.NullWindow.IsFocused = false;
        run.Host.RunFrame();
        Assert.True(PauseOverlay.IsPaused);
        run.Host.NullWindow.IsFocused = true;
        // Thirty frames leave room for a late resume to show itself, which a single frame might
        // miss.
        run.Host.RunFrames(30);
        Assert.True(PauseOverlay.IsPaused);

        // Nothing focused yet: confirm presses the first button, RESUME.
        run.Host.Script.PressKey(Key.Enter);
        run.Host.RunFrame();
        Assert.False(PauseOverlay.IsPaused);
    }

    [Fact]
    public void Restart_from_the_pause_overlay_reached_by_keys_runs_the_level_again_from_its_start()
    {
        using RaceRun run = Racing();
        int level = RaceRun.Level;
        run.Host.Script.PressKey(Key.P);
        run.Host.RunFrame();
        FocusNavigator focus = SceneObject.FindObjectOfType<FocusNavigator>()!;
        // Nothing has focus when the overlay opens, so the first Down lands on the first button,
        // Resume, instead of stepping past it. The next step, with S, then moves on to Restart.
        run.Host.Script.PressKey(Key.Down);
        run.Host.RunFrame();
        Assert.Equal("Resume", focus.Focused!.Owner.Name);
        Assert.True(focus.frame.Owner.ActiveInHierarchy);
        run.Host.Script.PressKey(Key.S);
        run.Host.RunFrame();
        Assert.Equal("Restart", focus.Focused!.Owner.Name);
        // Taken just before the confirm, so that exactly one scene load can be put down to the
        // button.
        int loads = Scenes.LoadCount;
        run.Host.Script.PressKey(Key.Space);
        run.Host.RunFrames(3);

        Assert.Equal(loads + 1, Scenes.LoadCount);
        Assert.False(PauseOverlay.IsPaused);
        Assert.Equal(1f, Time.Scale);
        Assert.True(GlobalData.isToMove, "restart goes straight into the race");
        Assert.Equal(level, RaceRun.Level);
        Assert.True(PlayerAt.Z < 20f, $"the new race starts at the take-off, not at {PlayerAt.Z}");
        Assert.Equal(0, ScoreManager.score);
    }

    [Fact]
    public void Menu_from_the_pause_overlay_gives_the_race_up_for_the_menu_and_pause_is_refused_there()
    {
        using RaceRun run = Racing();
        // The bot must leave the play button alone here, or it could start another race from the
        // menu before the asserts look at it.
        run.Bot.TapsPlay = false;
        run.Host.Script.PressPad(GamepadButton.Start);
        run.Host.RunFrame();
        // Found by name below the overlay and clicked at the centre of its screen rectangle, which
        // covers the pointer route as the restart test covers the keys.
        RectTransform menu = SteeringBot.FindButton(PauseOverlay.Instance.overlay.Transform, "menu")!;
        run.Host.Script.Click(menu.ScreenRect.Center);
        run.Host.RunFrames(3);
        Assert.False(GlobalData.isToMove);
        Assert.Equal(Content.Pages.MenuPage.NAME, UI.Instance.currentActivePage!.Name);

        run.Host.Script.PressKey(Key.P);
        run.Host.RunFrame();
        Assert.False(PauseOverlay.IsPaused);
        Assert.Equal(1f, Time.Scale);
    }

    [Fact]
    public void Back_over_a_dialog_while_paused_does_not_revive_and_the_race_stays_paused()
    {
        using RaceRun run = Racing();
        run.Host.Script.PressKey(Key.P);
        run.Host.RunFrame();
        // Opens a dialog above the paused race, so the Escape that follows has two layers it could
        // act on. The load count is read after this, to show that back reloads nothing.
        PopUp.Instance.Open("", "A NOTE", "", "OK", true, null, null);
        run.Host.RunFrame();
        int loads = Scenes.LoadCount;

        run.Host.Script.PressKey(Key.Escape);
        run.Host.RunFrames(30);
        Assert.False(GlobalData.isReviveTaken, "back over a dialog must not revive");
        Assert.Equal(loads, Scenes.LoadCount);
        Assert.True(PauseOverlay.IsPaused);
    }

    private static void Press(ScriptedInput s, string how)
    {
        // "pad:Start" loses its first four characters and parses as GamepadButton.Start, while
        // "Escape" parses whole as Key.Escape. A name outside the enum makes Enum.Parse throw, so
        // a mistyped case fails at once.
        if (how.StartsWith("pad:", StringComparison.Ordinal)) s.PressPad(Enum.Parse<GamepadButton>(how[4..]));
        else s.PressKey(Enum.Parse<Key>(how));
    }
}
