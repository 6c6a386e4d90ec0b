namespace Plunge.Engine.Platform;

/// <summary>Local time as the game sees it; hosts and tests swap the source.</summary>
public static class Clock
{
    public static IClock Source { get; set; } = new SystemClock();

    public static DateTime Now => Source.Now;
}
