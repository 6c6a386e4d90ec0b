/*
 * Drives the options page by pointer and keys and checks that each change takes effect, shows on
 * the page and survives into a later run. OpenOptions reaches the page through the menu's own
 * buttons, and Click and Rebind work its widgets by name. Tests of persistence hand one settings
 * store to several runs in turn. The mixer volumes and the display hooks are static and outlive a
 * run, so the tests put them back when they finish.
 */
using Plunge.Engine.Audio;
using Plunge.Engine.Core;
using Plunge.Engine.Inputs;
using Plunge.Engine.Persistence;
using Plunge.Engine.Rendering;
using Plunge.Engine.UI;
using Plunge.Game.Audio;
using Plunge.Game.Content;
using Plunge.Game.Controls;
using Plunge.Game.Flow;
using Plunge.Game.Opponents;
using Plunge.Game.Screens;
using Plunge.Game.Tests.Race;

namespace Plunge.Game.Tests.Controls;

/// <summary>The options overlay driven by the pointer and keys: rebinding, volumes and the switches, kept in the store.</summary>
public sealed class OptionsPageTests
{
    /// <summary>
    /// Returns a run with the page open, which the caller must dispose. If the page does not open,
    /// the run is disposed here before throwing, since no caller would get hold of it.
    /// </summary>
    private static RaceRun OpenOptions(ISettingsStore? store = null)
    {
        RaceRun run = RaceRun.Start(settings: store);
        run.Bot.TapsPlay = false;
        run.Host.RunFrames(20);
        // The gear opens the settings drawer; its OPTIONS row opens the page.
        bool opened = run.ClickButton("settings");
        run.Host.RunFrames(30);
        // The options row is tried only if the gear was clicked, and the click counts only if the
        // page really opened.
        opened = opened && run.ClickButton("options") && OptionsView.IsOpen;
        if (opened) return run;
        run.Dispose();
        throw new InvalidOperationException("the options page did not open from the menu");
    }

    private static void Click(RaceRun run, string name)
    {
        // Widgets are looked up by object name under the overlay's box, for example "MusicDown" or
        // "BindSteerLeft0", so renaming one in the page breaks these tests with its name in the
        // message.
        SceneObject widget = OptionsView.Instance.overlay.Transform.Find("Box/" + name)?.Owner ?? throw new InvalidOperationException($"no widget {name}");
        // Clicks the middle of the widget's area on screen rather than calling its handler, so
        // layout and pointer handling are tested too.
        run.Host.Script.Click(widget.GetComponent<RectTransform>()!.ScreenRect.Center);
        run.Host.RunFrame();
    }

    /// <summary>
    /// Clicking a binding makes the page wait, and the next key pressed is taken as the new binding
    /// or refused. Slots count from 0 within each action.
    /// </summary>
    private static void Rebind(RaceRun run, GameAction action, int slot, Key key)
    {
        Click(run, $"Bind{action}{slot}");
        Assert.True(OptionsView.Instance.IsWaiting);
        run.Host.Script.PressKey(key);
        run.Host.RunFrame();
    }

    [Fact]
    public void A_key_rebound_on_the_page_is_stored_steers_in_the_next_run_refuses_a_taken_key_and_resets()
    {
        // Four runs share this store: one rebinds, one flies with the new key, one resets, and one
        // checks that the reset was kept.
        var store = new MemorySettingsStore();
        using (RaceRun run = OpenOptions(store))
        {
            Rebind(run, GameAction.SteerLeft, 0, Key.J);
            Assert.Equal(Key.J, InputActions.Bindings.KeyOf(GameAction.SteerLeft, 0));
            Assert.Equal("J", OptionsView.Instance.bindingLabels[0].Value);

            // D already steers right, so the page names the clash and changes nothing: the slot
            // keeps A, and D keeps its action.
            Rebind(run, GameAction.SteerLeft, 1, Key.D);
            Assert.Equal("D is already STEER RIGHT", OptionsView.Instance.message.Value);
            Assert.Equal(Key.A, InputActions.Bindings.KeyOf(GameAction.SteerLeft, 1));
            Assert.Equal(GameAction.SteerRight, InputActions.Bindings.ActionOf(Key.D));

            // Escape gives up waiting and leaves the page open.
            Click(run, "BindPause1");
            run.Host.Script.PressKey(Key.Escape);
            // Escape also closes the page when nothing is waiting. The second frame shows that the
            // press which ended the waiting is not read again as that.
            run.Host.RunFrames(2);
            Assert.False(OptionsView.Instance.IsWaiting);
            Assert.True(OptionsView.IsOpen);
            // The slot was empty and stays so, because Escape is not taken as the new key.
            Assert.Equal(Key.None, InputActions.Bindings.KeyOf(GameAction.Pause, 1));

            // Pad buttons rebind the same way, and refuse one in use just as keys do.
            Click(run, $"BindPause{OptionsView.PAD_SLOT}");
            run.Host.Script.PressPad(GamepadButton.Y);
            run.Host.RunFrame();
            Assert.Equal(GamepadButton.Y, InputActions.Bindings.PadOf(GameAction.Pause));
            Click(run, $"BindPause{OptionsView.PAD_SLOT}");
            run.Host.Script.PressPad(GamepadButton.A);
            run.Host.RunFrame();
            Assert.Equal("A is already CONFIRM", OptionsView.Instance.message.Value);
            Assert.Equal(GamepadButton.Y, InputActions.Bindings.PadOf(GameAction.Pause));
        }

        using (RaceRun next = RaceRun.Start(settings: store))
        {
            Assert.Equal(Key.J, InputActions.Bindings.KeyOf(GameAction.SteerLeft, 0));
            // J replaced the left arrow, which now belongs to no action at all.
            Assert.Null(InputActions.Bindings.ActionOf(Key.Left));
            Assert.True(next.RunUntilRacing());
            // The bot would steer as well, so it is stopped to leave J as the only input.
            next.Bot.Steers = false;
            next.Host.RunFrames(2);
            float x = Controller.self.playerController.playerTransform.Position.X;
            next.Host.Script.HoldKey(Key.J, true);
            next.Host.RunFrames(30);
            // At least one whole unit to the left, so a tiny drift would not pass.
            Assert.True(Controller.self.playerController.playerTransform.Position.X < x - 1f, "the rebound key must steer left");
        }

        using (RaceRun reset = OpenOptions(store))
        {
            Click(reset, "ResetKeys");
            Assert.Equal(Key.Left, InputActions.Bindings.KeyOf(GameAction.SteerLeft, 0));
        }
        // Checked in a run of its own, which shows that the reset was written to the store and not
        // just applied to the live bindings.
        using (RaceRun after = RaceRun.Start(settings: store))
        {
            Assert.Equal(Key.Left, InputActions.Bindings.KeyOf(GameAction.SteerLeft, 0));
        }
    }

    [Fact]
    public void Volumes_reach_the_mixer_groups_at_once_and_on_the_next_start_and_the_back_key_closes_the_page()
    {
        var store = new MemorySettingsStore();
        using (RaceRun run = OpenOptions(store))
        {
            // Confirm with nothing focused only shows the focus here: no PLAY to press, and no volume changed.
            run.Host.Script.PressKey(Key.Enter);
            run.Host.RunFrame();
            Assert.Equal("MusicDown", SceneObject.FindObjectOfType<FocusNavigator>()!.Focused!.Owner.Name);
            Assert.Equal(1f, AudioMixer.Music, 3);

            Click(run, "MusicDown");
            Click(run, "MusicDown");
            Click(run, "EffectsUp");
            // Each click is a step of a tenth, so two take the music from 1 to 0.8. The click on
            // EffectsUp must not lift the effects past 1.
            Assert.Equal(0.8f, AudioMixer.Music, 3);
            Assert.Equal(1f, AudioMixer.Effects, 3);
            Assert.Equal("80 %", OptionsView.Instance.musicValue.Value);
            Assert.Equal(0.8f, OptionsView.Instance.music.Value, 3);

            run.Host.Script.PressKey(Key.Escape);
            run.Host.RunFrame();
            Assert.False(OptionsView.IsOpen);
            // The key that closes the page must not bring up the pop-up with the same press.
            Assert.False(PopUp.Instance.canvas.Owner.ActiveSelf);
        }
        // The mixer keeps its value between runs, so it is set back to 1 first; the 0.8 below then
        // has to come from the store.
        AudioMixer.Music = 1f;
        using (RaceRun next = RaceRun.Start(settings: store))
        {
            Assert.Equal(0.8f, AudioMixer.Music, 3);
            // The manager gives the volume as a whole percentage, the mixer as a fraction: 80
            // against 0.8.
            Assert.Equal(80, SoundManager.MusicVolume);
        }
        AudioMixer.Music = 1f;
    }

    [Fact]
    public void The_switches_step_through_their_values_and_tell_the_window()
    {
        var seen = new List<DisplayOptions>();
        // Stands in for the window and records each set of display options it is told to use.
        GameOptions.DisplaySink = seen.Add;
        try
        {
            using RaceRun run = OpenOptions();
            Click(run, "Window");
            Click(run, "FrameCap");
            Click(run, "FrameCap");
            Click(run, "FrameCap");
            Click(run, "VSync");
            Click(run, "Palette");
            Click(run, "Ghosts");

            // Compares the last options sent, which carry the results of the window, frame cap and
            // vsync clicks together.
            Assert.Equal(new DisplayOptions(true, 30, true), seen[^1]);
            // Each click reaches the sink at once. Entry 0 is the window click, so entries 1 to 3
            // are the three cap clicks: 120, then 0, then round to 30.
            Assert.Equal([120, 0, 30], seen.GetRange(1, 3).ConvertAll(static d => d.FrameCap));
            Assert.Equal("30 FPS", OptionsView.Instance.frameCap.Value);
            Assert.True(GameOptions.ColorSafe);
            Assert.False(GameOptions.GhostsOn);
        }
        finally
        {
            // The sink is static, so it is cleared even when a check above fails.
            GameOptions.DisplaySink = null;
        }
    }

    [Fact]
    public void The_window_switch_shows_the_window_as_it_is_and_changes_it_from_there()
    {
        // Stored windowed, but this run went full screen (--fullscreen, or the full-screen key).
        var seen = new List<DisplayOptions>();
        // Plays the part of the real window's state: the sink changes it and the page reads it
        // back.
        bool full = true;
        GameOptions.DisplaySink = d =>
        {
            seen.Add(d);
            full = d.FullScreen;
        };
        GameOptions.FullScreenNow = () => full;
        try
        {
            using RaceRun run = OpenOptions();
            Assert.Equal("FULL SCREEN", OptionsView.Instance.window.Value);
            Click(run, "Window");
            // Exactly one change, to windowed. Flipping the stored value, which is already
            // windowed, would have asked for full screen again.
            Assert.Equal([false], seen.ConvertAll(static d => d.FullScreen));
            Assert.Equal("WINDOWED", OptionsView.Instance.window.Value);
            Assert.False(GameOptions.Display.FullScreen);
        }
        finally
        {
            GameOptions.DisplaySink = null;
            GameOptions.FullScreenNow = null;
        }
    }

    [Fact]
    public void The_colour_safe_palette_recolours_the_markers_badges_and_rings_of_the_next_race_and_off_restores_them()
    {
        var store = new MemorySettingsStore();
        // Taken from the first run before the palette is switched, as the colour to compare with
        // once it is off again.
        Color ringBefore;
        using (RaceRun run = OpenOptions(store))
        {
            ringBefore = RingColor();
            Click(run, "Palette");
            // OpenOptions stopped the bot from tapping play; it has to tap again for the replayed
            // scene to get into a race.
            run.Bot.TapsPlay = true;
            run.Replay();
            Assert.True(run.RunUntilRacing());
            run.Host.RunFrames(5);
            Assert.Equal(ColorSafePalette.Ring, RingColor());
            // The progress marker may appear a little after the race begins, so up to 120 frames
            // are allowed for it.
            Assert.True(run.Host.RunUntil(static () => SceneObject.FindWithTag("PlayerProgess") is not null, 120));
            Image marker = SceneObject.FindWithTag("PlayerProgess")!.Transform.Find("Handle")!.Owner.GetComponent<Image>()!;
            Assert.Equal(ColorSafePalette.Markers[0], marker.Color);
            Assert.Contains("SafeRank", ScoreManager.Instance.RanksSprites[0].Texture!.Name, StringComparison.Ordinal);
            Assert.NotNull(run.RunRace());
            // The standings have one row for each podium colour, in order, followed by a single
            // row in the colour of the other places.
            Assert.Equal([.. ColorSafePalette.Podium, ColorSafePalette.OtherPlace], StandingsBadges());
        }
        // Switched off directly in the store, so the next run starts with the plain palette
        // without opening the page.
        store.SetInt(GameOptions.COLOR_SAFE_KEY, 0);
        // The won race moved the player on; the plain run goes back to the same level's rings.
        store.SetInt(GameController.LEVEL_KEY, 1);
        using (RaceRun plain = RaceRun.Start(settings: store))
        {
            // Fails if the safe colour had stuck to the ring material after the earlier run.
            Assert.Equal(ringBefore, RingColor());
        }
    }

    /// <summary>
    /// Returns the badge colour of each standings row in child order, so the result can be compared
    /// place by place.
    /// </summary>
    private static Color[] StandingsBadges()
    {
        Transform rows = SceneObject.FindWithTag(UIGameOver.RANK_TXT_TAG)!.Transform;
        return [.. Enumerable.Range(0, rows.ChildCount).Select(i => rows.GetChild(i).Find("Place")!.Owner.GetComponent<Image>()!.Color)];
    }

    /// <summary>
    /// Reads one ring found by name and lets its shared material speak for the rings.
    /// </summary>
    private static Color RingColor() => SceneObject.Find("RingMesh")!.GetComponent<MeshRenderer>()!.SharedMaterial.Color;
}
