using System.Runtime.InteropServices;

namespace Plunge.Desktop.Platform;

/// <summary>
/// Opening a window without a usable X display crashes natively inside the window library (no exception reaches
/// us), so the program asks the X server itself first and explains what is missing.
/// </summary>
internal static partial class DisplayPreflight
{
    /// <summary>Null when a window can be opened, else a reason a person can act on.</summary>
    public static string? Problem()
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "no display: DISPLAY is not set (start it from a desktop session, or headless under xvfb-run)";
        try
        {
            IntPtr handle = XOpenDisplay(IntPtr.Zero);
            if (handle == IntPtr.Zero) return $"cannot open the X display '{display}' (is the X server running and may we connect?)";
            _ = XCloseDisplay(handle);
            return null;
        }
        catch (DllNotFoundException)
        {
            return "libX11.so.6 was not found (install libx11-6 and libgl1)";
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
