using System.Runtime.InteropServices;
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
internal sealed partial class RaylibWindow : IWindow, IDisposable
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    private readonly string title;
    private readonly bool msaa;
    private readonly int width, height;
    private volatile bool open;
    private bool disposed;

    /// <summary>Opens the window now.</summary>
    public RaylibWindow(string title, bool msaa = false, int width = DefaultWidth, int height = DefaultHeight)
        : this(title, msaa, width, height, true)
    {
    }

    private RaylibWindow(string title, bool msaa, int width, int height, bool openNow)
    {
        this.title = title;
        this.msaa = msaa;
        this.width = width;
        this.height = height;
        if (openNow) Open();
    }

    /// <summary>A window opened later by <see cref="Open"/>, so a scene can be built for it meanwhile; until it is
    /// open it reports the size asked for, focused and not closing.</summary>
    public static RaylibWindow Unopened(string title, bool msaa, int width = DefaultWidth, int height = DefaultHeight) =>
        new(title, msaa, width, height, false);

    /// <summary>Opens the window and its GL context; on the thread that will draw.</summary>
    public void Open()
    {
        if (open) return;
        ConfigFlags flags = ConfigFlags.ResizableWindow;
        if (msaa) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (no OpenGL 3.3 context).");
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(DefaultWidth / 2, DefaultHeight / 2);
        Raylib.SetTargetFPS(60);
        open = true;
        Log.Info($"Window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}{(msaa ? " with MSAA 4x" : "")}");
    }

    /// <summary>
    /// Opening the window opens an X input method, which parses the locale's compose table (thousands of lines,
    /// read a character at a time: tens of milliseconds before the window shows). The game reads keys, never
    /// typed text, so it points the input method at an empty table, unless the player chose a table of their own.
    /// Only the native environment changes: programs the game starts get the environment it started with.
    /// Call before any worker starts: the environment must not change while another thread reads it.
    /// </summary>
    public static void SkipComposeTable()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("XCOMPOSEFILE") is not null) return;
        try
        {
            _ = setenv("XCOMPOSEFILE", "/dev/null", 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Then the table is read as usual: a slower start, nothing else.
        }
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);

    public int Width => open ? Raylib.GetScreenWidth() : width;

    public int Height => open ? Raylib.GetScreenHeight() : height;

    public bool IsFocused => !open || Raylib.IsWindowFocused();

    public bool CloseRequested => open && Raylib.WindowShouldClose();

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
        if (open) Raylib.CloseWindow();
    }
}
