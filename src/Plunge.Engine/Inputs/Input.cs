using System.Numerics;

namespace Plunge.Engine.Inputs;

/// <summary>The input snapshot of the current frame, taken once at its start.</summary>
public static class Input
{
    private static InputFrame frame = new();

    public static bool PointerDown => frame.PointerDown;

    public static bool PointerUp => frame.PointerUp;

    public static bool PointerHeld => frame.PointerHeld;

    /// <summary>Window pixels, origin at the bottom left.</summary>
    public static Vector2 PointerPosition => frame.PointerPosition;

    public static int TouchCount => frame.TouchCount;

    public static float Wheel => frame.Wheel;

    /// <summary>Whether more than one finger is tracked; the game switches it off.</summary>
    public static bool MultiTouchEnabled { get; set; } = true;

    /// <summary>The back key (Escape on the desktop) went down this frame.</summary>
    public static bool BackPressed => frame.IsPressed(Key.Escape);

    public static bool GamepadConnected => frame.GamepadConnected;

    public static Vector2 GamepadLeftStick => frame.GamepadLeftStick;

    public static Vector2 GamepadRightStick => frame.GamepadRightStick;

    public static float GamepadLeftTrigger => frame.GamepadLeftTrigger;

    public static float GamepadRightTrigger => frame.GamepadRightTrigger;

    public static bool GamepadButtonDown(GamepadButton button) => frame.IsGamepadPressed(button);

    public static bool GamepadButtonHeld(GamepadButton button) => frame.IsGamepadHeld(button);

    public static bool KeyDown(Key key) => frame.IsPressed(key);

    public static bool KeyHeld(Key key) => frame.IsHeld(key);

    /// <summary>The frame being read; engine systems that route the pointer use it.</summary>
    public static InputFrame Frame => frame;

    internal static void Use(InputFrame current) => frame = current;

    internal static void Reset()
    {
        frame = new InputFrame();
        MultiTouchEnabled = true;
    }
}
