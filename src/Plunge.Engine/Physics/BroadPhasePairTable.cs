using System.Reflection;
using System.Runtime.InteropServices;
using Jitter2;
using Jitter2.Collision;
using Plunge.Engine.Diagnostics;

namespace Plunge.Engine.Physics;

/// <summary>
/// The physics engine keeps the broad phase's candidate pairs in a hash table of at least 16,384 slots and walks
/// every slot each step, while our scenes hold a few hundred pairs at most. Once a new world's warm-up step is over
/// and the table empty again, this gives the table a small slot array instead; once it is half full the engine grows it back to
/// its own sizes by itself. The table is the engine's internal: this checks the engine version and the field and
/// types it was written against, and when anything differs leaves the table alone and logs one line (the game runs
/// the same, each step a little slower).
/// </summary>
internal static class BroadPhasePairTable
{
    /// <summary>Slots after the swap, made once the world's warm-up step (about 170 pairs) has emptied the table
    /// again. Only pairs with a dynamic body are stored: a race holds a few dozen at most, far from half full.</summary>
    internal const int Slots = 256;

    private const string TableField = "potentialPairs";
    private const string TableType = "Jitter2.Collision.PairHashSet";
    private const string SlotsField = "Slots";
    private const string PairType = "Jitter2.Collision.PairHashSet+Pair";

    /// <summary>Swaps the empty pair table of a new world for a small one; false (and a log line) when it cannot.</summary>
    internal static bool Shrink(World world)
    {
        string? problem = TryShrink(world.DynamicTree);
        if (problem is null) return true;
        Log.Warning($"Physics: the broad phase keeps its default pair table of {world.DynamicTree.HashSetInfo.TotalSize} slots ({problem}).");
        return false;
    }

    private static string? TryShrink(DynamicTree tree)
    {
        if (!EngineVersion.Matches) return $"the physics engine is version {EngineVersion.Running}, the table was sized for {EngineVersion.WrittenFor}";
        FieldInfo? table = typeof(DynamicTree).GetField(TableField, BindingFlags.Instance | BindingFlags.NonPublic);
        if (table is null || table.FieldType.FullName != TableType) return $"the tree has no field {TableField} of type {TableType}";
        FieldInfo? slots = table.FieldType.GetField(SlotsField, BindingFlags.Instance | BindingFlags.Public);
        Type? pair = slots?.FieldType.GetElementType();
        if (slots is null || !slots.FieldType.IsSZArray || pair is null || pair.FullName != PairType || !pair.IsValueType || Marshal.SizeOf(pair) != sizeof(long))
        {
            return $"{TableType} has no array {SlotsField} of 8-byte {PairType}";
        }
        if (table.GetValue(tree) is not { } set || slots.GetValue(set) is not Array current) return "the tree holds no table";
        if (current.Length != tree.HashSetInfo.TotalSize) return "the table found is not the one the tree reports";
        if (tree.HashSetInfo.Count != 0) return "the table already holds pairs";
        slots.SetValue(set, Array.CreateInstance(pair, Slots));
        return null;
    }
}
