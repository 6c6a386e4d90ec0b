/*
 * Compares how far the diver travels when steered by keys, D-pad or stick with how far an
 * equivalent pointer drag takes it. Travel flies a fresh race for each measurement, so every
 * figure starts from the same state and spans the same number of frames. The last test lets the
 * race bot fly whole levels on keys alone.
 */
using System.Numerics;
using Plunge.Engine.Hosting;
using Plunge.Engine.Inputs;
using Plunge.Engine.Rendering;
using Plunge.Game.Player;
using Plunge.Game.Tests.Player;
using Plunge.Game.Tests.Race;

namespace Plunge.Game.Tests.Controls;

/// <summary>Keys, D-pad and stick steer the diver through the actions map the way an equivalent drag does.</summary>
public sealed class ActionSteeringTests
{
    /// <summary>
    /// Length of every measured flight. A shorter hold is followed by free frames up to this total,
    /// so a tap and a full hold can be compared.
    /// </summary>
    private const int Frames = 64;

    private static Vector2 Centre => new(Screen.Width / 2f, Screen.Height / 2f);

    /// <summary>The body's sideways and vertical travel over <see cref="Frames"/> frames of a race while <paramref name="hold"/> is applied.</summary>
    private static Vector2 Travel(Action<ScriptedInput> hold, Action<ScriptedInput>? letGo = null, int frames = Frames)
    {
        using HeadlessHost host = GameRun.Start();
        new PlayerScene().Boot(host);
        PlayerScene.Play();
        host.RunFrame();
        Vector3 from = PlayerScene.Player.Transform.Position;
        hold(host.Script);
        host.RunFrames(frames);
        letGo?.Invoke(host.Script);
        // With the default hold this runs zero frames; a one-frame tap leaves 63 frames of
        // coasting.
        host.RunFrames(Frames - frames);
        Vector3 to = PlayerScene.Player.Transform.Position;
        // Forward flight along Z is left out, as only steering is compared.
        return new Vector2(to.X - from.X, to.Y - from.Y);
    }

    /// <summary>A held drag of the length full key travel stands for, in <paramref name="direction"/>.</summary>
    private static Vector2 DragTravel(Vector2 direction) => Travel(s =>
    {
        // Touch down, then drag on the next frame, as a finger does.
        int polls = 0;
        s.Press(Centre);
        s.BeforePoll = x =>
        {
            // The steering length is a fraction of the screen, so it is scaled by width and height
            // to get pixels. The move is made once, on the second poll, and the pointer then stays
            // held there.
            if (++polls == 2) x.MoveTo(Centre + direction * PlayerMovement.FULL_STEER_VIEWPORT * new Vector2(Screen.Width, Screen.Height));
        };
    });

    /// <summary>
    /// Each row gives the input, the direction it should steer, and its share of the full drag's
    /// travel. A stick leaning 0.6 counts for about half of full travel, not 0.6 of it.
    /// </summary>
    public static TheoryData<string, float, float, float> Inputs => new()
    {
        { "Right", 1f, 0f, 1f },
        { "A", -1f, 0f, 1f },
        { "Up", 0f, 1f, 1f },
        { "S", 0f, -1f, 1f },
        { "pad:DpadLeft", -1f, 0f, 1f },
        { "stick:1,0", 1f, 0f, 1f },
        { "stick:0,-1", 0f, -1f, 1f },
        { "stick:0.6,0", 1f, 0f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Inputs))]
    public void A_held_key_pad_button_or_stick_moves_the_diver_like_the_equivalent_drag(string input, float x, float y, float travel)
    {
        Vector2 device = Travel(s => Hold(s, input));
        Vector2 drag = DragTravel(new Vector2(x, y)) * travel;

        // A dot product over 0.99 allows about 8 degrees off the wanted direction.
        Assert.True(Vector2.Dot(Vector2.Normalize(device), new Vector2(x, y)) > 0.99f, $"{input} moved the diver {device}, not along ({x}, {y})");
        // The ease-in costs the first fraction of a second; after that the two slide alike.
        float ratio = device.Length() / drag.Length();
        Assert.InRange(ratio, 0.7f, 1.05f);
    }

    [Fact]
    public void A_tap_nudges_a_hold_turns_and_a_stick_inside_the_dead_zone_does_nothing()
    {
        // The key is down for one frame and let go before the other 63.
        Vector2 tap = Travel(static s => s.HoldKey(Key.Right, true), static s => s.HoldKey(Key.Right, false), frames: 1);
        Vector2 hold = Travel(static s => s.HoldKey(Key.Right, true));
        Vector2 resting = Travel(static s => s.SetLeftStick(new Vector2(0.15f, -0.1f)));

        Assert.True(tap.X > 0f, "a tap must move the diver a little");
        Assert.True(tap.X < hold.X * 0.05f, $"a tap moved {tap.X}, a hold {hold.X}");
        // Exactly zero, so without steering the body has no sideways or vertical drift of its own.
        Assert.Equal(Vector2.Zero, resting);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(9)]
    public void A_race_started_with_enter_and_flown_on_the_arrow_keys_alone_is_won(int level)
    {
        using RaceRun run = RaceRun.Start(level: level);
        // Set before the race runs, so that the bot steers with keys; the check on the pointer
        // below proves it did not fall back on dragging.
        run.Bot.UsesKeys = true;
        Assert.True(run.RunRace(), $"level {level} was not won on the arrow keys");
        Assert.False(run.Host.Script.IsHeld, "the pointer must stay untouched");
    }

    /// <summary>
    /// Reads the input by its prefix: "pad:DpadLeft" holds a pad button, "stick:0.6,0" leans the
    /// stick, and a bare name such as "Right" is a key. Enum.Parse throws on an unknown name, so a
    /// mistyped row fails instead of steering nowhere. The invariant culture keeps the decimal
    /// point readable on every machine.
    /// </summary>
    private static void Hold(ScriptedInput s, string input)
    {
        if (input.StartsWith("pad:", StringComparison.Ordinal))
        {
            s.HoldPad(Enum.Parse<GamepadButton>(input[4..]), true);
        }
        else if (input.StartsWith("stick:", StringComparison.Ordinal))
        {
            string[] xy = input[6..].Split(',');
            s.SetLeftStick(new Vector2(float.Parse(xy[0], System.Globalization.CultureInfo.InvariantCulture), float.Parse(xy[1], System.Globalization.CultureInfo.InvariantCulture)));
        }
        else
        {
            s.HoldKey(Enum.Parse<Key>(input), true);
        }
    }
}
