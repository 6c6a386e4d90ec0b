namespace Plunge.Engine.Routines;

/// <summary>
/// Yield this from a routine to resume after the given scaled seconds. It holds no state of its own, so one
/// instance can be shared by every routine that waits that long.
/// </summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
