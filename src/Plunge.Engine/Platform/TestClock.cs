namespace Plunge.Engine.Platform;

/// <summary>A clock tests set and advance by hand.</summary>
public sealed class TestClock(DateTime start) : IClock
{
    public TestClock() : this(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local)) { }

    public DateTime Now { get; set; } = start;

    public void Advance(TimeSpan by) => Now += by;
}
