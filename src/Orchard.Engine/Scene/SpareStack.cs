namespace Orchard.Engine.Scene;

/// <summary>
/// Spare objects or components kept switched off for reuse, the last one given back handed out first. A
/// spare destroyed meanwhile (with a level's objects) is dropped when its turn comes.
/// </summary>
public sealed class SpareStack<T> where T : class, IDestroyable
{
    private readonly Stack<T> spares = new();

    /// <summary>Spares waiting, destroyed ones not yet dropped included.</summary>
    public int Count => spares.Count;

    /// <summary>Makes room for <paramref name="capacity"/> spares, so keeping that many allocates nothing.</summary>
    public void EnsureCapacity(int capacity) => spares.EnsureCapacity(capacity);

    /// <summary>Keeps <paramref name="spare"/> for the next <see cref="Take"/>.</summary>
    public void Push(T spare) => spares.Push(spare);

    /// <summary>The latest spare not destroyed, taken out of the stack; null when none is left.</summary>
    public T? Take()
    {
        while (spares.Count > 0)
        {
            var spare = spares.Pop();
            if (!spare.IsDestroyed) return spare;
        }
        return null;
    }

    /// <summary>The spares waiting, latest first, without taking them out.</summary>
    public Stack<T>.Enumerator GetEnumerator() => spares.GetEnumerator();
}
