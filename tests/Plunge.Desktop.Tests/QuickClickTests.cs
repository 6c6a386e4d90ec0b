/*
 * Sends a synthetic mouse click through the X server and checks that it reaches the game's input
 * even when press and release fall within one frame. Two inputs poll the same window, one with the
 * click watcher and one without, so the difference shows what the watcher adds. The native calls
 * come from Xlib and its XTest extension, over a display connection of the test's own.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Plunge.Desktop.Platform;
using Plunge.Engine.Inputs;
using Raylib_cs;

namespace Plunge.Desktop.Tests;

public sealed partial class QuickClickTests
{
    [DisplayFact]
    public void A_click_pressed_and_released_between_two_frames_reaches_the_game()
    {
        using var window = new RaylibWindow("click test");
        QuickClickWatcher? watcher = QuickClickWatcher.TryStart();
        Assert.NotNull(watcher);
        using var withWatcher = new RaylibInput(watcher);
        using var plain = new RaylibInput();
        IntPtr display = XOpenDisplay(IntPtr.Zero);
        try
        {
            Vector2 at = Raylib.GetWindowPosition();
            // XTest moves the pointer in screen coordinates, so the window's position is added; -1
            // means the screen the pointer is on.
            _ = XTestFakeMotionEvent(display, -1, (int)at.X + 200, (int)at.Y + 300, 0);
            _ = XSync(display, 0);
            Pump(5);
            var seen = new InputFrame();
            var lost = new InputFrame();
            withWatcher.Poll(seen);

            // Press and release go out with no frame between them, and XSync then waits until the
            // server has processed both before the next frame is pumped.
            _ = XTestFakeButtonEvent(display, 1, 1, 0);
            _ = XTestFakeButtonEvent(display, 1, 0, 0);
            _ = XSync(display, 0);
            Pump(1);
            lost.BeginFrame();
            plain.Poll(lost);
            seen.BeginFrame();
            withWatcher.Poll(seen);

            // The window library alone compares button states frame to frame and misses the click.
            Assert.False(lost.PointerDown);
            Assert.True(seen.PointerDown);
            Assert.True(seen.PointerUp);
            Assert.False(seen.PointerHeld);
            // The pointer was placed 300 pixels below the window's top, while the engine measures
            // Y from the bottom: 960 - 300 = 660.
            Assert.Equal(960 - 300, seen.PointerPosition.Y, 1f);
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }

    private static void Pump(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            // EndDrawing also makes raylib collect window events, so an empty frame is enough to
            // advance its input state.
            Raylib.BeginDrawing();
            Raylib.EndDrawing();
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, nuint delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, nuint delay);
}
