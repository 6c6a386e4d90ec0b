using System.Runtime.InteropServices;
using Plunge.Engine.Diagnostics;
using Raylib_cs;

namespace Plunge.Desktop.Platform;

/// <summary>
/// Catches left clicks that go down and up between two frames (touchpad taps, synthetic clicks): the window
/// library only compares button states frame to frame and loses them. It listens to the X server's raw button
/// events on its own connection and reports a click when both halves arrived while our window had focus.
/// Without XInput 2 it stays silent, and such clicks are lost as before.
/// </summary>
internal sealed partial class QuickClickWatcher : IDisposable
{
    private const int GenericEvent = 35;
    private const int XiRawButtonPress = 15;
    private const int XiRawButtonRelease = 16;
    private const int XiAllDevices = 0;
    private const int LeftButton = 1;

    private readonly IntPtr display;
    private readonly IntPtr eventBuffer;
    private readonly int opcode;

    private QuickClickWatcher(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
        eventBuffer = Marshal.AllocHGlobal(256);
    }

    /// <summary>A watcher, or null (with a log line) when the X server offers no XInput 2.</summary>
    public static QuickClickWatcher? TryStart()
    {
        try
        {
            IntPtr d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero) return null;
            int major = 2, minor = 0;
            if (XQueryExtension(d, "XInputExtension", out int op, out _, out _) == 0 || XIQueryVersion(d, ref major, ref minor) != 0)
            {
                Log.Info("XInput 2 is not available: clicks shorter than a frame may be missed");
                _ = XCloseDisplay(d);
                return null;
            }
            var watcher = new QuickClickWatcher(d, op);
            watcher.Select();
            return watcher;
        }
        catch (DllNotFoundException e)
        {
            Log.Info($"Quick-click detection is off: {e.Message}");
            return null;
        }
    }

    /// <summary>Whether a whole left click (press and release) arrived since the last call, while our window had focus.</summary>
    public bool TakeClick()
    {
        bool pressed = false, released = false;
        while (XPending(display) > 0)
        {
            _ = XNextEvent(display, eventBuffer);
            if (Marshal.ReadInt32(eventBuffer, 0) != GenericEvent || Marshal.ReadInt32(eventBuffer, 32) != opcode) continue;
            if (XGetEventData(display, eventBuffer) == 0) continue;
            int type = Marshal.ReadInt32(eventBuffer, 36);
            IntPtr data = Marshal.ReadIntPtr(eventBuffer, 48);
            int button = Marshal.ReadInt32(data, 56);
            XFreeEventData(display, eventBuffer);
            if (button != LeftButton) continue;
            if (type == XiRawButtonPress) pressed = true;
            else if (type == XiRawButtonRelease) released = true;
        }
        // Raw events are server-wide: only count those meant for us.
        return pressed && released && Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen();
    }

    private unsafe void Select()
    {
        byte* mask = stackalloc byte[4];
        mask[XiRawButtonPress >> 3] |= 1 << (XiRawButtonPress & 7);
        mask[XiRawButtonRelease >> 3] |= 1 << (XiRawButtonRelease & 7);
        var em = new XiEventMask { DeviceId = XiAllDevices, MaskLength = 4, Mask = mask };
        _ = XISelectEvents(display, XDefaultRootWindow(display), &em, 1);
        _ = XFlush(display);
    }

    public void Dispose()
    {
        _ = XCloseDisplay(display);
        Marshal.FreeHGlobal(eventBuffer);
    }

    [StructLayout(LayoutKind.Sequential)]
    private unsafe struct XiEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(IntPtr display, IntPtr evt);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetEventData(IntPtr display, IntPtr cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(IntPtr display, IntPtr cookie);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static unsafe partial int XISelectEvents(IntPtr display, nuint window, XiEventMask* masks, int count);
}
