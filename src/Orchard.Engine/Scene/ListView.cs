using System.Collections;

namespace Orchard.Engine.Scene;

/// <summary>
/// A read-only view of a list the scene owns. <c>foreach</c> over it uses the list's struct
/// enumerator, so walking components and children every frame allocates nothing (an
/// <see cref="IReadOnlyList{T}"/> would box its enumerator on each walk).
/// </summary>
public readonly struct ListView<T> : IReadOnlyList<T>
{
    private readonly List<T> list;

    internal ListView(List<T> list) => this.list = list;

    /// <summary>Items in the list.</summary>
    public int Count => list.Count;

    /// <summary>The item at <paramref name="index"/>.</summary>
    public T this[int index] => list[index];

    /// <summary>The list's own enumerator; the list must not change during the walk.</summary>
    public List<T>.Enumerator GetEnumerator() => list.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => list.GetEnumerator();
}
