using System.Numerics;
using Jitter2.Dynamics;

namespace Orchard.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // A pair that parted for at most this many steps (a ball rolling from one mesh triangle onto
    // the next, a short bounce) continues its contact instead of starting a new one.
    private const int ContactGraceSteps = 5;

    private readonly object contactLock = new();
    // Jitter2 keeps one arbiter per pair of shapes; a collider pair touches while it has any.
    private readonly Dictionary<ArbiterKey, long> liveArbiters = [];
    private readonly Dictionary<long, (int Arbiters, long PartedAt)> touchingPairs = [];
    private readonly List<long> partedPairs = [];
    private long stepCount;

    // Made once: a method group handed to each new body's events would make a new delegate each time.
    private Action<Arbiter>? beginCollide, endCollide;

    private void OnBeginCollide(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var key = data.Key;
        lock (contactLock)
        {
            if (liveArbiters.ContainsKey(key)) return;
            if (!shapeOwners.TryGetValue(key.Key1, out var first) || !shapeOwners.TryGetValue(key.Key2, out var second)) return;
            // Order the colliders as the arbiter's bodies, so the normal (body 1 towards body 2) fits.
            var (a, b) = first.Host?.Body == arbiter.Body1 ? (first, second) : (second, first);
            long pair = PairKey(a, b);
            liveArbiters.Add(key, pair);
            bool known = touchingPairs.TryGetValue(pair, out var touch);
            touchingPairs[pair] = (touch.Arbiters + 1, touch.PartedAt);
            if (known && (touch.Arbiters > 0 || stepCount - touch.PartedAt <= ContactGraceSteps))
            {
                KeepFirstArbiter(pair, key, a, b, arbiter);
                return;
            }
            contactEvents.Add(Describe(a, b, arbiter, pair, key));
        }
    }

    private static ContactEvent Describe(Collider a, Collider b, Arbiter arbiter, long pair, ArbiterKey key)
    {
        ref var data = ref arbiter.Handle.Data;
        Vector3 point = data.Contact0.RelativePosition1 + arbiter.Body1.Position;
        Vector3 normal = data.Contact0.Normal;
        return new ContactEvent(a, b, point, normal, pair, key);
    }

    /// <summary>
    /// Two arbiters of one collider pair starting in the same step (a ball landing on the edge of two
    /// mesh triangles) report the one with the smaller shape ids: Jitter2 starts them in the order of
    /// its pair table, which differs from process to process.
    /// </summary>
    private void KeepFirstArbiter(long pair, ArbiterKey key, Collider a, Collider b, Arbiter arbiter)
    {
        for (int i = 0; i < contactEvents.Count; i++)
        {
            if (contactEvents[i].Key != pair) continue;
            if (Before(key, contactEvents[i].Arbiter)) contactEvents[i] = Describe(a, b, arbiter, pair, key);
            return;
        }
    }

    // Shape ids grow as shapes are made, so within one world they follow the order the world made them in.
    private static bool Before(ArbiterKey x, ArbiterKey y)
    {
        ulong xLow = Math.Min(x.Key1, x.Key2), yLow = Math.Min(y.Key1, y.Key2);
        return xLow != yLow ? xLow < yLow : Math.Max(x.Key1, x.Key2) < Math.Max(y.Key1, y.Key2);
    }

    private void OnEndCollide(Arbiter arbiter)
    {
        var key = arbiter.Handle.Data.Key;
        lock (contactLock)
        {
            if (liveArbiters.Remove(key, out long pair)) Untouch(pair);
        }
    }

    /// <summary>Forgets the arbiters of shapes about to be removed (Jitter2 reports no end for those).</summary>
    private void DropArbitersOf(Collider collider)
    {
        if (liveArbiters.Count == 0) return;
        var ids = goneShapeIds;
        var gone = goneArbiters;
        foreach (var shape in collider.Shapes) ids.Add(shape.ShapeId);
        foreach (var (key, _) in liveArbiters)
            if (ids.Contains(key.Key1) || ids.Contains(key.Key2)) gone.Add(key);
        foreach (var key in gone)
            if (liveArbiters.Remove(key, out long pair)) Untouch(pair);
        ids.Clear();
        gone.Clear();
    }

    // Kept for DropArbitersOf, so a collider that goes away allocates nothing there.
    private readonly HashSet<ulong> goneShapeIds = [];
    private readonly List<ArbiterKey> goneArbiters = [];

    private void Untouch(long pair)
    {
        if (touchingPairs.TryGetValue(pair, out var touch)) touchingPairs[pair] = (Math.Max(0, touch.Arbiters - 1), stepCount);
    }

    /// <summary>Counts the step and forgets pairs that have been apart for longer than the grace.</summary>
    private void AgeContacts()
    {
        stepCount++;
        partedPairs.Clear();
        foreach (var (pair, touch) in touchingPairs)
            if (touch.Arbiters == 0 && stepCount - touch.PartedAt > ContactGraceSteps) partedPairs.Add(pair);
        foreach (var pair in partedPairs) touchingPairs.Remove(pair);
    }

    /// <summary>A contact start between <see cref="A"/> and <see cref="B"/>; the normal points from A towards B.</summary>
    private readonly record struct ContactEvent(Collider A, Collider B, Vector3 Point, Vector3 Normal, long Key, ArbiterKey Arbiter);
}
