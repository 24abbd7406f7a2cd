/*
 * Plays one level with an AutoplayFinger and stores what it measures in fields that tests read
 * afterwards. Play steps the game frame by frame, tells the phases of the ending from the game's
 * own state, and calls the private helpers for the geometry. Some fields keep an extreme, some are
 * taken once, and some are overwritten so that the last frame of a phase stands. NaN, an infinity
 * or -1 marks a value not yet measured. Finished has to be read first, since a run cut short
 * leaves later fields unset.
 */
using System.Numerics;
using Orchard.Engine.Physics;
using Orchard.Engine.Rendering;
using Orchard.Engine.Scene;
using Orchard.Game.Endgame;
using Orchard.Game.Player;
using Orchard.Game.Player.Autoplay;
using Orchard.Game.Templates;
using Orchard.Game.Tests.GameFlow;
using Orchard.Game.Tree;

namespace Orchard.Game.Tests.EndToEnd;

/// <summary>
/// One shipped level played to its end by the autoplay finger, with what a player sees at each
/// step of the ending measured on the way: pot shakes, set-down, the held tree, the drift on
/// screen, the planted tree against the hole, the ground before the sale, the fruit in the truck
/// bed and the truck's heading as it leaves.
/// </summary>
internal sealed class ShippedEnding
{
    private const int ScreenWidth = 540, ScreenHeight = 960;

    public bool Finished;
    public string Outcome = "";

    // Pot shakes during the run, against the carry pose and the gardener's head.
    public int PotShakes;
    public float MaxPotHop;
    public float MaxPotTopOverHead = float.NegativeInfinity;
    public float MaxTreeOffSoil;

    // The pot set down, the tree held, the drift.
    public float PotRimOverYard = float.NaN, TreeBaseOverPotTop = float.NaN;
    public float RootBallOverYard = float.PositiveInfinity;
    public int DriftFrames, DriftFramesOffScreen;

    // The hole open at the tap, the tree planted and the hole closed.
    public bool HoleCovered;
    public float OpenHoleBelowYard = float.NaN, OpenSoilBelowYard = float.NaN;
    public string Rating = "";
    public float SoilClosed = float.NaN;
    public float TreeToHole = float.NaN, TreeBaseOverYard = float.NaN, SolesOverYard = float.NaN, MoundOverYard = float.NaN;

    // The ground when the truck comes.
    public int FruitBelowYard = -1, LeavesBelowYard = -1, FruitBelowMeadow = -1, LeavesRestingOnYard = -1;

    // The sale and the departure.
    public int Sold = -1, InBedAtStop = -1, InBedLeaving = -1;
    public float TruckLeftOnScreen = float.NaN, TruckRightOnScreen = float.NaN;
    public float MinHeadingAlongTravel = float.PositiveInfinity, HeadingAlongTravelAtEnd = float.NaN;

    public static ShippedEnding Play(int level, int seed)
    {
        var e = new ShippedEnding();
        using var game = new GameFixture(new GameSetupOptions { Seed = seed, Level = level });
        game.World.Input.Source = new AutoplayFinger();
        game.WaitForBuild();
        var gm = game.Manager;
        var host = game.Host;
        if (!host.RunUntil(() => gm.gameStarted, 5f)) return e.Fail("the run did not start");
        var p = gm.playerScript!;
        var platform = gm.endPlatform!;
        // Single throws unless exactly one collider carries the tag. While this trigger is
        // enabled, the loop treats the game as still running towards the yard.
        var stop = platform.GetComponentsInChildren<BoxCollider>().Single(c => c.SceneObject.Tag == "StopToPlant");
        var hole = platform.landHoleSMR!;
        var truck = platform.farmTruck!;
        var camera = game.World.Rendering.MainCamera!;
        var head = Find(p.skeletonRoot!.Transform, "Head")!;
        // The hole's origin is taken as yard level, and the heights over or below the yard are
        // measured from it.
        float yard = hole.Transform.Position.Y;
        int startLevel = gm.currentLevel;

        float carryPot = p.myPot!.Transform.LocalPosition.Y, carryGap = p.myTree!.Transform.LocalPosition.Y - carryPot;
        bool shaking = false, tapped = false, collectWasShown = false;
        var hud = UI.UIManager.instance!.uIInGameCanvas!;
        HashSet<FruitScript>? sold = null;
        Vector3? truckWas = null;
        for (int frame = 0; frame < 200 * 60 && gm.currentLevel == startLevel && !p.isDead; frame++)
        {
            bool truckStill = truck.SceneObject.ActiveSelf && sold != null && truckWas == null;
            // Repeated while the truck faces within half a degree of 180, so the last view before
            // it turns stands; without the angle test, a truck turning on the spot would be
            // measured too.
            if (truckStill && truck.Transform.LocalEulerAngles.Y is > 179.5f and < 180.5f) e.MeasureSaleView(camera, truck, sold!);
            var truckBefore = truck.Transform.Position;
            var headingBefore = truck.Transform.Forward;
            host.Step();

            var pot = p.myPot.Transform;
            var tree = p.myTree.Transform;
            // Still the run: only pot shakes are measured, and the continue below keeps the
            // ending's measurements from starting early.
            if (stop.Enabled)
            {
                if (p.shakingPot)
                {
                    if (!shaking) e.PotShakes++;
                    e.MaxPotHop = MathF.Max(e.MaxPotHop, pot.LocalPosition.Y - carryPot);
                    e.MaxPotTopOverHead = MathF.Max(e.MaxPotTopOverHead, pot.Position.Y + PotHalf(p) - head.Position.Y);
                    e.MaxTreeOffSoil = MathF.Max(e.MaxTreeOffSoil, MathF.Abs(tree.LocalPosition.Y - pot.LocalPosition.Y - carryGap));
                }
                else
                {
                    // The baseline follows the pose on each calm frame and freezes during a shake:
                    // from 1.0 at rest, a pot at 1.28 gives a hop of 0.28.
                    carryPot = pot.LocalPosition.Y;
                    carryGap = tree.LocalPosition.Y - carryPot;
                }
                shaking = p.shakingPot;
                continue;
            }

            if (!p.myRoots!.ActiveSelf)
            {
                // Until the pull, the last pose is the set-down one.
                e.PotRimOverYard = pot.Position.Y + PotHalf(p) - yard;
                e.TreeBaseOverPotTop = tree.Position.Y - (pot.Position.Y + PotHalf(p));
            }
            else if (p.perfectTreePlantPos != Vector3.One && p.inputManager!.miniGameActive)
            {
                // Reached only with the roots shown, the mini game active and perfectTreePlantPos
                // no longer Vector3.One; the minimum keeps the closest the root ball came to the
                // yard.
                e.RootBallOverYard = MathF.Min(e.RootBallOverYard, Lowest(p.myRoots) - yard);
                e.DriftFrames++;
                // Its base and its crown (where the gardener looks).
                var crown = p.treeManager!.IKLookTarget?.Position ?? tree.Position;
                if (!OnScreen(camera.WorldToScreenPoint(tree.Position)) || !OnScreen(camera.WorldToScreenPoint(crown))) e.DriftFramesOffScreen++;
            }
            if (!tapped && p.treeManager!.fruitsManager!.countWhenDropped)
            {
                // Latched, because the hole has to be measured on the first frame countWhenDropped
                // is set, before it closes.
                tapped = true;
                // With no second renderer the hole itself is measured, so soil and hole come out
                // equally deep; the test wants them at least 0.005 apart and then fails.
                e.OpenSoilBelowYard = yard - HoleSurfaceAtCentre(hole.GetComponentsInChildren<SkinnedMeshRenderer>().FirstOrDefault(r => r != hole) ?? hole);
                e.OpenHoleBelowYard = yard - HoleSurfaceAtCentre(hole);
                e.HoleCovered = CoversHole(platform, hole);
                e.Rating = hud.messagesBottomLabel!.Text;
            }
            // NaN marks the planting as not yet measured, so this block runs on the first
            // treeShaking frame only.
            if (p.treeShaking && float.IsNaN(e.TreeToHole))
            {
                var at = tree.Position;
                var centre = hole.Transform.Position;
                e.TreeToHole = Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(centre.X, centre.Z));
                e.TreeBaseOverYard = at.Y - yard;
                e.SolesOverYard = p.IKController!.Transform.Position.Y - yard;
                e.MoundOverYard = HoleSurfaceAtCentre(hole) - yard;
                // The dark soil lining the hole closed with it.
                e.SoilClosed = hole.GetComponentsInChildren<SkinnedMeshRenderer>().Where(r => r != hole).Select(r => r.GetBlendShapeWeight(0)).DefaultIfEmpty(-1f).Min();
            }
            // FruitBelowYard leaves -1 inside MeasureGround, so the ground is counted once, on the
            // first frame the truck is active.
            if (truck.SceneObject.ActiveSelf && e.FruitBelowYard < 0) e.MeasureGround(gm, platform, yard);
            // The collect button pressed: the fruit lying about now is what is sold.
            bool collectShown = hud.collectMoneyButton!.ActiveSelf;
            // A press shows as the button going from shown to hidden. The set is fixed at that
            // moment, so fruit lost later still counts as sold.
            if (sold == null && collectWasShown && !collectShown) sold = [.. gm.GetComponentsInChildren<FruitScript>()];
            collectWasShown = collectShown;
            if (sold != null && e.Sold < 0) e.Sold = sold.Count;

            // The departure: from the first move after the sale, the heading against the way it goes.
            var moved = truck.Transform.Position - truckBefore;
            // The departure starts with a move longer than 0.0001 and, once truckWas is set, goes
            // on even through frames where the truck stands still.
            if (sold != null && (truckWas != null || moved.Length() > 1e-4f))
            {
                truckWas ??= truckBefore;
                if (moved.Length() > 1e-4f)
                {
                    float along = Vector2.Dot(Flat(headingBefore), Flat(moved));
                    e.MinHeadingAlongTravel = MathF.Min(e.MinHeadingAlongTravel, along);
                    e.HeadingAlongTravelAtEnd = Vector2.Dot(Flat(truck.Transform.Forward), Flat(moved));
                }
                // Overwritten on each frame of the departure, so the count from its last frame
                // stands.
                e.InBedLeaving = InBed(truck, sold);
            }
        }
        e.Finished = gm.currentLevel > startLevel;
        e.Outcome = $"level {level} seed {seed}: finished {e.Finished}, dead {p.isDead}, growth {p.treeGrowth}";
        return e;
    }

    private ShippedEnding Fail(string why)
    {
        Outcome = why;
        return this;
    }

    // Just before it turns to leave, with the sale view settled: the truck's parts on screen and the fruit in its bed.
    private void MeasureSaleView(Camera camera, FarmTruck truck, HashSet<FruitScript> sold)
    {
        InBedAtStop = InBed(truck, sold);
        float left = float.PositiveInfinity, right = float.NegativeInfinity;
        foreach (var filter in truck.GetComponentsInChildren<MeshFilter>())
        {
            if (filter.SharedMesh is not { } mesh) continue;
            // The corners of each part's bounding box are projected rather than its vertices, so
            // the span may come out somewhat wider than the drawn truck.
            foreach (var corner in Corners(mesh.Bounds))
            {
                var s = camera.WorldToScreenPoint(filter.Transform.TransformPoint(corner));
                left = MathF.Min(left, s.X);
                right = MathF.Max(right, s.X);
            }
        }
        (TruckLeftOnScreen, TruckRightOnScreen) = (left, right);
    }

    private void MeasureGround(Orchard.Game.GameFlow.GameManager gm, EndPlatform platform, float yard)
    {
        bool OverYard(Vector3 world)
        {
            var local = platform.Transform.InverseTransformPoint(world);
            return MathF.Abs(local.X) < 7f && local.Z > -2f && local.Z < 34f;
        }
        var fruits = gm.GetComponentsInChildren<FruitScript>();
        var leaves = gm.GetComponentsInChildren<LeafScript>();
        // The slack of 0.25 lets fruit sink in a little: with the yard at 0, one at -0.2 does not
        // count and one at -0.3 does.
        FruitBelowYard = fruits.Count(f => OverYard(f.Transform.Position) && f.Transform.Position.Y < yard - 0.25f);
        LeavesBelowYard = leaves.Count(l => OverYard(l.Transform.Position) && l.Transform.Position.Y < yard - 0.25f);
        FruitBelowMeadow = fruits.Count(f => f.Transform.Position.Y < yard - Meadow.GrassDrop - 0.5f);
        // At rest means a kinematic body parented directly to the manager; a leaf under any other
        // parent does not count.
        LeavesRestingOnYard = leaves.Count(l => OverYard(l.Transform.Position) && l.GetComponent<Rigidbody>() is { IsKinematic: true } && l.Transform.Parent == gm.Transform);
    }

    // Sold fruit lying inside the bed's walls, in the truck's own frame.
    private static int InBed(FarmTruck truck, IEnumerable<FruitScript> fruits)
    {
        // BedSize is a flat size: its Y is the bed's length along Z.
        float halfX = FarmProps.BedSize.X / 2f, halfZ = FarmProps.BedSize.Y / 2f;
        return fruits.Count(f =>
        {
            // Sold fruit may be destroyed by now; it then counts as out of the bed, and its
            // transform is not read.
            if (f.SceneObject.IsDestroyed) return false;
            var local = truck.Transform.InverseTransformPoint(f.Transform.Position);
            return MathF.Abs(local.X) < halfX && MathF.Abs(local.Z - FarmProps.BedCentreZ) < halfZ
                && local.Y > FarmProps.BedFloorTop - 0.05f && local.Y < FarmProps.BedFloorTop + FarmProps.BedWallHeight + 0.5f;
        });
    }

    // The hole's surface at its centre, with the blend weight it shows now.
    private static float HoleSurfaceAtCentre(SkinnedMeshRenderer hole)
    {
        var mesh = hole.SharedMesh!;
        int centre = Enumerable.Range(0, mesh.VertexCount).MinBy(i => new Vector2(mesh.Vertices[i].X, mesh.Vertices[i].Z).Length());
        // Weights run to 100: at 0 the vertex keeps its base place, at 50 half of the first blend
        // shape's offset is added. The mesh needs at least one blend shape.
        var local = mesh.Vertices[centre] + mesh.BlendShapes[0].DeltaVertices[centre] * (hole.GetBlendShapeWeight(0) / 100f);
        return hole.Transform.TransformPoint(local).Y;
    }

    // Whether any other surface of the platform lies over the hole's centre, just under the yard's top.
    private static bool CoversHole(EndPlatform platform, SkinnedMeshRenderer hole)
    {
        var probe = hole.Transform.Position - new Vector3(0f, 0.05f, 0f);
        foreach (var filter in platform.GetComponentsInChildren<MeshFilter>())
        {
            if (filter.SharedMesh is not { } mesh || filter.GetComponent<MeshRenderer>() is not { Enabled: true }) continue;
            var local = filter.Transform.InverseTransformPoint(probe);
            // Only the bounding box is tested, so a mesh with a gap at this point still counts as
            // covering the hole.
            if (mesh.Bounds.Contains(local) && filter.SceneObject.ActiveInHierarchy) return true;
        }
        return false;
    }

    /// <summary>
    /// Taken from the corners of the bounding box, which reach at least as low as the mesh, so the
    /// clearance is not overstated.
    /// </summary>
    private static float Lowest(SceneObject part)
    {
        var filter = part.GetComponent<MeshFilter>()!;
        return Corners(filter.SharedMesh!.Bounds).Min(c => filter.Transform.TransformPoint(c).Y);
    }

    /// <summary>
    /// Bits 0, 1 and 2 of i pick the side on X, Y and Z: i = 5 gives +X, -Y, +Z.
    /// </summary>
    private static IEnumerable<Vector3> Corners(Bounds b)
    {
        for (int i = 0; i < 8; i++)
            yield return b.Center + new Vector3((i & 1) == 0 ? -b.Extents.X : b.Extents.X, (i & 2) == 0 ? -b.Extents.Y : b.Extents.Y, (i & 4) == 0 ? -b.Extents.Z : b.Extents.Z);
    }

    /// <summary>
    /// Z is the depth in front of the camera; without that test, a point behind it could pass on X
    /// and Y alone.
    /// </summary>
    private static bool OnScreen(Vector3 s) => s.Z > 0f && s.X >= 0f && s.X <= ScreenWidth && s.Y >= 0f && s.Y <= ScreenHeight;

    /// <summary>
    /// Half the collider's unscaled height. Added to the pot's position it gives the rim, which
    /// relies on the pot's origin being at its middle.
    /// </summary>
    private static float PotHalf(PlayerScript p) => p.myPot!.GetComponent<BoxCollider>()!.Size.Y / 2f;

    /// <summary>
    /// Drops the height and scales to length 1, so the dot product of two results is a cosine: 1
    /// ahead, 0 sideways, -1 backwards. A vector with no horizontal part gives NaN.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => Vector2.Normalize(new Vector2(v.X, v.Z));

    private static Transform? Find(Transform root, string name)
    {
        if (root.SceneObject.Name == name) return root;
        foreach (var child in root.Children)
            if (Find(child, name) is { } found) return found;
        return null;
    }
}
