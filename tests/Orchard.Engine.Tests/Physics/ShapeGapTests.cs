/*
 * Compares ShapeGap's quick answers about a ground shape and a bounding box with the distance
 * Jitter2 measures between the real shapes. A small box is thrown into thousands of random poses
 * near one of three static grounds; for poses where the bounding boxes meet, the quick answers
 * must never contradict the measured distance. Counters kept over the loop then show that the
 * quick test also clears or confirms enough pairs to be of use. The seed is fixed, so a failing
 * pose number can be found again.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Orchard.Engine.Physics;

namespace Orchard.Engine.Tests.Physics;

public sealed class ShapeGapTests : IDisposable
{
    private const float Margin = 0.05f;
    /// <summary>
    /// xUnit creates a new instance of the class per case, so bodies left in this world do not
    /// reach the next case, and Dispose releases it.
    /// </summary>
    private readonly Jitter2.World world = new();

    public void Dispose() => world.Dispose();

    public static TheoryData<string> Grounds => ["turned box", "placed box", "tilted triangle"];

    // Clearing a pair skips the exact test, so a pair it clears must be apart by more than the margin
    // by Jitter2's own measure; and it must clear the pairs it is for: a leaf whose box meets the
    // ground's axis-aligned box but not the ground itself. A leaf found inside a box must overlap it.
    [Theory]
    [MemberData(nameof(Grounds))]
    public void A_cleared_pair_is_apart_by_more_than_the_margin_and_most_near_misses_are_cleared(string kind)
    {
        var ground = Ground(kind);
        var probe = world.CreateRigidBody();
        var leaf = new BoxShape(0.3f, 0.02f, 0.2f);
        probe.AddShape(leaf);
        var random = new Random(7);
        int nearMisses = 0, cleared = 0, inside = 0;
        for (int i = 0; i < 3000; i++)
        {
            probe.Position = new JVector(Next(random, 3f), Next(random, 1.5f), Next(random, 3f));
            // Four random components brought to unit length give a turn about an arbitrary axis.
            probe.Orientation = Quaternion.Normalize(new Quaternion(Next(random, 1f), Next(random, 1f), Next(random, 1f), Next(random, 1f)));
            // Read after both position and orientation are set, as it has to enclose the leaf in
            // its new pose.
            var probeBox = leaf.WorldBoundingBox;
            // Pairs whose axis-aligned boxes are already apart need no closer test; counting them
            // would make the share of cleared pairs look better than it is.
            if (PairFilter.Apart(probeBox, ground.WorldBoundingBox)) continue;
            // The quick test sees the leaf's bounding box, the measurement the leaf itself. The
            // box encloses the leaf, so a gap to the box is at least as large to the leaf.
            bool clear = ShapeGap.Clear(ground, probeBox, Margin);
            float distance = Distance(ground, leaf);
            if (clear) Assert.True(distance > Margin, $"{kind}: cleared at a distance of {distance} (pose {i})");
            if (ShapeGap.Inside(ground, probeBox, Margin))
            {
                // Distance gives a negative value for overlapping shapes only.
                Assert.True(distance < 0f, $"{kind}: inside at a distance of {distance} (pose {i})");
                inside++;
            }
            if (distance > Margin)
            {
                nearMisses++;
                if (clear) cleared++;
            }
        }
        // Guards the next check, which would say little about a handful of pairs.
        Assert.True(nearMisses > 100, $"{kind}: only {nearMisses} near misses");
        Assert.True(cleared > nearMisses / 3, $"{kind}: {cleared} of {nearMisses} near misses cleared");
        // A triangle has no volume to be inside of, so there the count must be zero; both kinds of
        // box must have been entered.
        Assert.True(kind.EndsWith("box") ? inside > 10 : inside == 0, $"{kind}: {inside} found inside");
    }

    [Fact]
    public void A_shape_of_another_kind_is_never_cleared()
    {
        var body = world.CreateRigidBody();
        var ball = new SphereShape(1f);
        body.AddShape(ball);
        body.MotionType = MotionType.Static;
        // The ball has radius 1 at the origin, so this box is plainly clear of it, and the small
        // one below lies plainly within. Both answers must still be no, which leaves the pair to
        // the exact test.
        var far = new JBoundingBox(new JVector(5f), new JVector(6f));
        Assert.False(ShapeGap.Clear(ball, far, Margin));
        Assert.False(ShapeGap.Inside(ball, new JBoundingBox(new JVector(-0.1f), new JVector(0.1f)), Margin));
    }

    private RigidBodyShape Ground(string kind)
    {
        var body = world.CreateRigidBody();
        // The same box comes once bare and once wrapped with an offset and a turn of its own, so
        // the wrapper's transform has to be combined with the body's.
        RigidBodyShape shape = kind switch
        {
            "turned box" => new BoxShape(4f, 1.2f, 2f),
            "placed box" => new TransformedShape(new BoxShape(4f, 1.2f, 2f), new JVector(0.5f, -0.2f, 0.3f), JMatrix.CreateRotationX(0.4f)),
            _ => new TriangleShape(new TriangleMesh([new JTriangle(new JVector(-2f, -0.5f, -2f), new JVector(0f, 0.8f, 2f), new JVector(2.5f, 0f, -1f))], false), 0),
        };
        // Preserve skips working out mass and inertia from the shape, which a static body has no
        // use for.
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        // Turned about all three axes, so the ground's bounding box is larger than the ground and
        // leaves corners where near misses occur.
        body.Orientation = Quaternion.CreateFromYawPitchRoll(0.7f, 0.2f, -0.3f);
        body.Position = new JVector(0.2f, 0f, -0.1f);
        body.MotionType = MotionType.Static;
        return shape;
    }

    private static float Distance(RigidBodyShape a, RigidBodyShape b)
    {
        JQuaternion orientationA = a.RigidBody.Orientation, orientationB = b.RigidBody.Orientation;
        JVector positionA = a.RigidBody.Position, positionB = b.RigidBody.Position;
        bool apart = NarrowPhase.Distance(a, b, orientationA, orientationB, positionA, positionB, out _, out _, out _, out float distance);
        // Overlap is reported as -1 whatever its depth, so callers may rely on the sign but not on
        // the size.
        return apart ? distance : -1f;
    }

    /// <summary>
    /// NextDouble lies in 0 to 1 without the 1, so the result runs from -range up to, but not
    /// including, +range.
    /// </summary>
    private static float Next(Random random, float range) => (float)(random.NextDouble() * 2.0 - 1.0) * range;
}
