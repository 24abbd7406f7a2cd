namespace Orchard.Engine.Scene;

/// <summary>
/// A list of components for one update step, kept in execution order. Removal leaves a hole
/// that is compacted after the pass, so components may come and go while it is iterated.
/// </summary>
internal sealed class ComponentList(int slot)
{
    private readonly List<Component?> items = [];
    // The first hole, or past the end when there is none: compacting starts there, so the
    // components before it are not touched.
    private int firstHole = int.MaxValue;
    private bool unsorted;

    public int Count => items.Count;

    public Component? this[int index] => items[index];

    public void Add(Component component)
    {
        if (component.Slots[slot] >= 0) return;
        if (items.Count > 0 && items[^1] is { } last && ComponentTypeInfo.Of(last).Order > ComponentTypeInfo.Of(component).Order)
            unsorted = true;
        component.Slots[slot] = items.Count;
        items.Add(component);
    }

    public void Remove(Component component)
    {
        int index = component.Slots[slot];
        if (index < 0) return;
        items[index] = null;
        component.Slots[slot] = -1;
        firstHole = Math.Min(firstHole, index);
    }

    /// <summary>Compacts holes and restores execution order; call between passes.</summary>
    public void Tidy()
    {
        if (unsorted)
        {
            var live = items.Where(c => c != null).Cast<Component>()
                .OrderBy(c => ComponentTypeInfo.Of(c).Order).ToList();
            items.Clear();
            items.AddRange(live);
            unsorted = false;
            firstHole = 0;
        }
        if (firstHole >= items.Count)
        {
            firstHole = int.MaxValue;
            return;
        }
        int write = firstHole;
        for (int read = firstHole; read < items.Count; read++)
        {
            var c = items[read];
            if (c == null) continue;
            c.Slots[slot] = write;
            items[write++] = c;
        }
        items.RemoveRange(write, items.Count - write);
        firstHole = int.MaxValue;
    }
}
