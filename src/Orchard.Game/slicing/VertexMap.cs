namespace Orchard.Game.Slicing;

/// <summary>
/// Source-vertex index → index in one half of a slice. An array indexed by the source vertex
/// instead of a hash map: a grown tree has tens of thousands of vertices, and a slice looks each
/// one up several times. Keeps its storage between slices. After a cutter's slice it reads the
/// cutter's own per-vertex codes instead of a copy of its own.
/// </summary>
public sealed class VertexMap
{
    // Index + 1 per source vertex, 0 for none, so grown storage needs no filling.
    private int[] slots;

    // Every slot at or above this is 0.
    private int limit;

    // While set: per source vertex its index in its half, bitwise inverted on the negative side.
    private int[]? codes;
    private int codeCount;
    private bool positiveSide;

    /// <summary>Room for source indices below <paramref name="capacity"/> before it grows.</summary>
    public VertexMap(int capacity) => slots = new int[Math.Max(capacity, 1)];

    /// <summary>Whether source vertex <paramref name="source"/> is mapped.</summary>
    public bool ContainsKey(int source) => codes is { } c
        ? (uint)source < (uint)codeCount && c[source] >= 0 == positiveSide
        : (uint)source < (uint)limit && slots[source] != 0;

    /// <summary>The index here of source vertex <paramref name="source"/>.</summary>
    /// <exception cref="KeyNotFoundException">The vertex is not mapped.</exception>
    public int this[int source]
    {
        get
        {
            if (!ContainsKey(source)) throw new KeyNotFoundException($"Source vertex {source} is not in this half.");
            if (codes is { } c) return positiveSide ? c[source] : ~c[source];
            return slots[source] - 1;
        }
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(source);
            OwnSlots();
            if (source >= slots.Length) Array.Resize(ref slots, Math.Max(source + 1, slots.Length * 2));
            slots[source] = value + 1;
            limit = Math.Max(limit, source + 1);
        }
    }

    /// <summary>Forgets every mapping, keeping the storage.</summary>
    public void Clear()
    {
        codes = null;
        Array.Clear(slots, 0, limit);
        limit = 0;
    }

    // Maps the first count source vertices through a slice's codes (kept by the caller until the
    // next slice): those with a code of this side's sign are here.
    internal void View(int[] sliceCodes, int count, bool positive)
    {
        Clear();
        codes = sliceCodes;
        codeCount = count;
        positiveSide = positive;
    }

    // Back to own slots, holding what the codes said, before a change.
    private void OwnSlots()
    {
        if (codes is not { } c) return;
        codes = null;
        if (codeCount > slots.Length) slots = new int[codeCount];
        for (int i = 0; i < codeCount; i++)
            slots[i] = c[i] >= 0 == positiveSide ? (positiveSide ? c[i] : ~c[i]) + 1 : 0;
        limit = codeCount;
    }
}
