using System.Numerics;

namespace Plunge.Engine.Inputs;

/// <summary>
/// Input fed by tests and bots. Calls made between frames describe what happens during the next frame; a
/// press and a release before one poll make a click inside a single frame. <see cref="BeforePoll"/> lets a bot
/// decide each frame from the game state.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly List<Key> keyPresses = [];
    private readonly HashSet<Key> keysHeld = [];
    private bool held;
    private bool down;
    private bool up;
    private Vector2 position;
    private float wheel;
    private readonly bool[] padHeld = new bool[(int)GamepadButton.Count];
    private readonly bool[] padPressed = new bool[(int)GamepadButton.Count];
    private Vector2 stick;

    /// <summary>Called at the start of every poll, before the script's state is read.</summary>
    public Action<ScriptedInput>? BeforePoll { get; set; }

    public bool IsHeld => held;

    public Vector2 Position => position;

    public void MoveTo(Vector2 pixels) => position = pixels;

    public void Press(Vector2 pixels)
    {
        position = pixels;
        if (!held) down = true;
        held = true;
    }

    public void Release()
    {
        if (held) up = true;
        held = false;
    }

    /// <summary>Press and release at a point within the next frame.</summary>
    public void Click(Vector2 pixels)
    {
        Press(pixels);
        Release();
    }

    /// <summary>The key goes down during the next frame and up again after it.</summary>
    public void PressKey(Key key) => keyPresses.Add(key);

    public void HoldKey(Key key, bool isHeld)
    {
        if (isHeld && keysHeld.Add(key)) keyPresses.Add(key);
        else if (!isHeld) keysHeld.Remove(key);
    }

    public void Scroll(float notches) => wheel += notches;

    /// <summary>A gamepad is connected from the next frame on (any pad call connects one).</summary>
    public bool GamepadConnected { get; set; }

    /// <summary>Holds the left stick at <paramref name="value"/> (each axis −1 … 1, y up).</summary>
    public void SetLeftStick(Vector2 value)
    {
        GamepadConnected = true;
        stick = value;
    }

    /// <summary>The pad button goes down during the next frame and up again after it.</summary>
    public void PressPad(GamepadButton button)
    {
        GamepadConnected = true;
        padPressed[(int)button] = true;
    }

    public void HoldPad(GamepadButton button, bool isHeld)
    {
        GamepadConnected = true;
        if (isHeld && !padHeld[(int)button]) padPressed[(int)button] = true;
        padHeld[(int)button] = isHeld;
    }

    public void Poll(InputFrame frame)
    {
        BeforePoll?.Invoke(this);
        frame.PointerDown = down;
        frame.PointerUp = up;
        frame.PointerHeld = held;
        frame.PointerPosition = position;
        frame.TouchCount = held || down ? 1 : 0;
        frame.Wheel = wheel;
        for (int k = 1; k < (int)Key.Count; k++)
        {
            var key = (Key)k;
            frame.SetKey(key, keysHeld.Contains(key), false);
        }
        foreach (Key k in keyPresses) frame.SetKey(k, keysHeld.Contains(k), true);
        keyPresses.Clear();
        frame.GamepadConnected = GamepadConnected;
        frame.GamepadLeftStick = stick;
        for (int b = 0; b < (int)GamepadButton.Count; b++) frame.SetGamepadButton((GamepadButton)b, padHeld[b], padPressed[b]);
        Array.Clear(padPressed);
        down = up = false;
        wheel = 0f;
    }
}
