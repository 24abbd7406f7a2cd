using Orchard.Game.Audio;
using System.Globalization;
using Orchard.Engine.Animation;
using Orchard.Engine.Mathematics;
using Orchard.Engine.Paths;
using Orchard.Engine.Physics;
using Orchard.Engine.Tweens;
using Orchard.Game.Analytics;
using Orchard.Game.GameFlow;
using Orchard.Game.Tree;
using Orchard.Game.UI;

namespace Orchard.Game.Player;

public sealed partial class PlayerScript
{
    /// <inheritdoc />
    protected override void Awake()
    {
        // The ragdoll sleeps while the animator drives the bones.
        if (skeletonRoot == null) return;
        foreach (var body in skeletonRoot.GetComponentsInChildren<Rigidbody>(includeInactive: true))
        {
            body.IsKinematic = true;
            body.CollisionDetection = CollisionDetectionMode.ContinuousSpeculative;
        }
    }

    /// <summary>Binds the runner to the track path and to its parts; the runner is not moved until the run starts.</summary>
    public void Setup(VertexPath path)
    {
        myPath = path;
        distanceTravelled = path.GetClosestDistanceAlongPath(Transform.Position);
        inputManager = GetComponent<InputManager>();
        fruitOnRoot = [];
        treeManager = myTree?.GetComponent<TreeManager>();
        anim = GetComponentInChildren<Animator>();
        IKController = GetComponentInChildren<IKControl>();
        speedOG = speed;
    }

    /// <summary>Starts the run: HUD, animation, unlocked steering, the tree's starting levels and the start report.</summary>
    public void StartRunning()
    {
        var ui = UIManager.instance;
        var gm = GameManager.instance;
        ui?.uIMainMenuCanvas?.slideToStart?.SetActive(false);

        var hud = ui?.uIInGameCanvas;
        hud?.ResetCanvas();
        hud?.UpdateCoinsAmount(gm?.totalCoins ?? 0f);
        bool tutorial = gm == null || gm.currentLevel == 0;
        if (tutorial && hud != null)
        {
            hud.gaugeSunObject?.SetActive(false);
            hud.gaugeWaterObject?.SetActive(false);
            hud.gaugeTreeIconObject?.SetActive(false);
            hud.coinsAmountObject?.SetActive(false);
            // The first lesson is on screen before the first zone comes into reach.
            hud.tutorialGrowthObject?.SetActive(true);
        }
        ui?.SwitchToCanvas(UIManager.CanvasName.InGameCanvas);
        World.Audio.PlayMusic(GameSounds.MusicRun);

        anim?.CrossFade(GardenerStates.Run, 0.2f);
        startedRunning = true;
        if (inputManager != null) inputManager.locked = false;
        if (growthParticles != null && myTree != null) growthParticles.Transform.SetParent(myTree.Transform, keepWorldPose: true);

        float waterMin = treeManager?.waterGrowMin ?? 0f;
        float sunMin = treeManager?.sunGrowMin ?? 0f;
        if (!tutorial)
        {
            // One draw moves the two levels apart from their lower good bounds.
            float r = World.Random.Range(-20f, 20f);
            treeWaterLevel = Math.Clamp(waterMin + r, 0f, 100f);
            treeSunLevel = Math.Clamp(sunMin - r, 0f, 100f);
        }
        else
        {
            treeWaterLevel = Math.Clamp(waterMin - 5f, 0f, 100f);
            treeSunLevel = Math.Clamp(sunMin - 5f, 0f, 100f);
        }

        if (gm != null) gm.gameStarted = true;
        Pebblekit.OnGameStarted((gm?.currentLevel ?? 0).ToString("00000", CultureInfo.InvariantCulture));
    }

    /// <summary>Glides <see cref="speed"/> to <paramref name="newSpeed"/> over <paramref name="time"/> seconds, replacing any running speed change.</summary>
    public void AdjustSpeed(float newSpeed, float time)
    {
        World.Tweens.Kill(SpeedTweenId);
        World.Tweens.To(readSpeed ??= () => speed, writeSpeed ??= v => speed = v, newSpeed, time).SetId(SpeedTweenId).SetOwner(SceneObject);
    }

    // Made once, so that a change of speed allocates nothing.
    private Func<float>? readSpeed;
    private Action<float>? writeSpeed;

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        if (isDead) return;
        if (myPath != null && startedRunning)
        {
            float step = World.Time.FixedDeltaTime;
            distanceTravelled += speed * step;
            Transform.Position = myPath.GetPointAtDistance(distanceTravelled, end);
            var target = myPath.GetRotationAtDistance(distanceTravelled, end);
            Transform.Rotation = Rotations.Slerp(Transform.Rotation, target, 5f * step);
        }
        GrowthStep();
    }
}
