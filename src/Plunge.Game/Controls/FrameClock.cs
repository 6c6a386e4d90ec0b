using Plunge.Engine.Core;
using Plunge.Engine.Platform;

namespace Plunge.Game.Controls;

/// <summary>A local clock that moves only with the frames: a recorded run and its replay read the same times.</summary>
public sealed class FrameClock(DateTime start) : IClock
{
    public DateTime Start { get; } = start;

    public DateTime Now => Start.AddSeconds(Time.UnscaledElapsed);
}
