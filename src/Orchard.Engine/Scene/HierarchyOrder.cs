namespace Orchard.Engine.Scene;

/// <summary>
/// Puts the components a template build added into hierarchy order: parents before children
/// (depth first), on one object in the order added. Only the subtrees the build touched are
/// walked, so building under a parent with thousands of children costs no more than building
/// alone. Keeps its buffers between builds.
/// </summary>
internal sealed class HierarchyOrder(World world)
{
    private readonly HashSet<SceneObject> touched = [];
    private readonly List<SceneObject> subtreeRoots = [];
    private readonly Dictionary<SceneObject, int> rank = [];
    private readonly List<(int Rank, int Index, Component Component)> sortBuffer = [];
    private readonly List<Transform> pathA = [], pathB = [];

    /// <summary>Writes <paramref name="components"/> into <paramref name="into"/> in hierarchy order.</summary>
    public void Sort(List<Component> components, List<Component> into)
    {
        into.Clear();
        if (components.Count == 0) return;
        touched.Clear();
        foreach (var c in components) touched.Add(c.SceneObject);
        // The highest touched object above each component roots one subtree to walk; no such
        // root lies inside another's subtree.
        subtreeRoots.Clear();
        foreach (var c in components)
        {
            var top = c.SceneObject;
            for (var t = top.Transform.Parent; t != null; t = t.Parent)
                if (touched.Contains(t.SceneObject)) top = t.SceneObject;
            if (!subtreeRoots.Contains(top)) subtreeRoots.Add(top);
        }
        // Insertion sort: there are few subtrees, usually one.
        for (int i = 1; i < subtreeRoots.Count; i++)
            for (int j = i; j > 0 && ComparePlace(subtreeRoots[j - 1], subtreeRoots[j]) > 0; j--)
                (subtreeRoots[j - 1], subtreeRoots[j]) = (subtreeRoots[j], subtreeRoots[j - 1]);
        rank.Clear();
        foreach (var root in subtreeRoots) Rank(root);
        sortBuffer.Clear();
        for (int i = 0; i < components.Count; i++) sortBuffer.Add((rank[components[i].SceneObject], i, components[i]));
        sortBuffer.Sort(static (a, b) => a.Rank != b.Rank ? a.Rank.CompareTo(b.Rank) : a.Index.CompareTo(b.Index));
        foreach (var entry in sortBuffer) into.Add(entry.Component);
        sortBuffer.Clear();
        rank.Clear();
        touched.Clear();
        subtreeRoots.Clear();
    }

    private void Rank(SceneObject obj)
    {
        rank[obj] = rank.Count;
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) Rank(children[i].SceneObject);
    }

    /// <summary>Order of two objects, neither above the other, in a depth-first walk of the whole scene.</summary>
    private int ComparePlace(SceneObject a, SceneObject b)
    {
        PathFromTop(a.Transform, pathA);
        PathFromTop(b.Transform, pathB);
        if (pathA[0] != pathB[0]) return world.RootIndexOf(pathA[0].SceneObject).CompareTo(world.RootIndexOf(pathB[0].SceneObject));
        int depth = 1;
        while (pathA[depth] == pathB[depth]) depth++;
        var siblings = pathA[depth - 1].Children;
        return IndexOf(siblings, pathA[depth]).CompareTo(IndexOf(siblings, pathB[depth]));
    }

    private static void PathFromTop(Transform t, List<Transform> path)
    {
        path.Clear();
        for (var at = t; at != null; at = at.Parent) path.Add(at);
        path.Reverse();
    }

    private static int IndexOf(ListView<Transform> siblings, Transform child)
    {
        for (int i = 0; i < siblings.Count; i++)
            if (siblings[i] == child) return i;
        return -1;
    }
}
