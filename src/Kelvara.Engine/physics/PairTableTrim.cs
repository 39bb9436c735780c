using System.Numerics;
using System.Reflection;
using Jitter2.Collision;

namespace Kelvara.Engine.Physics;

/// <summary>Starts a world's table of broad-phase pairs small instead of at the library's 16,384 slots.</summary>
/// <remarks>
/// Jitter walks every slot of that table each step to find the few pairs it holds, which with a handful of cars costs
/// more than the rest of the collision work. The table is an open-addressed set with a power-of-two size that grows
/// itself once half full and never trims below its minimum, so a small start is safe: a crowded scene grows it back.
/// Stale pairs are swept out a fixed fraction of the slots per step, so the table keeps at least two such slices.
/// The library tells the table's size and fill but offers no way to set its size: only the slots array is reached by
/// name, and should a later version name it otherwise, the table is left as it is.
/// </remarks>
internal static class PairTableTrim
{
    /// <summary>Fewest slots to start with: room for 128 pairs (cars near cars, each car and the ground) before it grows.</summary>
    public const int MinimumSlots = 256;

    private static readonly FieldInfo? s_pairs = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic);
    private static readonly FieldInfo? s_slots = s_pairs?.FieldType.GetField("Slots", BindingFlags.Instance | BindingFlags.Public);

    /// <summary>The slots the table starts with, or null when the library's table cannot be reached.</summary>
    internal static int? StartSlots() => s_pairs is null || s_slots is null
        ? null
        : (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(MinimumSlots, 2 * DynamicTree.PruningFraction));

    /// <summary>Shrinks the table of a tree that holds no pairs yet; true when it did.</summary>
    public static bool Apply(DynamicTree tree)
    {
        var (slotCount, pairCount) = tree.HashSetInfo;
        if (StartSlots() is not { } size || pairCount != 0 || slotCount <= size) return false;
        if (s_pairs!.GetValue(tree) is not { } pairs || s_slots!.GetValue(pairs) is not Array slots) return false;
        if (slots.GetType().GetElementType() is not { } element || slots.Length != slotCount) return false;
        s_slots.SetValue(pairs, Array.CreateInstance(element, size));
        return true;
    }
}
