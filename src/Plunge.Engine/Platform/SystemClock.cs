/*
 * Reads the machine's local time afresh each time Now is asked.
 */
namespace Plunge.Engine.Platform;

public sealed class SystemClock : IClock
{
#pragma warning disable RS0030 // The one reader of the wall clock: everything else asks Clock.
    public DateTime Now => DateTime.Now;
#pragma warning restore RS0030
}
