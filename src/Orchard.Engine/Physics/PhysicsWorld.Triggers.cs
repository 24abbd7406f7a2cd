namespace Orchard.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly object pairLock = new();
    // Overlapping trigger pairs, keyed by the two collider ids (smaller first).
    private Dictionary<long, (Collider A, Collider B)> insidePairs = [];
    private Dictionary<long, (Collider A, Collider B)> foundPairs = [];
    // Pairs inside before the step whose shapes the broad phase tested apart in it.
    private readonly HashSet<long> testedApart = [];

    /// <summary>Layers collide, not both static, not the same body, not two jointed bodies.</summary>
    internal bool MayTouch(Collider a, Collider b)
    {
        var hostA = a.Host;
        var hostB = b.Host;
        if (hostA == null || hostB == null || hostA == hostB) return false;
        if (hostA.IsStatic && hostB.IsStatic) return false;
        if (!collisionMatrix.LayersCollide(a.SceneObject.Layer, b.SceneObject.Layer)) return false;
        return !AreJointed(hostA, hostB);
    }

    /// <summary>The broad phase found the shapes of an overlapping trigger pair apart in this step.</summary>
    internal void RecordApart(Collider a, Collider b)
    {
        long key = PairKey(a, b);
        // Only pairs that were inside matter; the set is not written during the step.
        if (insidePairs.ContainsKey(key)) lock (pairLock) testedApart.Add(key);
    }

    internal void RecordTriggerPair(Collider a, Collider b)
    {
        long key = PairKey(a, b);
        lock (pairLock) foundPairs.TryAdd(key, a.Id < b.Id ? (a, b) : (b, a));
    }

    /// <summary>Turns this step's overlaps into enter and leave events against the previous step's.</summary>
    private void CompareTriggerPairs()
    {
        foreach (var (key, pair) in insidePairs)
        {
            if (foundPairs.ContainsKey(key)) continue;
            // The broad phase hands over only pairs with a body awake; Jitter2 also lets go of the pairs
            // of two resting bodies after a while, at a step that follows the pair's slot in its table,
            // whose hash is seeded afresh in each process, and takes them up again only after the step
            // that wakes one. So a missing pair whose bodies both stood still as the step began is still
            // inside, whether or not Jitter2 still held it; one with a body put somewhere else before the
            // step and not tested apart has its shapes tested here; any other left.
            var hostA = pair.A.Host!;
            var hostB = pair.B.Host!;
            bool inside = MayTouch(pair.A, pair.B) && (hostA.StoodStill && hostB.StoodStill
                || (hostA.MovedThisStep || hostB.MovedThisStep) && !testedApart.Contains(key) && Overlapping(pair.A, pair.B));
            if (inside) foundPairs.Add(key, pair);
            else QueueTrigger(pair.A, pair.B, enter: false);
        }
        foreach (var (key, pair) in foundPairs)
            if (!insidePairs.ContainsKey(key)) QueueTrigger(pair.A, pair.B, enter: true);
        (insidePairs, foundPairs) = (foundPairs, insidePairs);
        foundPairs.Clear();
        testedApart.Clear();
    }

    /// <summary>Whether any shape of <paramref name="a"/> overlaps any shape of <paramref name="b"/> at the bodies' poses after the step.</summary>
    private static bool Overlapping(Collider a, Collider b)
    {
        foreach (var shapeA in a.Shapes)
            foreach (var shapeB in b.Shapes)
                if (PairFilter.ShapesOverlap(a, shapeA, b, shapeB)) return true;
        return false;
    }

    /// <summary>A collider going away ends its overlaps; the leaves are reported after the next step.</summary>
    private void EndPairsOf(Collider collider)
    {
        var ended = endedPairs;
        foreach (var (key, pair) in insidePairs)
        {
            if (pair.A != collider && pair.B != collider) continue;
            ended.Add(key);
            QueueTrigger(pair.A, pair.B, enter: false);
        }
        foreach (var key in ended) insidePairs.Remove(key);
        ended.Clear();
    }

    // Kept for EndPairsOf, so a collider that goes away allocates nothing there.
    private readonly List<long> endedPairs = [];

    private static long PairKey(Collider a, Collider b)
    {
        int low = Math.Min(a.Id, b.Id), high = Math.Max(a.Id, b.Id);
        return ((long)low << 32) | (uint)high;
    }
}
