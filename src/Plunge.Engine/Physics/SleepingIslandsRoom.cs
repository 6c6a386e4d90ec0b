using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;

namespace Plunge.Engine.Physics;

/// <summary>
/// The world lists the islands that fall asleep in a step on a stack of its own, which starts empty and grows the
/// first time more islands than ever before fall asleep together: mid-race, as a course's resting bodies settle.
/// This reserves its room as bodies join. The stack is the engine's internal: this works only with the engine
/// version it was written against, and otherwise logs one line and leaves it alone (the game runs the same, a step
/// where many bodies fall asleep may allocate).
/// </summary>
internal static class SleepingIslandsRoom
{
    private static bool warned;

    /// <summary>Gives the stack room for that many islands at least.</summary>
    internal static void Reserve(World world, int islands)
    {
        if (!EngineVersion.Allows(ref warned, "a step where many bodies fall asleep may allocate", "its sleep list was")) return;
        Pending(world).EnsureCapacity(islands);
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "inactivateIslands")]
    private static extern ref readonly Stack<(Island Island, bool RaiseEvent)> Pending(World world);
}
