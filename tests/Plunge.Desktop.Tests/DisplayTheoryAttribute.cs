namespace Plunge.Desktop.Tests;

/// <summary>A table of cases that needs an X display (run the suite under xvfb-run); skipped with the reason otherwise.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "No X display (DISPLAY is not set): run the tests under xvfb-run -a to include the window tests";
    }
}
