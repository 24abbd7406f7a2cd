using Orchard.Engine.Animation;
using Orchard.Engine.Physics;
using Orchard.Engine.Rendering;
using Orchard.Engine.Routines;
using Orchard.Engine.Scene;
using Orchard.Engine.Tweens;

namespace Orchard.Game.Player;

// The runner's state that the hazard reactions read and write, where the runner's own file does
// not declare it yet.
public sealed partial class PlayerScript
{
    /// <summary>Id of the speed tween; a new speed change replaces a running one.</summary>
    public const int SpeedTweenId = 1000;

    /// <summary>Id of the compost growth tween; the saw kills it.</summary>
    public const int CompostTweenId = 433;

    /// <summary>Water level, percent 0..100.</summary>
    public float treeWaterLevel;

    /// <summary>Sun level, percent 0..100.</summary>
    public float treeSunLevel;

    /// <summary>The gardener's animator.</summary>
    public Animator? anim;

    /// <summary>Floating label template (editor value).</summary>
    public Template? plusOneTemplate;

    /// <summary>The fruit-count label that may still count up.</summary>
    public PlusOneScript? currentPlusOne;

    /// <summary>The tree grows faster while fertilized.</summary>
    public bool isFertilized;

    /// <summary>The tree shrinks while infected by bugs.</summary>
    public bool isInfected;

    /// <summary>The runner is in a sun zone.</summary>
    public bool inSun;

    /// <summary>The runner is in a water zone.</summary>
    public bool inWater;

    /// <summary>The bugs effect carried on the pot.</summary>
    public SceneObject? bugsObject;

    /// <summary>The running bugs sequence.</summary>
    public Routine? lastRoutine;

    /// <summary>Growth effect (editor value).</summary>
    public ParticleSystem? growthParticles;

    /// <summary>Water growth effect (editor value).</summary>
    public ParticleSystem? waterGrowthParticles;

    /// <summary>Sun growth effect (editor value).</summary>
    public ParticleSystem? sunGrowthParticles;

    /// <summary>The runner balances on a plank.</summary>
    public bool plankWalking;

    /// <summary>The run has ended in a fall or death; never cleared.</summary>
    public bool isDead;

    /// <summary>Root of the ragdoll bones (editor value).</summary>
    public SceneObject? skeletonRoot;

    /// <summary>The bone that takes the ragdoll push (editor value).</summary>
    public Rigidbody? skeletonPelvis;

    /// <summary>The runner has passed the end checkers.</summary>
    public bool reachedEnd;

    /// <summary>Splash effect template (editor value).</summary>
    public Template? waterSplashParticles;

    /// <summary>A saw cut is under way.</summary>
    public bool cantBeSawed;

    /// <summary>Target of the compost growth tween.</summary>
    public float compostGrowthTarget;

    /// <summary>Tweens <see cref="speed"/> to <paramref name="newSpeed"/> over <paramref name="time"/> seconds, replacing a running change.</summary>
    public void AdjustSpeed(float newSpeed, float time)
    {
        World.Tweens.Kill(SpeedTweenId);
        World.Tweens.To(() => speed, v => speed = v, newSpeed, time).SetId(SpeedTweenId);
    }
}
