namespace Plunge.Desktop.Tests;

/// <summary>A test that needs an X display (run the suite under xvfb-run); skipped with the reason otherwise.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "No X display (DISPLAY is not set): run the tests under xvfb-run -a to include the window smoke test";
    }
}
