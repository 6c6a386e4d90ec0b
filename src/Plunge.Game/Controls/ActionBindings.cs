/*
 * Holds the player's key and gamepad map and answers both ways round: which inputs an action has,
 * and which action an input belongs to. Two arrays indexed by the action's number carry the state,
 * and the reverse lookups scan them, so there is no second index to keep in step. Defaults fills a
 * map directly, while Parse goes through TryBindKey and TryBindPad, where clashes are refused.
 * Serialize and Parse are a pair: a change to the text layout in one needs the same change in the
 * other.
 */
using System.Globalization;
using System.Text;
using Plunge.Engine.Inputs;

namespace Plunge.Game.Controls;

/// <summary>
/// Two keys and one gamepad button per action. A key or a pad button belongs to one action at most, so a rebind
/// that would share one is refused. Written as one line of text ("SteerLeft=Left,A,DpadLeft;…") for the settings
/// store; a line that does not parse, or parses into a map with a clash, gives the defaults back.
/// </summary>
public sealed class ActionBindings
{
    /// <summary>
    /// Parse expects this many keys plus one pad button per entry, while Set and Serialize address
    /// slots 0 and 1 by hand, so a change here touches them too.
    /// </summary>
    public const int KEY_SLOTS = 2;

    /// <summary>
    /// The row is the action's number, the column the slot; Key.None marks an empty slot.
    /// </summary>
    private readonly Key[,] keys = new Key[(int)GameAction.Count, KEY_SLOTS];
    private readonly GamepadButton?[] pads = new GamepadButton?[(int)GameAction.Count];

    /// <summary>
    /// Set skips the clash check, so uniqueness here rests on the rows themselves. Pause has one
    /// key only, its second slot being Key.None.
    /// </summary>
    public static ActionBindings Defaults()
    {
        var b = new ActionBindings();
        b.Set(GameAction.SteerLeft, Key.Left, Key.A, GamepadButton.DpadLeft);
        b.Set(GameAction.SteerRight, Key.Right, Key.D, GamepadButton.DpadRight);
        b.Set(GameAction.SteerUp, Key.Up, Key.W, GamepadButton.DpadUp);
        b.Set(GameAction.SteerDown, Key.Down, Key.S, GamepadButton.DpadDown);
        b.Set(GameAction.Confirm, Key.Space, Key.Enter, GamepadButton.A);
        b.Set(GameAction.Back, Key.Escape, Key.Backspace, GamepadButton.B);
        b.Set(GameAction.Pause, Key.P, Key.None, GamepadButton.Start);
        return b;
    }

    public Key KeyOf(GameAction action, int slot) => keys[(int)action, slot];

    public GamepadButton? PadOf(GameAction action) => pads[(int)action];

    /// <summary>The action <paramref name="key"/> is bound to, if any.</summary>
    public GameAction? ActionOf(Key key)
    {
        // Key.None may sit in several slots at once, so it is answered before the scan, which
        // would otherwise name an action with an empty slot.
        if (key == Key.None) return null;
        for (int a = 0; a < (int)GameAction.Count; a++)
        {
            for (int s = 0; s < KEY_SLOTS; s++)
            {
                if (keys[a, s] == key) return (GameAction)a;
            }
        }
        return null;
    }

    public GameAction? ActionOf(GamepadButton button)
    {
        for (int a = 0; a < (int)GameAction.Count; a++)
        {
            if (pads[a] == button) return (GameAction)a;
        }
        return null;
    }

    /// <summary>Binds <paramref name="key"/> to a slot of <paramref name="action"/>.</summary>
    /// <returns>Null when done; otherwise why not, for the player.</returns>
    public string? TryBindKey(GameAction action, int slot, Key key)
    {
        // The cast turns a negative slot into a large number (-1 becomes 4294967295), so one
        // comparison covers both ends.
        if ((uint)slot >= KEY_SLOTS) throw new ArgumentOutOfRangeException(nameof(slot));
        if (key is Key.None or Key.F11 or Key.F12) return $"{KeyName(key)} cannot be bound";
        GameAction? owner = ActionOf(key);
        // Rebinding a key to the slot it already holds succeeds and changes nothing. With the
        // default map, A may go to SteerLeft slot 1 again, but not to SteerLeft slot 0 or to
        // Pause.
        if (owner is { } o && !(o == action && keys[(int)action, slot] == key)) return $"{KeyName(key)} is already {ActionName(o)}";
        keys[(int)action, slot] = key;
        return null;
    }

    /// <summary>
    /// The action's previous button is overwritten and so becomes free for others; asking for its
    /// own button again passes.
    /// </summary>
    public string? TryBindPad(GameAction action, GamepadButton button)
    {
        GameAction? owner = ActionOf(button);
        if (owner is { } o && o != action) return $"{PadName(button)} is already {ActionName(o)}";
        pads[(int)action] = button;
        return null;
    }

    /// <summary>
    /// Copies the values into this map's own arrays, so holders of this map see the change and
    /// later rebinds do not reach the other one.
    /// </summary>
    public void CopyFrom(ActionBindings other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Array.Copy(other.keys, keys, keys.Length);
        Array.Copy(other.pads, pads, pads.Length);
    }

    /// <summary>
    /// Enum names are written, not numbers, and a missing pad button becomes None. The default
    /// Pause entry reads Pause=P,None,Start.
    /// </summary>
    public string Serialize()
    {
        var sb = new StringBuilder();
        for (int a = 0; a < (int)GameAction.Count; a++)
        {
            if (a > 0) sb.Append(';');
            sb.Append((GameAction)a).Append('=').Append(keys[a, 0]).Append(',').Append(keys[a, 1]).Append(',');
            sb.Append(pads[a]?.ToString() ?? "None");
        }
        return sb.ToString();
    }

    /// <summary>The map written by <see cref="Serialize"/>, or null with <paramref name="problem"/> saying what is wrong.</summary>
    public static ActionBindings? Parse(string text, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(text);
        var b = new ActionBindings();
        var seen = new bool[(int)GameAction.Count];
        foreach (string entry in text.Split(';'))
        {
            string[] nameAndValue = entry.Split('=');
            if (nameAndValue.Length != 2 || !Enum.TryParse(nameAndValue[0], out GameAction action) || action == GameAction.Count || seen[(int)action])
            {
                problem = $"entry '{entry}' is not an action";
                return null;
            }
            string[] parts = nameAndValue[1].Split(',');
            if (parts.Length != KEY_SLOTS + 1)
            {
                problem = $"entry '{entry}' needs two keys and a pad button";
                return null;
            }
            for (int s = 0; s < KEY_SLOTS; s++)
            {
                // Key.None is let through without a bind, since TryBindKey would refuse it; the
                // slot then keeps its initial value. Binding into the growing map lets TryBindKey
                // catch a key used earlier in the text, as well as F11 and F12.
                if (!TryEnum(parts[s], Key.Count, out Key key) || (key != Key.None && b.TryBindKey(action, s, key) is not null))
                {
                    problem = $"key '{parts[s]}' of {action} is unknown or taken twice";
                    return null;
                }
            }
            if (parts[KEY_SLOTS] != "None")
            {
                if (!TryEnum(parts[KEY_SLOTS], GamepadButton.Count, out GamepadButton pad) || b.TryBindPad(action, pad) is not null)
                {
                    problem = $"pad button '{parts[KEY_SLOTS]}' of {action} is unknown or taken twice";
                    return null;
                }
            }
            seen[(int)action] = true;
        }
        // A line with an action left out is refused, rather than giving a map where that action
        // has no inputs.
        for (int a = 0; a < seen.Length; a++)
        {
            if (!seen[a])
            {
                problem = $"{(GameAction)a} is missing";
                return null;
            }
        }
        problem = null;
        return b;
    }

    /// <summary>How the options page names an action.</summary>
    public static string ActionName(GameAction action) => action switch
    {
        GameAction.SteerLeft => "STEER LEFT",
        GameAction.SteerRight => "STEER RIGHT",
        GameAction.SteerUp => "STEER UP",
        GameAction.SteerDown => "STEER DOWN",
        GameAction.Confirm => "CONFIRM",
        GameAction.Back => "BACK",
        GameAction.Pause => "PAUSE",
        _ => action.ToString(),
    };

    public static string KeyName(Key key) => key switch
    {
        Key.None => "-",
        Key.LeftShift => "SHIFT",
        Key.LeftControl => "CTRL",
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(CultureInfo.InvariantCulture),
        _ => key.ToString().ToUpperInvariant(),
    };

    public static string PadName(GamepadButton? button) => button switch
    {
        null => "-",
        GamepadButton.DpadUp => "D-PAD UP",
        GamepadButton.DpadDown => "D-PAD DOWN",
        GamepadButton.DpadLeft => "D-PAD LEFT",
        GamepadButton.DpadRight => "D-PAD RIGHT",
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        GamepadButton.LeftStick => "L-STICK",
        GamepadButton.RightStick => "R-STICK",
        { } b => b.ToString().ToUpperInvariant(),
    };

    private void Set(GameAction action, Key first, Key second, GamepadButton pad)
    {
        keys[(int)action, 0] = first;
        keys[(int)action, 1] = second;
        pads[(int)action] = pad;
    }

    /// <summary>
    /// Enum.TryParse also accepts digits, so numeric text is refused first. IsDefined and the
    /// comparison then shut out undefined values and the Count marker.
    /// </summary>
    private static bool TryEnum<T>(string text, T count, out T value) where T : struct, Enum
    {
        value = default;
        return !int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _) && Enum.TryParse(text, out value)
            && Enum.IsDefined(value) && Comparer<T>.Default.Compare(value, count) < 0;
    }
}
