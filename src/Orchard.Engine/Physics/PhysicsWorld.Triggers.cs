namespace Orchard.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly object pairLock = new();
    // Overlapping trigger pairs, keyed by the two collider ids (smaller first).
    private Dictionary<long, (Collider A, Collider B)> insidePairs = [];
    private Dictionary<long, (Collider A, Collider B)> foundPairs = [];

    /// <summary>Layers collide, not both static, not the same body, not two jointed bodies.</summary>
    internal bool MayTouch(Collider a, Collider b)
    {
        var hostA = a.Host;
        var hostB = b.Host;
        if (hostA == null || hostB == null || hostA == hostB) return false;
        if (hostA.IsStatic && hostB.IsStatic) return false;
        if (!collisionMatrix.Collides(a.SceneObject.Layer, b.SceneObject.Layer)) return false;
        return !AreJointed(hostA, hostB);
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
            // Neither side moved and both rest: the broad phase skipped the pair, it is still inside.
            // Otherwise the shapes are tested at their poses after the step. The broad phase may have
            // skipped the pair: Jitter2 lets go of the pairs of two resting bodies after a while and
            // takes them up again only after the step that wakes one, and when it lets go follows the
            // pair's slot in its table, whose hash is seeded afresh in each process. And a pair it found
            // apart at the step's start but that overlaps at the end stays inside, rather than leaving
            // and entering again in the next step.
            var hostA = pair.A.Host!;
            var hostB = pair.B.Host!;
            bool resting = hostA.IsResting && hostB.IsResting && !hostA.MovedThisStep && !hostB.MovedThisStep;
            if (MayTouch(pair.A, pair.B) && (resting || Overlapping(pair.A, pair.B))) foundPairs.Add(key, pair);
            else QueueTrigger(pair.A, pair.B, enter: false);
        }
        foreach (var (key, pair) in foundPairs)
            if (!insidePairs.ContainsKey(key)) QueueTrigger(pair.A, pair.B, enter: true);
        (insidePairs, foundPairs) = (foundPairs, insidePairs);
        foundPairs.Clear();
    }

    /// <summary>Whether any shape of <paramref name="a"/> overlaps any shape of <paramref name="b"/> at the bodies' poses after the step.</summary>
    private static bool Overlapping(Collider a, Collider b)
    {
        foreach (var shapeA in a.Shapes)
            foreach (var shapeB in b.Shapes)
                if (!PairFilter.Apart(shapeA.WorldBoundingBox, shapeB.WorldBoundingBox) && PairFilter.Overlap(shapeA, shapeB)) return true;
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
