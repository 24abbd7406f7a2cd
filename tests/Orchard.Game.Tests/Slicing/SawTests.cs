/*
 * Checks how a TreeCutter slices the runner's tree, from the placing of its blades to the fate of
 * the piece it cuts off. SawScene builds a headless world around a StickTree, whose v values can
 * be worked out by hand, and the tests vary the reveal, the blade height and the fixed v. Cut
 * calls the saw directly, with no collision involved. The tree holds its lower half straight after
 * that call, while growth, the restored mesh and the guard flag are settled over the following
 * steps, so the tests step the host before they read them.
 */
using System.Numerics;
using Orchard.Engine.Haptics;
using Orchard.Engine.Mathematics;
using Orchard.Engine.Hosting;
using Orchard.Engine.Physics;
using Orchard.Engine.Rendering;
using Orchard.Engine.Scene;
using Orchard.Game.Player;
using Orchard.Game.Slicing;
using Orchard.Game.Templates;

namespace Orchard.Game.Tests.Slicing;

public class SawTests
{
    // A runner at the origin carrying a column tree whose root is 1 unit up, and a saw 1.5 ahead.
    private sealed class SawScene : IDisposable
    {
        public HeadlessHost Host { get; } = new();
        public PlayerScript Player { get; }
        public SceneObject Tree { get; }
        public StickTree Stick { get; }
        public TreeCutter Saw { get; }

        /// <summary>
        /// A negative fixedV leaves the column's v rising with height; zero or more gives the whole
        /// column that one v.
        /// </summary>
        public SawScene(float reveal, float sawHeight, float fixedV = -1f)
        {
            var world = Host.World;
            var runner = world.CreateObject("Runner");
            Player = runner.AddComponent<PlayerScript>();
            // Growth runs on a scale 10000 times that of the material's _T, so a reveal of 0.8 is
            // a growth of 8000. Both are set from the same number here, because the saw's result
            // is judged against what the tree shows.
            Player.treeGrowth = reveal * 10000f;
            var carrier = world.CreateObject("moveX", runner.Transform);
            Tree = world.CreateObject("Tree", carrier.Transform);
            Tree.Transform.LocalPosition = new Vector3(0, 1f, 0);
            Tree.AddComponent<MeshFilter>();
            Tree.AddComponent<MeshRenderer>().SharedMaterial = new Material("Tree", Color.White);
            Tree.GetComponent<MeshRenderer>()!.Material!.SetFloat("_T", reveal);
            Stick = new StickTree { fixedV = fixedV };
            Tree.AddComponent(Stick);
            Player.myTree = Tree;
            Saw = world.Instantiate(HazardTemplates.Saw(new TrackDesign().roadWidth), new Vector3(0.3f, 0, 1.5f), Quaternion.Identity).GetComponent<TreeCutter>()!;
            Saw.SetSawHeight(sawHeight);
        }

        /// <summary>
        /// The piece is looked up among the world's roots, so it is found only while it has no
        /// parent, and null means that it was never made or is already destroyed.
        /// </summary>
        public SceneObject? Piece() => Host.World.Roots.FirstOrDefault(o => o.Name == "TreePart" && !o.IsDestroyed);

        public void Cut()
        {
            // The guard is raised before the cut so that a test can tell whether the slice lowers
            // it again; if it started out false, finding it false afterwards would prove nothing.
            Player.cantBeSawed = true;
            Saw.Cut(Tree);
        }

        public void Dispose() => Host.Dispose();
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_height_of_zero_or_less_is_drawn_from_4_5_to_9(float height)
    {
        using var scene = new SawScene(0.5f, height);
        // The drawn height is random, so the label and the post are checked against the height the
        // blades really got, not against a constant.
        float y = scene.Saw.saws!.Transform.LocalPosition.Y;
        Assert.InRange(y, 4.5f, 9f);
        Assert.Equal(y.ToString("F1", System.Globalization.CultureInfo.InvariantCulture) + "m", scene.Saw.heightText!.Text);
        Assert.Equal(y - 0.45f, scene.Saw.sawBox!.Transform.LocalScale.Z, 4);
    }

    [Fact]
    public void A_height_of_6_places_blades_label_post_and_chips()
    {
        using var scene = new SawScene(0.5f, 6f);
        var saw = scene.Saw;
        Assert.Equal("6.0m", saw.heightText!.Text);
        Assert.Equal(new Vector3(0, 6f, 0), saw.saws!.Transform.LocalPosition);
        // The label's parent sits halfway up, at 6 / 2 = 3, and the post's length is 6 - 0.45 =
        // 5.55.
        Assert.Equal(3f, saw.heightText.Transform.Parent!.LocalPosition.Y, 4);
        Assert.Equal(5.55f, saw.sawBox!.Transform.LocalScale.Z, 4);
        Assert.Equal(6f, saw.woodChipsParticles!.Transform.LocalPosition.Y, 4);
        // The post's stretched axis stands upright and reaches just under the blades.
        var top = saw.sawBox.Transform.TransformPoint(new Vector3(0, 0, 1f));
        Assert.Equal(5.55f, top.Y, 3);
    }

    [Fact]
    public void The_cut_drops_growth_to_the_lowest_v_left_at_the_blades_with_chips_and_a_heavy_haptic()
    {
        // The blades at 3.2 cut the column at 2.2 up; the ring at 2.0 (v 0.5) is within 0.3 below them.
        using var scene = new SawScene(0.8f, 3.2f);
        // The mesh and its vertices are kept from before the cut, to show later that slicing gave
        // the tree other meshes and left this one untouched.
        var whole = scene.Tree.GetComponent<MeshFilter>()!.SharedMesh!;
        var wholeVertices = whole.Vertices;
        scene.Cut();
        // Checked before any step: the guard must hold until the rebuild is over, and only the
        // steps below may lower it.
        Assert.True(scene.Player.cantBeSawed);
        var piece = scene.Piece()!;
        Assert.Equal(Layers.TreePieces, piece.Layer);
        Assert.Equal(0.8f, piece.GetComponent<MeshRenderer>()!.Material!.GetFloat("_T"));
        // The tree holds its lower half until the rebuild.
        Assert.All(scene.Tree.GetComponent<MeshFilter>()!.SharedMesh!.Vertices, v => Assert.True(v.Y <= 2.2001f));
        // The cut plane lies at 3.2 - 1 = 2.2 in the tree's own space, and both halves get a
        // margin of 0.0001 for rounding at the new edge.
        Assert.All(piece.GetComponent<MeshFilter>()!.SharedMesh!.Vertices, v => Assert.True(v.Y >= 2.1999f));

        scene.Host.Step(4);
        // Growth falls from 8000 to 0.5 * 10000 = 5000, the v of the ring at 2.0.
        Assert.Equal(5000f, scene.Player.treeGrowth, 1);
        Assert.True(scene.Saw.woodChipsParticles!.ActiveSelf);
        Assert.Contains(HapticPreset.HeavyImpact, scene.Host.World.Haptics.History);
        // Whole again afterwards, exactly as built; the reveal shows it only up to the cut.
        Assert.Same(whole, scene.Tree.GetComponent<MeshFilter>()!.SharedMesh);
        Assert.Equal(wholeVertices, whole.Vertices);
        Assert.Contains(whole.Vertices, v => v.Y > 2.3f);
        Assert.False(scene.Player.cantBeSawed);
        // A box that holds the whole piece, not a hull over its points.
        Assert.Null(piece.GetComponent<MeshCollider>());
        var collider = piece.GetComponent<BoxCollider>()!;
        // The box is widened by a hair because the piece's outermost vertices lie right on its
        // faces, where rounding could put them outside.
        var box = new Bounds(collider.Center, collider.Size + new Vector3(1e-4f));
        Assert.All(piece.GetComponent<MeshFilter>()!.SharedMesh!.Vertices, v => Assert.True(box.Contains(v), $"{v} lies outside the piece's box."));
        Assert.True(piece.GetComponent<Rigidbody>()!.Velocity.Y > 0f);
        Assert.False(scene.Saw.sawCollider!.Enabled);
        Assert.False(scene.Saw.sawBox!.ActiveSelf);

        // The flung piece is temporary, and by the end of these steps it must have been removed.
        scene.Host.Step(190);
        Assert.Null(scene.Piece());
    }

    [Fact]
    public void A_cut_above_what_the_tree_shows_keeps_its_growth_but_still_flings_the_piece()
    {
        using var scene = new SawScene(0.4f, 3.2f);
        scene.Cut();
        scene.Host.Step(4);
        // The ring below the blades has v 0.5, which would mean a growth of 5000. The tree shows
        // only 0.4, so its growth stays at 4000: a cut may lower growth but not raise it.
        Assert.Equal(4000f, scene.Player.treeGrowth, 1);
        Assert.False(scene.Saw.woodChipsParticles!.ActiveSelf);
        Assert.DoesNotContain(HapticPreset.HeavyImpact, scene.Host.World.Haptics.History);
        var piece = scene.Piece()!;
        Assert.True(piece.GetComponent<Rigidbody>()!.Velocity.Y > 0f);
        scene.Host.Step(190);
        Assert.Null(scene.Piece());
    }

    [Fact]
    public void A_tree_with_nothing_below_v_1_at_the_blades_loses_the_piece_at_once_and_keeps_its_growth()
    {
        // With v fixed at 1, the vertices below the blades offer no v under 1 to take the new
        // growth from.
        using var scene = new SawScene(0.6f, 3.2f, fixedV: 1f);
        scene.Cut();
        scene.Host.Step(4);
        Assert.Null(scene.Piece());
        Assert.Equal(6000f, scene.Player.treeGrowth, 1);
        Assert.False(scene.Player.cantBeSawed);
    }

    [Fact]
    public void Blades_above_the_tree_cut_nothing_and_leave_the_runner_guarded()
    {
        // The column's top is at 1 + 4 = 5, well below blades at 8, so there is nothing to slice.
        using var scene = new SawScene(0.7f, 8f);
        var mesh = scene.Tree.GetComponent<MeshFilter>()!.SharedMesh!;
        scene.Cut();
        scene.Host.Step(4);
        Assert.Null(scene.Piece());
        Assert.Same(mesh, scene.Tree.GetComponent<MeshFilter>()!.SharedMesh);
        Assert.Equal(7000f, scene.Player.treeGrowth, 1);
        // No slice was made, so nothing lowers the guard that Cut raised.
        Assert.True(scene.Player.cantBeSawed);
    }

    [Fact]
    public void A_sliding_saw_stops_where_it_is_when_it_cuts()
    {
        using var scene = new SawScene(0.8f, 3.2f);
        scene.Saw.SetupMovingSaws();
        var slider = scene.Saw.sawObject!.Transform;
        scene.Host.Step(10);
        // The position is read after ten steps of sliding and must be matched exactly twenty steps
        // after the cut, so even a small remaining drift fails.
        float x = slider.LocalPosition.X;
        Assert.InRange(x, -2.99f, 2.99f);
        scene.Cut();
        scene.Host.Step(20);
        Assert.Equal(x, slider.LocalPosition.X);
    }

    [Fact]
    public void Hiding_stops_the_blade_and_hides_blades_post_and_label()
    {
        using var scene = new SawScene(0.5f, 4f);
        var blade = scene.Saw.saw1!.Transform;
        scene.Host.Step(5);
        var turned = blade.LocalRotation;
        // Shows that the blade was turning at all; without this, the equality after hiding would
        // also hold for a blade that never moved.
        Assert.NotEqual(Quaternion.Identity, turned);
        scene.Saw.HideSaw();
        scene.Host.Step(5);
        Assert.Equal(turned, blade.LocalRotation);
        Assert.False(scene.Saw.saws!.ActiveSelf);
        Assert.False(scene.Saw.sawBox!.ActiveSelf);
        // The label is hidden through its parent object, so that object's own flag is the one to
        // read.
        Assert.False(scene.Saw.heightText!.Transform.Parent!.SceneObject.ActiveSelf);
    }
}
