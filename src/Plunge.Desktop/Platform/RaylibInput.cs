/*
 * Fills the engine's input frame from Raylib's polled state. Poll reads the window height, then
 * runs the pointer, keyboard and gamepad steps, each writing its own part of the frame. The
 * pointer step also reads the frame's previous held state, so the same InputFrame has to come back
 * on successive polls for touch edges to be found. Two static tables pair engine keys and buttons
 * with Raylib's and drive both the polling and the reverse key lookup.
 */
using System.Numerics;
using Plunge.Engine.Inputs;
using Raylib_cs;
using GamepadButton = Plunge.Engine.Inputs.GamepadButton;

namespace Plunge.Desktop.Platform;

/// <summary>
/// Mouse, touch, keyboard and the first gamepad, read once a frame. Raylib's top-left pixel positions become the
/// engine's bottom-left origin here and nowhere else. Key taps shorter than a frame are recovered from the key
/// queue, mouse clicks shorter than a frame from <see cref="QuickClickWatcher"/>.
/// </summary>
internal sealed class RaylibInput : IInputSource, IDisposable
{
    private const float StickDeadZone = 0.15f;
    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();
    private static readonly (GamepadButton Button, Raylib_cs.GamepadButton Raylib)[] PadMap =
    [
        (GamepadButton.A, Raylib_cs.GamepadButton.RightFaceDown),
        (GamepadButton.B, Raylib_cs.GamepadButton.RightFaceRight),
        (GamepadButton.X, Raylib_cs.GamepadButton.RightFaceLeft),
        (GamepadButton.Y, Raylib_cs.GamepadButton.RightFaceUp),
        (GamepadButton.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1),
        (GamepadButton.RightShoulder, Raylib_cs.GamepadButton.RightTrigger1),
        (GamepadButton.Back, Raylib_cs.GamepadButton.MiddleLeft),
        (GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (GamepadButton.DpadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (GamepadButton.DpadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (GamepadButton.DpadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (GamepadButton.DpadRight, Raylib_cs.GamepadButton.LeftFaceRight),
        (GamepadButton.LeftStick, Raylib_cs.GamepadButton.LeftThumb),
        (GamepadButton.RightStick, Raylib_cs.GamepadButton.RightThumb),
    ];

    /// <summary>
    /// Indexed by Raylib key code, the reverse of KeyMap. Codes outside the map keep the default
    /// Key, which PollKeys must see as Key.None to skip them.
    /// </summary>
    private readonly Key[] fromRaylib = new Key[512];
    /// <summary>
    /// Indexed by engine Key and reused from frame to frame, so PollKeys clears it before draining
    /// the queue.
    /// </summary>
    private readonly bool[] queued = new bool[(int)Key.Count];
    private readonly QuickClickWatcher? clicks;

    /// <summary>
    /// Takes ownership of the watcher: Dispose closes it. With null, only Raylib's own button state
    /// is used.
    /// </summary>
    public RaylibInput(QuickClickWatcher? clicks = null)
    {
        this.clicks = clicks;
        foreach ((Key key, KeyboardKey rl) in KeyMap) fromRaylib[(int)rl] = key;
    }

    public void Poll(InputFrame frame)
    {
        int height = Raylib.GetScreenHeight();
        PollPointer(frame, height);
        PollKeys(frame);
        PollGamepad(frame);
    }

    private void PollPointer(InputFrame frame, int height)
    {
        int touches = Raylib.GetTouchPointCount();
        Vector2 p = touches > 0 ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        // With a height of 720, a Raylib y of 700 becomes 20.
        frame.PointerPosition = new Vector2(p.X, height - p.Y);
        bool held = Raylib.IsMouseButtonDown(MouseButton.Left) || touches > 0;
        bool down = Raylib.IsMouseButtonPressed(MouseButton.Left);
        bool up = Raylib.IsMouseButtonReleased(MouseButton.Left);
        // A click that went down and up between two frames leaves no trace in the button state.
        if (clicks is not null && clicks.TakeClick() && !down && !up && !held)
        {
            // Both edges land in one frame while held stays false. TakeClick stands before the
            // button tests in the condition, so it empties its events even when Raylib saw the
            // click itself; otherwise they could count as a second click on a later frame.
            down = true;
            up = true;
        }
        // Must be read before PointerHeld is overwritten below, as it still holds the last poll's
        // value.
        bool wasHeld = frame.PointerHeld;
        // Touch edges come from comparing polls: a first finger gives down, and the last one
        // lifting gives up unless the mouse button is still held.
        if (touches > 0 && !wasHeld) down = true;
        if (touches == 0 && wasHeld && !held) up = true;
        frame.PointerDown = down;
        frame.PointerUp = up;
        frame.PointerHeld = held;
        frame.TouchCount = Math.Max(touches, held ? 1 : 0);
        frame.Wheel = Raylib.GetMouseWheelMove();
    }

    private void PollKeys(InputFrame frame)
    {
        Array.Clear(queued);
        // GetKeyPressed takes one key off the queue per call and returns 0 once it is empty.
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            // The unsigned comparison rejects negative codes and those of 512 or more in one test.
            if ((uint)k < (uint)fromRaylib.Length && fromRaylib[k] != Key.None) queued[(int)fromRaylib[k]] = true;
        }
        foreach ((Key key, KeyboardKey rl) in KeyMap)
        {
            bool held = Raylib.IsKeyDown(rl);
            // A tap shorter than a frame arrives as pressed with held false.
            frame.SetKey(key, held, Raylib.IsKeyPressed(rl) || queued[(int)key]);
        }
    }

    private static void PollGamepad(InputFrame frame)
    {
        bool connected = Raylib.IsGamepadAvailable(0);
        frame.GamepadConnected = connected;
        if (!connected)
        {
            // Reset everything, or a pad unplugged mid-push would leave its last values in the
            // frame.
            frame.GamepadLeftStick = Vector2.Zero;
            frame.GamepadRightStick = Vector2.Zero;
            frame.GamepadLeftTrigger = 0f;
            frame.GamepadRightTrigger = 0f;
            foreach ((GamepadButton b, _) in PadMap) frame.SetGamepadButton(b, false, false);
            return;
        }
        // Raylib's stick y grows downward; ours grows upward.
        frame.GamepadLeftStick = DeadZone(new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY)));
        frame.GamepadRightStick = DeadZone(new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY)));
        // Rest at -1 gives 0, halfway at 0 gives 0.5, and full travel at 1 gives 1.
        frame.GamepadLeftTrigger = Trigger(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger));
        frame.GamepadRightTrigger = Trigger(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger));
        foreach ((GamepadButton b, Raylib_cs.GamepadButton rl) in PadMap)
            frame.SetGamepadButton(b, Raylib.IsGamepadButtonDown(0, rl), Raylib.IsGamepadButtonPressed(0, rl));
    }

    /// <summary>
    /// Tests the stick's length, not each axis: (0.1, 0.1) has squared length 0.02, under 0.0225,
    /// so it reads zero. Values past the zone are not rescaled, and the clamp is per axis, so a
    /// diagonal may be longer than 1.
    /// </summary>
    private static Vector2 DeadZone(Vector2 v) => v.LengthSquared() < StickDeadZone * StickDeadZone ? Vector2.Zero : Vector2.Clamp(v, -Vector2.One, Vector2.One);

    // Triggers rest at -1 and travel to 1.
    private static float Trigger(float axis) => Math.Clamp((axis + 1f) * 0.5f, 0f, 1f);

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Space, KeyboardKey.Space),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab), (Key.Left, KeyboardKey.Left),
            (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.LeftControl, KeyboardKey.LeftControl),
        };
        // The offsets rely on letters, digits and function keys being consecutive, in the same
        // order, in both enums.
        for (int i = 0; i < 26; i++) map.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) map.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        return [.. map];
    }

    public void Dispose() => clicks?.Dispose();
}
