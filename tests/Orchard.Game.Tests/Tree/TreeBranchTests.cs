/*
 * Pins down the recursive branch structure behind a tree: where children start, how length and
 * radius shrink, how frames turn, and how many random samples a build consumes. Tests go through
 * Grow, which seeds the data and then builds the root; the root's constructor creates its
 * descendants, and the branches share one AllBranches list. DrawsTaken and ExpectedDraws compare
 * the random stream with the finished tree, since an extra or missing draw would change the shape
 * grown from a given seed.
 */
using System.Numerics;
using Orchard.Engine.Mathematics;
using Orchard.Game.Tree;

namespace Orchard.Game.Tests.Tree;

public class TreeBranchTests
{
    /// <summary>
    /// Setup must come before the constructor, because building draws from the random source that
    /// Setup prepares. Calling it again restarts the sequence, so the same data can be grown
    /// repeatedly.
    /// </summary>
    private static TreeBranch Grow(TreeData data, int generations = 4, float length = 1f, float radius = 0.15f)
    {
        data.Setup();
        return new TreeBranch(generations, length, radius, data, false);
    }

    [Fact]
    public void Root_starts_at_the_origin_with_the_given_proportions()
    {
        TreeBranch root = Grow(new TreeData { randomSeed = 3 }, 4, 1.5f, 0.2f);
        Assert.Equal(4, root.Generation);
        Assert.Equal(Vector3.Zero, root.From);
        Assert.Equal(1.5f, root.Length);
        Assert.Equal(0f, root.Offset);
        Assert.Equal(0.2f, root.FromRadius);
        Assert.Equal(0.2f * 0.5f, root.ToRadius);
        // Ten steps along the branch need eleven rings, counting both ends.
        Assert.Equal(11, root.Segments.Count);
        Assert.Equal(Vector3.Zero, root.Segments[0].Position);
        Assert.Equal(new Vector3(1, 0, 0), root.Segments[0].Frame.Normal);
        Assert.Equal(new Vector3(0, 0, -1), root.Segments[0].Frame.Binormal);
        Assert.Equal(1.5f, Vector3.Distance(root.From, root.To), 1e-5f);
    }

    [Fact]
    public void Segments_run_from_start_to_end_with_linearly_falling_radius()
    {
        TreeBranch root = Grow(new TreeData { randomSeed = 9 });
        List<TreeSegment> s = root.Segments;
        Assert.True(Vector3.Distance(root.To, s[^1].Position) < 1e-4f);
        // With the default radius 0.15 and end radius 0.075, ring 5 has ratio 0.5 and radius
        // 0.1125.
        for (int i = 0; i < s.Count; i++)
            Assert.Equal(root.FromRadius + (root.ToRadius - root.FromRadius) * (i / 10f), s[i].Radius, 1e-6f);
    }

    [Fact]
    public void A_single_child_sits_at_the_end_along_the_end_frame()
    {
        TreeBranch root = Grow(new TreeData { randomSeed = 5, branchesMin = 1, branchesMax = 1 });
        // Tips are left out because generation 0 has no children.
        foreach (TreeBranch branch in root.AllBranches.Where(b => b.Generation > 0))
        {
            TreeBranch child = Assert.Single(branch.Children);
            TreeSegment end = branch.Segments[^1];
            Assert.Equal(end.Position, child.From);
            Assert.Equal(end.Frame.Normal, child.Segments[0].Frame.Normal);
            Assert.Equal(end.Frame.Binormal, child.Segments[0].Frame.Binormal);
            Assert.Equal(branch.Length * 0.8f, child.Length, 1e-6f);
            Assert.Equal(branch.FromRadius * 0.5f, child.FromRadius, 1e-6f);
        }
    }

    [Fact]
    public void Three_children_sit_at_half_three_quarters_and_the_end()
    {
        TreeBranch root = Grow(new TreeData { randomSeed = 11, branchesMin = 3, branchesMax = 3 }, 2);
        Assert.Equal(3, root.Children.Count);
        // The middle child's ratio 0.75 would fall at ring 7.5 of 10, and it sits on ring 7. Its
        // length and radius still use the exact 0.75.
        int[] rings = [5, 7, 10];
        float[] ratios = [0.5f, 0.75f, 1f];
        for (int i = 0; i < 3; i++)
        {
            TreeBranch child = root.Children[i];
            Assert.Equal(root.Segments[rings[i]].Position, child.From);
            // Shrinkage is blended by position: the lengths are 0.9, 0.85 and 0.8 for a parent of
            // length 1, and the radii below are 0.1125, 0.09375 and 0.075.
            Assert.Equal(1f * (1f + (0.8f - 1f) * ratios[i]), child.Length, 1e-6f);
            Assert.Equal(0.15f * (1f + (0.5f - 1f) * ratios[i]), child.FromRadius, 1e-6f);
            // The offset counts the parent's full length even for a child attached halfway up.
            Assert.Equal(root.Length, child.Offset);
        }
        Assert.All(root.Children, c => Assert.Equal(3, c.Children.Count));
    }

    [Fact]
    public void Side_children_tilt_about_the_parents_normal_and_the_second_also_turns_a_quarter_about_its_axis()
    {
        TreeBranch root = Grow(new TreeData { randomSeed = 11, branchesMin = 3, branchesMax = 3 }, 1);
        Vector3 up = Vector3.UnitY, right = Vector3.UnitX, back = -Vector3.UnitZ;
        Quaternion tilt = Rotations.AngleAxis(15f, right);
        // The right-hand rotation applies first, so the child tilts and then turns about the
        // parent's axis.
        Quaternion turnedTilt = Rotations.AngleAxis(90f, up) * tilt;

        FrenetFrame first = root.Children[0].Segments[0].Frame;
        AssertClose(Vector3.Transform(right, tilt), first.Normal);
        AssertClose(Vector3.Transform(back, tilt), first.Binormal);

        FrenetFrame second = root.Children[1].Segments[0].Frame;
        // Tilting about X leaves the X axis alone, so the quarter turn by itself carries the
        // normal from +X to -Z.
        AssertClose(new Vector3(0, 0, -1), second.Normal);
        AssertClose(Vector3.Transform(back, turnedTilt), second.Binormal);
    }

    [Fact]
    public void Generations_from_genBranchStart_up_get_one_child_and_still_draw_a_count()
    {
        // Generations 4 and 3 are at or above genBranchStart and get one child despite the minimum
        // of three; generations 2 and 1 branch fully.
        var forced = new TreeData { randomSeed = 21, branchesMin = 3, branchesMax = 3, genBranchStart = 3 };
        TreeBranch root = Grow(forced, 4);
        Assert.Single(root.Children);
        Assert.Single(root.Children[0].Children);
        Assert.All(root.AllBranches.Where(b => b.Generation is 2 or 1), b => Assert.Equal(3, b.Children.Count));
        Assert.Equal(1 + 1 + 1 + 3 + 9, root.AllBranches.Count);
        // Six branches with children at five draws and nine tips at four make 66. Skipping the
        // count draw for a forced single child would give fewer and shift the later random values.
        Assert.Equal(ExpectedDraws(root), DrawsTaken(forced));
    }

    [Fact]
    public void Tips_end_in_radius_zero()
    {
        TreeBranch root = Grow(new TreeData { randomSeed = 2 });
        var tips = root.AllBranches.Where(b => b.Generation == 0).ToList();
        Assert.NotEmpty(tips);
        Assert.All(tips, t =>
        {
            Assert.Empty(t.Children);
            Assert.Equal(0f, t.ToRadius);
            Assert.Equal(0f, t.Segments[^1].Radius);
        });
        Assert.All(root.AllBranches.Where(b => b.Generation > 0), b => Assert.NotEmpty(b.Children));
    }

    [Fact]
    public void Shared_list_is_in_pre_order_and_offsets_add_up_the_ancestors()
    {
        TreeBranch root = Grow(new TreeData { randomSeed = 42 });
        var preOrder = new List<TreeBranch>();
        // Rebuilds the order by walking parent before children, checking on the way that offset
        // grows by the parent's length and generation falls by one.
        void Visit(TreeBranch b)
        {
            preOrder.Add(b);
            foreach (TreeBranch c in b.Children)
            {
                Assert.Equal(b.Offset + b.Length, c.Offset);
                Assert.Equal(b.Generation - 1, c.Generation);
                Visit(c);
            }
        }
        Visit(root);
        Assert.Equal(preOrder, root.AllBranches);
        // Being the same list instance, not an equal copy, lets any branch reach the whole tree.
        Assert.All(root.AllBranches, b => Assert.Same(root.AllBranches, b.AllBranches));
    }

    [Fact]
    public void Each_branch_takes_five_draws_and_each_tip_four()
    {
        var data = new TreeData { randomSeed = 42 };
        TreeBranch root = Grow(data, 5);
        Assert.Equal(ExpectedDraws(root), DrawsTaken(data));
    }

    [Fact]
    public void Same_data_builds_the_same_tree_and_another_seed_another_tree()
    {
        static Vector3[] Positions(TreeBranch root) => [.. root.AllBranches.SelectMany(b => b.Segments).Select(s => s.Position)];
        var data = new TreeData { randomSeed = 42 };
        Vector3[] first = Positions(Grow(data, 5));
        Vector3[] again = Positions(Grow(data, 5));
        // Exact equality holds because Grow restarts the random source from the seed; carrying on
        // the old sequence would give a different tree.
        Assert.Equal(first, again);

        data.randomSeed = 43;
        TreeBranch other = Grow(data, 5);
        Assert.NotEqual(first, Positions(other));
    }

    [Fact]
    public void Drawing_before_setup_is_refused()
    {
        Assert.Throws<InvalidOperationException>(() => new TreeData().GetRandomGrowthAngle());
    }

    private static int ExpectedDraws(TreeBranch root) => root.AllBranches.Sum(b => b.Generation > 0 ? 5 : 4);

    /// <summary>How many samples the build consumed: the position of the source's next sample in a fresh sequence.</summary>
    private static int DrawsTaken(TreeData data)
    {
        // This takes one more sample from the build's own source, so a second call on the same
        // build would report one draw too many.
        double next = data.rnd!.Sample();
        var fresh = new Rand(data.randomSeed);
        // The index of the matching sample equals the draws before it: after four draws the next
        // sample is the fifth, found at k = 4. Exact comparison works because both sources run the
        // same sequence.
        for (int k = 0; k < 100000; k++)
            if (fresh.Sample() == next) return k;
        // No match within the limit gives -1, which cannot equal an expected count.
        return -1;
    }

    /// <summary>
    /// Rotated vectors carry rounding error, so they are compared by distance and not component by
    /// component.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");
}
