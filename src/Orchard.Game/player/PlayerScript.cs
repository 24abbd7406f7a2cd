using System.Numerics;
using Orchard.Engine.Animation;
using Orchard.Engine.Mathematics;
using Orchard.Engine.Paths;
using Orchard.Engine.Physics;
using Orchard.Engine.Rendering;
using Orchard.Engine.Routines;
using Orchard.Engine.Scene;
using Orchard.Game.Tree;

namespace Orchard.Game.Player;

/// <summary>
/// The runner: the gardener carrying the potted tree along the track. This file holds the
/// runner's state; running lives in PlayerScript.Running.cs, steering and the frame work in
/// PlayerScript.Steering.cs, and the tree's growth, the hazards and the end of the level in the
/// partial files of those concerns.
/// </summary>
public sealed partial class PlayerScript : Component
{
    /// <summary>Id of the speed tween; a new speed change kills the running one.</summary>
    public const int SpeedTweenId = 1000;

    /// <summary>Id of the compost growth tween; the saw kills it.</summary>
    public const int CompostTweenId = 433;

    /// <summary>Current forward speed along the path, world units per second (editor value). Changed only by <see cref="AdjustSpeed"/>.</summary>
    public float speed;

    /// <summary>Lower clamp of growth points (editor value).</summary>
    public float minTreeGrowth;

    /// <summary>The base running speed, copied from <see cref="speed"/> by <see cref="Setup"/>; every speed change is a fraction of it.</summary>
    public float speedOG;

    /// <summary>The steering input on the same object, set by <see cref="Setup"/>.</summary>
    public InputManager? inputManager;

    /// <summary>The path being followed; set by <see cref="Setup"/>, replaced when the end checkers are passed.</summary>
    public VertexPath? myPath;

    /// <summary>Distance along <see cref="myPath"/>, world units.</summary>
    public float distanceTravelled;

    /// <summary>End-of-path behaviour of both movement queries (editor value).</summary>
    public EndOfPathInstruction end = EndOfPathInstruction.Stop;

    /// <summary>The carried tree, placed under the lateral carrier by the level builder.</summary>
    public SceneObject? myTree;

    /// <summary>The pot (editor value).</summary>
    public SceneObject? myPot;

    /// <summary>Soil ball in the pot (editor value).</summary>
    public SceneObject? mySoil;

    /// <summary>Roots under the soil (editor value).</summary>
    public SceneObject? myRoots;

    /// <summary>Drip effect of the soil ball when planting (editor value).</summary>
    public SceneObject? mySoilDripParticles;

    /// <summary>Point in the basket that fruits fly to (editor value).</summary>
    public SceneObject? fruitTarget;

    /// <summary>The basket's lid (editor value).</summary>
    public SceneObject? basketLid;

    /// <summary>The vitality component of <see cref="myTree"/>, set by <see cref="Setup"/>.</summary>
    public TreeManager? treeManager;

    /// <summary>Whether the basket lid is open.</summary>
    public bool lidOpen;

    /// <summary>Fruits on their way into the basket; a new list per <see cref="Setup"/>. The lid opens while it holds any.</summary>
    public List<SceneObject> fruitOnRoot = [];

    /// <summary>Growth points, 0..10000 (editor value for the start).</summary>
    public float treeGrowth;

    /// <summary><see cref="treeGrowth"/> / 10000: the reveal value of the tree and what the camera widens with.</summary>
    public float treeGrowthRate;

    /// <summary>Water level in percent, 0..100; set by <see cref="StartRunning"/>.</summary>
    public float treeWaterLevel;

    /// <summary>Sun level in percent, 0..100; set by <see cref="StartRunning"/>.</summary>
    public float treeSunLevel;

    /// <summary>The gardener's animator, set by <see cref="Setup"/>.</summary>
    public Animator? anim;

    /// <summary>Hand and head targeting of the gardener, set by <see cref="Setup"/>.</summary>
    public IKControl? IKController;

    /// <summary>Floating label template (editor value).</summary>
    public Template? plusOneTemplate;

    /// <summary>Parent of fruit-count labels (editor value).</summary>
    public SceneObject? plusOneSpawn;

    /// <summary>Parent of growth labels (editor value).</summary>
    public SceneObject? plusOneGrowthSpawn;

    /// <summary>The fruit-count label that may still count up.</summary>
    public PlusOneScript? currentPlusOne;

    /// <summary>Fertilizer is working on the tree.</summary>
    public bool isFertilized;

    /// <summary>Bugs are on the tree.</summary>
    public bool isInfected;

    /// <summary>The runner is inside a sun zone.</summary>
    public bool inSun;

    /// <summary>The runner is inside a water zone.</summary>
    public bool inWater;

    /// <summary>The bugs effect carried on the pot.</summary>
    public SceneObject? bugsObject;

    /// <summary>The running bugs sequence.</summary>
    public Routine? lastRoutine;

    /// <summary>Growth effect, moved under the tree when the run starts (editor value).</summary>
    public ParticleSystem? growthParticles;

    /// <summary>Effect of growing in water (editor value).</summary>
    public ParticleSystem? waterGrowthParticles;

    /// <summary>Effect of growing in sun (editor value).</summary>
    public ParticleSystem? sunGrowthParticles;

    /// <summary>The run has started.</summary>
    public bool startedRunning;

    /// <summary>The runner balances on a plank; set and cleared by the plank's triggers, steered here.</summary>
    public bool plankWalking;

    /// <summary>The shake minigame is on.</summary>
    public bool treeShaking;

    /// <summary>Frame counter of the shake minigame.</summary>
    public int treeShakingCooldown;

    /// <summary>The run has ended in a fall or death. Never cleared; stops all frame and physics-step work.</summary>
    public bool isDead;

    /// <summary>Root of the ragdoll bones (editor value).</summary>
    public SceneObject? skeletonRoot;

    /// <summary>The bone that receives the ragdoll push (editor value).</summary>
    public Rigidbody? skeletonPelvis;

    /// <summary>Planting marker colour off the spot (editor value).</summary>
    public Color32 plantTargetBad;

    /// <summary>Planting marker colour on the spot (editor value).</summary>
    public Color32 plantTargetGood;

    /// <summary>A pot shake is playing.</summary>
    public bool shakingPot;

    /// <summary>Ideal planting spot; (1, 1, 1) while not yet recorded.</summary>
    public Vector3 perfectTreePlantPos = Vector3.One;

    /// <summary>The land hole animation is playing.</summary>
    public bool tweenLand;

    /// <summary>Blend weight the land hole follows while <see cref="tweenLand"/>.</summary>
    public float landTweenValue;

    /// <summary>Fruits in the basket at the end of the level.</summary>
    public int fruitsAmountInBasket;

    /// <summary>The basket has been emptied.</summary>
    public bool emptiedBasket;

    /// <summary>The runner has passed the end checkers.</summary>
    public bool reachedEnd;

    /// <summary>Local position of the tree under the lateral carrier (editor value).</summary>
    public Vector3 treeSpawnPos;

    /// <summary>Splash effect template (editor value).</summary>
    public Template? waterSplashParticles;

    /// <summary>The tutorial's shake lesson has begun; it runs once per level.</summary>
    public bool tutorialStarted;

    /// <summary>The tutorial's shake prompt is waiting.</summary>
    public bool tutorialShakeWait;

    /// <summary>Shakes counted for the tutorial's prompt.</summary>
    public int tutorialShakeCount;

    /// <summary>A saw cut is under way.</summary>
    public bool cantBeSawed;

    /// <summary>Target of the compost growth tween.</summary>
    public float compostGrowthTarget;

    /// <summary>Called every physics step after the movement: the tree's growth, sun, water and decay.</summary>
    partial void GrowthStep();

    /// <summary>Called every frame after steering: pushes the vitality values to the tree, its manager and the HUD.</summary>
    partial void VitalityFramePush();

    /// <summary>Called every frame while the tree's planting marker shows: its colour and the rating gauge.</summary>
    partial void PlantingMarkerFrame();

    /// <summary>Called every frame while <see cref="tweenLand"/>: the land hole follows <see cref="landTweenValue"/>.</summary>
    partial void LandHoleFrame();

    /// <summary>Called every frame while <see cref="treeShaking"/>: the shake minigame's drop check.</summary>
    partial void ShakeDropCheck();

    /// <summary>Called by <see cref="ShakePot"/>: the pot shake itself, which decides whether it happens.</summary>
    partial void ShakePotStep();

    /// <summary>Called by <see cref="PlantMinigameFinish"/>: the planting tap.</summary>
    partial void PlantMinigameFinishStep();

    /// <summary>A shake of the pot asked for by a finger wiggle or a jolt of the device.</summary>
    public void ShakePot() => ShakePotStep();

    /// <summary>The planting tap, asked for by a touch while the planting minigame waits.</summary>
    public void PlantMinigameFinish() => PlantMinigameFinishStep();
}
