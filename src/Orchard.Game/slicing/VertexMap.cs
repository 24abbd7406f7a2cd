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
    private readonly List<int> used;

    /// <summary>Room for source indices below <paramref name="capacity"/> before it grows.</summary>
    public VertexMap(int capacity)
    {
        slots = new int[Math.Max(capacity, 1)];
        used = new(capacity);
    }

    /// <summary>Source vertices mapped.</summary>
    public int Count => used.Count;

    /// <summary>Whether source vertex <paramref name="source"/> is mapped.</summary>
    public bool ContainsKey(int source) => (uint)source < (uint)slots.Length && slots[source] != 0;

    /// <summary>The index here of source vertex <paramref name="source"/>.</summary>
    /// <exception cref="KeyNotFoundException">The vertex is not mapped.</exception>
    public int this[int source]
    {
        get => ContainsKey(source) ? slots[source] - 1 : throw new KeyNotFoundException($"Source vertex {source} is not in this half.");
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(source);
            if (source >= slots.Length) Array.Resize(ref slots, Math.Max(source + 1, slots.Length * 2));
            if (slots[source] == 0) used.Add(source);
            slots[source] = value + 1;
        }
    }

    /// <summary>Forgets every mapping, keeping the storage.</summary>
    public void Clear()
    {
        foreach (int source in used) slots[source] = 0;
        used.Clear();
    }
}
