using System.Numerics;

namespace Plunge.Engine.Inputs;

/// <summary>
/// What the input devices said during one frame. An input source fills one of these each frame; the same
/// instance is reused, so reading it allocates nothing.
/// </summary>
public sealed class InputFrame
{
    private readonly bool[] held = new bool[(int)Key.Count];
    private readonly bool[] pressed = new bool[(int)Key.Count];
    private readonly bool[] padHeld = new bool[(int)GamepadButton.Count];
    private readonly bool[] padPressed = new bool[(int)GamepadButton.Count];

    /// <summary>The primary pointer went down during this frame.</summary>
    public bool PointerDown { get; set; }

    /// <summary>The primary pointer went up during this frame (a press and release inside one frame sets both).</summary>
    public bool PointerUp { get; set; }

    /// <summary>The primary pointer is held at the end of this frame.</summary>
    public bool PointerHeld { get; set; }

    /// <summary>Pointer position in window pixels, origin at the bottom left, y up.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Fingers on the screen (the mouse counts as one while its button is held).</summary>
    public int TouchCount { get; set; }

    /// <summary>Mouse wheel notches this frame, positive away from the user.</summary>
    public float Wheel { get; set; }

    /// <summary>A gamepad is connected (the first one is read).</summary>
    public bool GamepadConnected { get; set; }

    /// <summary>Left stick, each axis -1..1, y up; a small dead zone is already removed.</summary>
    public Vector2 GamepadLeftStick { get; set; }

    public Vector2 GamepadRightStick { get; set; }

    /// <summary>Triggers 0..1.</summary>
    public float GamepadLeftTrigger { get; set; }

    public float GamepadRightTrigger { get; set; }

    public bool IsGamepadHeld(GamepadButton button) => padHeld[(int)button];

    public bool IsGamepadPressed(GamepadButton button) => padPressed[(int)button];

    public void SetGamepadButton(GamepadButton button, bool isHeld, bool wasPressed)
    {
        padHeld[(int)button] = isHeld;
        padPressed[(int)button] = wasPressed;
    }

    public bool IsHeld(Key key) => held[(int)key];

    public bool IsPressed(Key key) => pressed[(int)key];

    public void SetKey(Key key, bool isHeld, bool wasPressed)
    {
        held[(int)key] = isHeld;
        pressed[(int)key] = wasPressed;
    }

    /// <summary>Clears the one-frame events, keeping what is held.</summary>
    public void BeginFrame()
    {
        PointerDown = false;
        PointerUp = false;
        Wheel = 0f;
        Array.Clear(pressed);
        Array.Clear(padPressed);
    }

    public void CopyFrom(InputFrame other)
    {
        PointerDown = other.PointerDown;
        PointerUp = other.PointerUp;
        PointerHeld = other.PointerHeld;
        PointerPosition = other.PointerPosition;
        TouchCount = other.TouchCount;
        Wheel = other.Wheel;
        other.held.CopyTo(held, 0);
        other.pressed.CopyTo(pressed, 0);
        GamepadConnected = other.GamepadConnected;
        GamepadLeftStick = other.GamepadLeftStick;
        GamepadRightStick = other.GamepadRightStick;
        GamepadLeftTrigger = other.GamepadLeftTrigger;
        GamepadRightTrigger = other.GamepadRightTrigger;
        other.padHeld.CopyTo(padHeld, 0);
        other.padPressed.CopyTo(padPressed, 0);
    }
}
