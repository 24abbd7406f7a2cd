/*
 * Builds the scene that tree tests run in, without a window. The constructor makes the manager,
 * HUD and runner and links them; BuildTree must be called next, because the tree and its leaf and
 * fruit managers do not exist before it. A test then moves time with Frames, or sets growth
 * directly with SetGrowth, and looks at the result through the attached leaves and fruits.
 * Everything lives in one World, which Dispose releases.
 */
using System.Numerics;
using Orchard.Engine;
using Orchard.Engine.Mathematics;
using Orchard.Engine.Physics;
using Orchard.Engine.Randomness;
using Orchard.Engine.Rendering;
using Orchard.Engine.Scene;
using Orchard.Engine.UI;
using Orchard.Game.GameFlow;
using Orchard.Game.Player;
using Orchard.Game.Tree;
using Orchard.Game.UI;

namespace Orchard.Game.Tests.Tree;

/// <summary>
/// A small headless scene around one tree: a game manager, a HUD with its indicators, a runner
/// and a tree whose mesh is a column of vertices with uv.y = 0, 0.1 ... 1. One frame is one
/// physics step of 0.02 s.
/// </summary>
internal sealed class VitalityFixture : IDisposable
{
    /// <summary>
    /// Seconds passed to each World.Tick, so 50 frames make one second.
    /// </summary>
    public const float Step = 0.02f;
    /// <summary>
    /// Eleven vertices give ten gaps, so uv.y reaches both 0 and 1 in steps of 0.1.
    /// </summary>
    public const int VertexCount = 11;

    public World World { get; } = new();
    public ScriptedRandom Random { get; } = new(7);
    public GameManager Gm { get; }
    public UIInGameCanvas Hud { get; }
    public PlayerScript Player { get; }
    /// <summary>
    /// Null until BuildTree has run, and Leaves and Fruits read through it, so none of the three
    /// can be used earlier.
    /// </summary>
    public TreeManager Tree { get; private set; } = null!;
    public LeavesManager Leaves => Tree.GetComponent<LeavesManager>()!;
    public FruitsManager Fruits => Tree.GetComponent<FruitsManager>()!;
    public Material LeafMaterial { get; } = new("Leaf", Color.White);

    public VitalityFixture(int level = 1, bool started = true)
    {
        // Set before any object is created, so that whatever draws from the world's random source
        // gets the scripted one, seeded with 7.
        World.Random = Random;
        var gmObject = World.CreateObject("GameManager");
        Gm = gmObject.AddComponent<GameManager>();
        // The manager's own start reads the level from the save store; the override keeps the fixture's.
        Gm.overrideLevel = true;
        Gm.gameLevel = level;
        Gm.currentLevel = level;
        Gm.gameStarted = started;

        var ui = World.CreateObject("UI");
        var manager = ui.AddComponent<UIManager>();
        Hud = ui.AddComponent<UIInGameCanvas>();
        manager.uIInGameCanvas = Hud;
        Hud.sunFill = World.CreateObject("SunFill").AddComponent<Image>();
        Hud.waterFill = World.CreateObject("WaterFill").AddComponent<Image>();
        Hud.sunCheck = Hidden("SunCheck");
        Hud.sunX = Hidden("SunX");
        Hud.waterCheck = Hidden("WaterCheck");
        Hud.waterX = Hidden("WaterX");
        Hud.treeUpArrows = Hidden("UpArrows");
        Hud.treeDownArrows = Hidden("DownArrows");
        Hud.treeIconFill = World.CreateObject("TreeFill").AddComponent<Image>();
        // The tree icon starts empty, so a test can tell growth shown on the HUD from the starting
        // state.
        Hud.treeIconFill.FillAmount = 0f;
        Hud.waterGaugeBlocks = Blocks("Water");
        Hud.sunGaugeBlocks = Blocks("Sun");
        Hud.gaugeGoodColor = new Color32(0, 255, 0);
        Hud.gaugeBadColor = new Color32(255, 0, 0);

        var runner = World.CreateObject("Runner");
        Player = runner.AddComponent<PlayerScript>();
        // Both speed fields start at the same 10, so a test can compare a changed speed with the
        // other field.
        Player.speed = Player.speedOG = 10f;
        // A child of the runner, so the target moves along with it.
        Player.fruitTarget = World.CreateObject("FruitTarget", runner.Transform);
        Gm.playerScript = Player;
    }

    /// <summary>Builds the tree; <paramref name="configure"/> sets its editor values before it wakes.</summary>
    public TreeManager BuildTree(Action<TreeManager>? configure = null, Action<LeavesManager>? leaves = null,
        Action<FruitsManager>? fruits = null, Template? fruitTemplate = null)
    {
        // The callback fills in each leaf's root: the script and physics parts sit on the root,
        // while the visible quad is a child carrying the material handed in.
        var leafTemplate = new LeafTemplate("Leaf", LeafMaterial, (root, material) =>
        {
            var leaf = root.AddComponent<LeafScript>();
            // Equal to the uv.y of the column's top vertex. The fruit's 0.95 falls between the
            // last two vertices, at 0.9 and 1.
            leaf.maxUVY = 1f;
            leaf.maxPlacementAttempts = 3;
            leaf.groundMat = new Material("Standard", Color.Black);
            // The collider starts off and the body kinematic, so an attached leaf is not moved by
            // physics until something changes that.
            root.AddComponent<BoxCollider>().Enabled = false;
            root.AddComponent<Rigidbody>().IsKinematic = true;
            var blade = World.CreateObject("Blade", root.Transform);
            blade.AddComponent<MeshFilter>().SharedMesh = Primitives.Quad(1, 1);
            blade.AddComponent<MeshRenderer>().SharedMaterial = material;
        });
        var template = new Template("Tree", root =>
        {
            root.AddComponent<MeshFilter>().SharedMesh = ColumnMesh();
            root.AddComponent<MeshRenderer>().SharedMaterial = new Material("Tree", Color.White);
            var tm = root.AddComponent<TreeManager>();
            // Default values for a tree with a sun and water range of 30 to 70. They are set
            // before the callback runs, so a test overrides only what it cares about.
            tm.sunGrowMin = 30; tm.sunGrowMax = 70; tm.waterGrowMin = 30; tm.waterGrowMax = 70;
            tm.growthFactor = 6; tm.decayFactor = 9; tm.decayDelay = 1;
            tm.healthyLeaf = new Color(0.2f, 0.6f, 0.2f);
            tm.unhealthyLeaf = new Color(0.6f, 0.5f, 0.2f);
            // Runs while the template is being filled, after the defaults and before the leaf and
            // fruit managers are added, so the callback must not look for those. They have
            // callbacks of their own.
            configure?.Invoke(tm);
            var lm = root.AddComponent<LeavesManager>();
            lm.leafTemplate = leafTemplate;
            leaves?.Invoke(lm);
            var fm = root.AddComponent<FruitsManager>();
            // A caller may bring its own fruit template; null falls back to the one below.
            fm.fruitTemplate = fruitTemplate ?? FruitTemplate();
            fruits?.Invoke(fm);
        });
        // The tree becomes a child of the runner and travels with it. The runner's link to the
        // tree is set on the next line, so it is not available while Instantiate is running.
        Tree = World.Instantiate(template, Player.Transform).GetComponent<TreeManager>()!;
        Player.treeManager = Tree;
        return Tree;
    }

    /// <summary>A fruit template like the game's: a root with a child carrying the fruit.</summary>
    public static Template FruitTemplate() => new("Fruit", root =>
    {
        // The fruit script sits one level below the template root, which is why AttachedFruits
        // searches the tree's grandchildren.
        var child = root.World.CreateObject("FruitBody", root.Transform);
        var fruit = child.AddComponent<FruitScript>();
        fruit.growScale = Vector3.One;
        fruit.maxUVY = 0.95f;
        fruit.maxPlacementAttempts = 3;
        child.AddComponent<SphereCollider>().Enabled = false;
        child.AddComponent<Rigidbody>().IsKinematic = true;
        child.AddComponent<TrailRenderer>().Emitting = false;
    });

    public void Frames(int n = 1)
    {
        for (int i = 0; i < n; i++) World.Tick(Step);
    }

    /// <summary>Sets the runner's growth and pushes it to the tree without running a frame.</summary>
    public void SetGrowth(float points)
    {
        Player.treeGrowth = points;
        // The rate is the points divided by 10000, so 2500 points give 0.25. Both values are
        // written together to keep them in step.
        Player.treeGrowthRate = points / 10000f;
    }

    /// <summary>
    /// Looks at direct children only; OfType drops the nulls from children that carry no leaf
    /// script.
    /// </summary>
    public List<LeafScript> AttachedLeaves() => [.. Tree.Transform.Children.Select(c => c.SceneObject.GetComponent<LeafScript>()).OfType<LeafScript>()];

    public List<FruitScript> AttachedFruits() =>
        [.. Tree.Transform.Children.SelectMany(c => c.Children).Select(c => c.SceneObject.GetComponent<FruitScript>()).OfType<FruitScript>()];

    /// <summary>
    /// A straight column 3 units high: vertex i stands at y = 0.3 * i with uv.y = i / 10, so vertex
    /// 5 is at 1.5 with 0.5. The normals point along +X. With no triangles the mesh has positions
    /// to read but no surface to draw.
    /// </summary>
    public static Mesh ColumnMesh()
    {
        var vertices = new Vector3[VertexCount];
        var normals = new Vector3[VertexCount];
        var uv = new Vector2[VertexCount];
        for (int i = 0; i < VertexCount; i++)
        {
            vertices[i] = new Vector3(0, i * 0.3f, 0);
            normals[i] = Vector3.UnitX;
            uv[i] = new Vector2(0, i / 10f);
        }
        return new Mesh { Vertices = vertices, Normals = normals, Uv = uv, Triangles = [] };
    }

    public void Dispose() => World.Dispose();

    /// <summary>
    /// The object is created active and then switched off, so a test that finds it active knows
    /// that the code under test showed it.
    /// </summary>
    private SceneObject Hidden(string name)
    {
        var obj = World.CreateObject(name);
        obj.SetActive(false);
        return obj;
    }

    /// <summary>
    /// Makes twenty separate images named with their index, such as Water0 to Water19, in array
    /// order.
    /// </summary>
    private Image[] Blocks(string name) =>
        [.. Enumerable.Range(0, 20).Select(i => World.CreateObject(name + i).AddComponent<Image>())];
}
