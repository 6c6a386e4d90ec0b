using System.Numerics;
using Plunge.Engine.Diagnostics;
using Plunge.Engine.Inputs;
using Plunge.Engine.Persistence;
using Plunge.Game.Support;

namespace Plunge.Game.Controls;

/// <summary>
/// The input-actions map: the game asks whether an action is held or was pressed, and for the steering wanted
/// from keys and pad, never for a device. The map is read from the settings store the first time it is needed
/// with that store, so a new run (or a test's fresh store) starts from what that store holds.
/// </summary>
public static class InputActions
{
    public const string BINDINGS_KEY = "CONTROL_BINDINGS";

    /// <summary>Stick travel that counts as no travel (after the device's own small dead zone).</summary>
    public const float STICK_DEAD_ZONE = 0.2f;

    private static readonly ActionBindings Current = ActionBindings.Defaults();
    private static ISettingsStore? loadedFrom;

    /// <summary>The live map; rebind through <see cref="TryBindKey"/> so the change is stored.</summary>
    public static ActionBindings Bindings
    {
        get
        {
            if (!ReferenceEquals(loadedFrom, Settings.Store)) Load();
            return Current;
        }
    }

    public static bool Held(GameAction action)
    {
        ActionBindings b = Bindings;
        for (int s = 0; s < ActionBindings.KEY_SLOTS; s++)
        {
            Key k = b.KeyOf(action, s);
            if (k != Key.None && Input.KeyHeld(k)) return true;
        }
        return b.PadOf(action) is { } pad && Input.GamepadConnected && Input.GamepadButtonHeld(pad);
    }

    public static bool Pressed(GameAction action)
    {
        ActionBindings b = Bindings;
        for (int s = 0; s < ActionBindings.KEY_SLOTS; s++)
        {
            Key k = b.KeyOf(action, s);
            if (k != Key.None && Input.KeyDown(k)) return true;
        }
        return b.PadOf(action) is { } pad && Input.GamepadConnected && Input.GamepadButtonDown(pad);
    }

    /// <summary>The steering asked for by keys, D-pad and left stick: each axis −1 … 1, x right, y up.</summary>
    public static Vector2 SteerTarget()
    {
        float x = (Held(GameAction.SteerRight) ? 1f : 0f) - (Held(GameAction.SteerLeft) ? 1f : 0f);
        float y = (Held(GameAction.SteerUp) ? 1f : 0f) - (Held(GameAction.SteerDown) ? 1f : 0f);
        Vector2 stick = Input.GamepadConnected ? Stick(Input.GamepadLeftStick) : Vector2.Zero;
        return Vector2.Clamp(new Vector2(x, y) + stick, -Vector2.One, Vector2.One);
    }

    /// <summary>The left stick with the dead zone removed and the rest stretched back to full travel.</summary>
    public static Vector2 Stick(Vector2 raw)
    {
        float length = raw.Length();
        if (length <= STICK_DEAD_ZONE) return Vector2.Zero;
        float scaled = MathF.Min(1f, (length - STICK_DEAD_ZONE) / (1f - STICK_DEAD_ZONE));
        return raw * (scaled / length);
    }

    public static string? TryBindKey(GameAction action, int slot, Key key)
    {
        string? refused = Bindings.TryBindKey(action, slot, key);
        if (refused is null) Save();
        return refused;
    }

    public static string? TryBindPad(GameAction action, GamepadButton button)
    {
        string? refused = Bindings.TryBindPad(action, button);
        if (refused is null) Save();
        return refused;
    }

    /// <summary>Back to the default map, stored.</summary>
    public static void ResetToDefaults()
    {
        Bindings.CopyFrom(ActionBindings.Defaults());
        Save();
    }

    private static void Save() => Settings.SetString(BINDINGS_KEY, Current.Serialize());

    private static void Load()
    {
        loadedFrom = Settings.Store;
        string text = GameSettings.GetString(BINDINGS_KEY);
        string? problem = null;
        ActionBindings? stored = text.Length == 0 ? null : ActionBindings.Parse(text, out problem);
        if (stored is null && text.Length > 0) Log.Warning($"Controls: the stored key map is damaged ({problem}); using the default keys");
        Current.CopyFrom(stored ?? ActionBindings.Defaults());
    }
}
