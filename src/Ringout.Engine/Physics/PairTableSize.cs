using System.Reflection;
using Jitter2;
using Jitter2.Collision;

namespace Ringout.Engine;

/// <summary>
/// Starts a Jitter world's table of overlapping shape pairs small enough for an arena.
/// </summary>
/// <remarks>
/// Jitter2 2.13 makes that table 16,384 slots and walks every slot at every step to find the few pairs a
/// round has in it (a few dozen at most). On an emptyish table that walk was over half of Jitter's whole
/// step in a round. Jitter grows the table by itself (straight back to 16,384 slots) once it is half full,
/// so a scene with more pairs than this only loses the saving. The pairs found, and what the solver does
/// with them, are the same at any size: the deterministic solver orders contacts by their bodies' keys.
/// The table is only reachable through reflection; if a Jitter update renames it, the world keeps its own
/// size and the game plays the same, only slower.
/// </remarks>
internal static class PairTableSize
{
    /// <summary>Slots the table starts with: a power of two, as Jitter's open addressing needs.</summary>
    internal const int Slots = 1024;

    private static readonly FieldInfo? PairsField =
        typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic);

    /// <summary>Gives a newly made <paramref name="world"/> (no shapes in it yet) the arena-sized table.</summary>
    /// <returns>Whether the table was resized.</returns>
    internal static bool Apply(World world)
    {
        if (world.DynamicTree.HashSetInfo.Count != 0) return false;
        var pairs = PairsField?.GetValue(world.DynamicTree);
        var slots = pairs?.GetType().GetField("Slots", BindingFlags.Instance | BindingFlags.Public);
        var pair = slots?.FieldType.GetElementType();
        if (pairs == null || slots == null || pair == null || !slots.FieldType.IsArray) return false;
        slots.SetValue(pairs, Array.CreateInstance(pair, Slots));
        return world.DynamicTree.HashSetInfo.TotalSize == Slots;
    }
}
