using System.Numerics;
using Orchard.Engine.Paths;
using Orchard.Engine.Scene;
using Orchard.Game.Tree;

namespace Orchard.Game.Player;

/// <summary>
/// The runner: the gardener carrying the potted tree along the track. This holds the runner
/// template's editor values and binds a freshly built runner to its track; running, steering and
/// the hazard reactions come with the runner controller.
/// </summary>
public sealed partial class PlayerScript : Component
{
    /// <summary>Current forward speed along the path, world units per second (editor value).</summary>
    public float speed;

    /// <summary>Lower clamp of growth points (editor value).</summary>
    public float minTreeGrowth;

    /// <summary>The base running speed, copied from <see cref="speed"/> by <see cref="Setup"/>.</summary>
    public float speedOG;

    /// <summary>The steering input on the same object, set by <see cref="Setup"/>.</summary>
    public InputManager? inputManager;

    /// <summary>The path being followed.</summary>
    public VertexPath? myPath;

    /// <summary>Distance along <see cref="myPath"/>, world units.</summary>
    public float distanceTravelled;

    /// <summary>End-of-path behaviour of the movement queries (editor value).</summary>
    public EndOfPathInstruction end = EndOfPathInstruction.Stop;

    /// <summary>The carried tree, placed under the lateral carrier by the level builder.</summary>
    public SceneObject? myTree;

    /// <summary>The pot (editor value).</summary>
    public SceneObject? myPot;

    /// <summary>Soil ball in the pot (editor value).</summary>
    public SceneObject? mySoil;

    /// <summary>Roots under the soil (editor value).</summary>
    public SceneObject? myRoots;

    /// <summary>Point in the basket that fruits fly to (editor value).</summary>
    public SceneObject? fruitTarget;

    /// <summary>The basket's lid (editor value).</summary>
    public SceneObject? basketLid;

    /// <summary>Parent of fruit-count labels (editor value).</summary>
    public SceneObject? plusOneSpawn;

    /// <summary>Parent of growth labels (editor value).</summary>
    public SceneObject? plusOneGrowthSpawn;

    /// <summary>The vitality component of <see cref="myTree"/>, set by <see cref="Setup"/>.</summary>
    public TreeManager? treeManager;

    /// <summary>Fruits on their way into the basket; a new list per <see cref="Setup"/>.</summary>
    public List<SceneObject> fruitOnRoot = [];

    /// <summary>Growth points, 0..10000 (editor value for the start).</summary>
    public float treeGrowth;

    /// <summary><see cref="treeGrowth"/> / 10000: the reveal value of the tree and what the camera widens with.</summary>
    public float treeGrowthRate;

    /// <summary>Local position of the tree under the lateral carrier (editor value).</summary>
    public Vector3 treeSpawnPos;

    /// <summary>Binds the runner to the track path; the runner is not moved until the run starts.</summary>
    public void Setup(VertexPath path)
    {
        myPath = path;
        distanceTravelled = path.GetClosestDistanceAlongPath(Transform.Position);
        inputManager = GetComponent<InputManager>();
        fruitOnRoot = [];
        treeManager = myTree?.GetComponent<TreeManager>();
        speedOG = speed;
    }
}
