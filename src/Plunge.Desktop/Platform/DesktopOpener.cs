using System.ComponentModel;
using System.Diagnostics;
using Plunge.Engine.Diagnostics;

namespace Plunge.Desktop.Platform;

/// <summary>
/// The desktop's opener (xdg-open) behind <see cref="Engine.Platform.Application.OpenUrl"/> and
/// <see cref="Engine.Platform.Application.OpenFile"/>, which check what they hand on: the address or path goes as one
/// argument, never through a shell, and nothing waits for it.
/// </summary>
internal static class DesktopOpener
{
    public static void Open(string argument)
    {
        var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(argument);
        try
        {
            using Process? p = Process.Start(start);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Could not start the desktop opener: {e.Message}");
        }
    }
}
