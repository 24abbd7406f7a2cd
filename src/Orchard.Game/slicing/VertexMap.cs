namespace Orchard.Game.Slicing;

/// <summary>
/// Source-vertex index → index in one half of a slice. An array indexed by the source vertex
/// instead of a hash map: a grown tree has tens of thousands of vertices, and a slice looks each
/// one up several times. Keeps its storage between slices.
/// </summary>
public sealed class VertexMap
{
    // Index + 1 per source vertex, 0 for none, so grown storage needs no filling.
    private int[] slots;

    // Every slot at or above this is 0.
    private int limit;

    /// <summary>Room for source indices below <paramref name="capacity"/> before it grows.</summary>
    public VertexMap(int capacity) => slots = new int[Math.Max(capacity, 1)];

    /// <summary>Whether source vertex <paramref name="source"/> is mapped.</summary>
    public bool ContainsKey(int source) => (uint)source < (uint)limit && slots[source] != 0;

    /// <summary>The index here of source vertex <paramref name="source"/>.</summary>
    /// <exception cref="KeyNotFoundException">The vertex is not mapped.</exception>
    public int this[int source]
    {
        get => ContainsKey(source) ? slots[source] - 1 : throw new KeyNotFoundException($"Source vertex {source} is not in this half.");
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(source);
            if (source >= slots.Length) Array.Resize(ref slots, Math.Max(source + 1, slots.Length * 2));
            slots[source] = value + 1;
            limit = Math.Max(limit, source + 1);
        }
    }

    /// <summary>Forgets every mapping, keeping the storage.</summary>
    public void Clear()
    {
        Array.Clear(slots, 0, limit);
        limit = 0;
    }

    /// <summary>
    /// The slots of source vertices 0 … <paramref name="sourceCount"/> − 1 (index + 1, 0 for none),
    /// for a slice that writes every one of them; everything above is forgotten.
    /// </summary>
    internal Span<int> Fill(int sourceCount)
    {
        if (sourceCount > slots.Length) slots = new int[Math.Max(sourceCount, slots.Length * 2)];
        else if (limit > sourceCount) Array.Clear(slots, sourceCount, limit - sourceCount);
        limit = sourceCount;
        return slots.AsSpan(0, sourceCount);
    }

    /// <summary>The raw slots (index + 1, 0 for none) of every source vertex below the last <see cref="Fill"/>.</summary>
    internal ReadOnlySpan<int> Slots => slots.AsSpan(0, limit);
}
