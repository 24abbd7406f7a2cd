using Orchard.Engine.Rendering;
using Orchard.Engine.Scene;
using Orchard.Game.GameFlow;
using Orchard.Game.Tree;

namespace Orchard.Game.Player;

/// <summary>
/// The runner's members that the tree uses, until the runner's own class arrives: the vitality
/// quantities and flags, and the two hooks of the vitality model at their places in the
/// physics step and the frame.
/// </summary>
public sealed partial class PlayerScript : Component
{
    /// <summary>Current forward speed, world units per second.</summary>
    public float speed;
    /// <summary>Lower clamp of growth points.</summary>
    public float minTreeGrowth;
    /// <summary>The base running speed.</summary>
    public float speedOG;
    /// <summary>Point in the basket that fruits fly to.</summary>
    public SceneObject? fruitTarget;
    /// <summary>The vitality component of the carried tree.</summary>
    public TreeManager? treeManager;
    /// <summary>Fruits on their way into the basket.</summary>
    public List<SceneObject> fruitOnRoot = [];
    /// <summary>Growth points, 0..10000.</summary>
    public float treeGrowth;
    /// <summary><see cref="treeGrowth"/> / 10000.</summary>
    public float treeGrowthRate;
    /// <summary>Water, percent.</summary>
    public float treeWaterLevel;
    /// <summary>Sun, percent.</summary>
    public float treeSunLevel;
    /// <summary>Situation flag.</summary>
    public bool isFertilized, isInfected, inSun, inWater;
    /// <summary>Growth effects.</summary>
    public ParticleSystem? growthParticles, waterGrowthParticles, sunGrowthParticles;
    /// <summary>Balancing on a plank.</summary>
    public bool plankWalking;
    /// <summary>The shake minigame is on.</summary>
    public bool treeShaking;
    /// <summary>The run has ended in a fall or death.</summary>
    public bool isDead;
    /// <summary>The runner has passed the end checkers.</summary>
    public bool reachedEnd;

    partial void GrowthStep();

    partial void VitalityFramePush();

    /// <summary>A fallen fruit starts its flight into the basket.</summary>
    public void PickupFruit(SceneObject fruit) => fruitOnRoot.Add(fruit);

    /// <summary>A fruit has arrived in the basket and counts.</summary>
    public void FinishPickupFruit(SceneObject fruit)
    {
        fruitOnRoot.Remove(fruit);
        GameManager.instance?.AddFruit();
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        if (isDead) return;
        GrowthStep();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (isDead) return;
        VitalityFramePush();
    }
}
