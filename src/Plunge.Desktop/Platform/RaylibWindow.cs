using Plunge.Engine.Diagnostics;
using Plunge.Engine.Hosting;
using Plunge.Game.Controls;
using Raylib_cs;

namespace Plunge.Desktop.Platform;

/// <summary>
/// The game window: portrait 540 × 960, resizable, 60 frames a second. Escape is the game's back key, so it does
/// not close the window. MSAA is off by default: under software GL it costs 4–15 ms a frame and screenshots are
/// read back without it anyway.
/// </summary>
internal sealed class RaylibWindow : IWindow, IDisposable
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    private bool disposed;

    public RaylibWindow(string title, bool msaa = false, int width = DefaultWidth, int height = DefaultHeight)
    {
        ConfigFlags flags = ConfigFlags.ResizableWindow;
        if (msaa) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (no OpenGL 3.3 context).");
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(DefaultWidth / 2, DefaultHeight / 2);
        Raylib.SetTargetFPS(60);
        Log.Info($"Window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}{(msaa ? " with MSAA 4x" : "")}");
    }

    public int Width => Raylib.GetScreenWidth();

    public int Height => Raylib.GetScreenHeight();

    public bool IsFocused => Raylib.IsWindowFocused();

    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>Switches between the window and a borderless window covering the monitor.</summary>
    public static void ToggleFullScreen() => Raylib.ToggleBorderlessWindowed();

    public static bool IsFullScreen() => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public static void SetTargetFrameRate(int fps) => Raylib.SetTargetFPS(fps);

    /// <summary>Borderless full screen or a window, a frame cap (0: none) and vertical sync, applied at once.</summary>
    public static void Apply(DisplayOptions d)
    {
        if (IsFullScreen() != d.FullScreen) Raylib.ToggleBorderlessWindowed();
        Raylib.SetTargetFPS(d.FrameCap);
        if (d.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        Log.Info($"Display: {(d.FullScreen ? "borderless full screen" : "windowed")}, {(d.FrameCap == 0 ? "no frame cap" : d.FrameCap + " fps")}, vsync {(d.VSync ? "on" : "off")}");
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Raylib.CloseWindow();
    }
}
