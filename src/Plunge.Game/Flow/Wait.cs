using Plunge.Engine.Routines;

namespace Plunge.Game.Flow;

/// <summary>Ready-made waits for stepped routines; shared, since a wait holds only its duration.</summary>
public static class Wait
{
    public static readonly WaitSeconds pointTwo = new(0.2f);

    public static readonly WaitSeconds one = new(1f);

    public static readonly WaitSeconds two = new(2f);
}
