using System.Reflection;
using Jitter2.Collision;

namespace Orchard.Engine.Physics;

/// <summary>
/// Sizes Jitter2's table of potential pairs for this game. Jitter2 never keeps it below 16,384
/// slots and walks every slot in every step (about 20 µs a step, a seventh of a level's physics),
/// while the game's scenes hold a few hundred pairs at most; the table starts small instead and
/// Jitter2 grows it as it fills, as it would any table.
/// </summary>
internal static class PairTable
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>Gives the tree's still empty pair table <paramref name="slots"/> slots (a power of two); false when the tree is not as expected and keeps its table.</summary>
    public static bool Start(DynamicTree tree, int slots)
    {
        if (tree.HashSetInfo.Count != 0 || !int.IsPow2(slots)) return false;
        var table = typeof(DynamicTree).GetField("potentialPairs", Instance)?.GetValue(tree);
        var field = table?.GetType().GetField("Slots", Instance);
        if (table == null || field?.FieldType.GetElementType() is not { } slotType) return false;
        if (field.GetValue(table) is not Array current || current.Length <= slots) return false;
        field.SetValue(table, Array.CreateInstance(slotType, slots));
        return true;
    }
}
