using Orchard.Game.Audio;
using System.Collections;
using System.Numerics;
using Orchard.Engine.Haptics;
using Orchard.Engine.Physics;
using Orchard.Engine.Routines;
using Orchard.Engine.Tweens;
using Orchard.Game.Analytics;
using Orchard.Game.GameFlow;
using Orchard.Game.Tree;

namespace Orchard.Game.Player;

public sealed partial class PlayerScript : IFruitBasket
{
    /// <summary>Tilt of the planted tree, degrees, that shakes fruit off.</summary>
    public const float ShakeDropTilt = 2.9f;

    /// <summary>Frames that must pass between two shake drops (a drop needs more than this).</summary>
    public const int ShakeDropCooldown = 20;

    /// <summary>Seconds into the shake minigame at which every remaining fruit falls.</summary>
    public const float ShakeGameTime = 4f;

    /// <summary>Seconds the first level waits for its pot shakes before it ends anyway.</summary>
    public const float TutorialFailSafeTime = 20f;

    /// <summary>Starts the shake minigame: dragging now tilts the planted tree, and its fruit falls within 4 s.</summary>
    public void StartShakeGame()
    {
        var hud = Hud;
        hud?.fruitAmountObjectEnd?.SetActive(true);
        hud?.coinsAmountObject?.SetActive(true);
        hud?.plantHUDObject?.SetActive(false);
        treeShaking = true;
        tweenLand = false;
        if (inputManager != null)
        {
            inputManager.locked = false;
            inputManager.shakeGameActive = true;
        }
        Platform?.mainLandSlopeCollider?.SetActive(true);
        hud?.shakeObject?.SetActive(true);
        if (treeManager is { } tree) tree.ScheduleFruitDrop(tree.GetFruitsOnTreeCount() > 0 ? ShakeGameTime : 0f);
    }

    partial void ShakeDropCheck()
    {
        treeShakingCooldown++;
        if (myTree == null) return;
        float tilt = myTree.Transform.LocalEulerAngles.Z;
        if (MathF.Abs(tilt) < ShakeDropTilt || treeShakingCooldown <= ShakeDropCooldown) return;
        if (Hud?.negotiateBar is { ActiveSelf: true }) return;
        treeManager?.ShakeFruitDrop(60);
        World.Haptics.Play(HapticPreset.MediumImpact);
        World.Audio.Play(GameSounds.ShakeRustle);
        Hud?.shakeObject?.SetActive(false);
        treeShakingCooldown = 0;
    }

    /// <summary>Once per level: throws the fruit gathered in the basket, or ends the fruit phase at once when there is none.</summary>
    public void EmptyFruitBasket()
    {
        if (emptiedBasket) return;
        emptiedBasket = true;
        if (fruitsAmountInBasket <= 0)
        {
            Hud?.shakeObject?.SetActive(false);
            GameManager.instance?.EndFruitsSequence();
            return;
        }
        StartRoutine(EmptyFruitBasketRoutine());
        Hud?.shakeObject?.SetActive(false);
        var platform = Platform;
        platform?.mainLandSlopeCollider?.SetActive(true);
        if (platform?.landHoleSMR?.GetComponent<SphereCollider>() is { } hole) hole.Enabled = true;
        anim?.CrossFade(GardenerStates.Crouch, 0.75f);
    }

    /// <summary>Opens the lid, tosses each basket fruit up and forward (each counted as it flies), closes the lid and ends the fruit phase.</summary>
    public IEnumerator EmptyFruitBasketRoutine()
    {
        TurnLid(LidOpenEuler);
        yield return Wait.Seconds(0.75f);
        var fruits = treeManager?.fruitsManager;
        for (int i = 0; i < fruitsAmountInBasket; i++)
        {
            if (fruits?.fruitTemplate != null && fruitTarget != null) ThrowBasketFruit(fruits);
            yield return Wait.Seconds(0.1f);
        }
        yield return Wait.Seconds(0.25f);
        TurnLid(LidClosedEuler);
        anim?.CrossFade(GardenerStates.Idle, 1f);
        GameManager.instance?.EndFruitsSequence();
    }

    private void TurnLid(Vector3 euler)
    {
        if (basketLid == null) return;
        World.Tweens.Kill(basketLid.Transform);
        basketLid.Transform.TweenLocalRotation(euler, 0.6f).SetEase(Ease.OutBounce);
    }

    private void ThrowBasketFruit(FruitsManager fruits)
    {
        var fruit = fruits.TakeFruit(fruitTarget!.Transform);
        if (fruit == null) return;
        var root = fruit.PoolRoot;
        var obj = root.SceneObject;
        root.LocalPosition = Vector3.Zero;
        root.LocalRotation = Quaternion.Identity;
        if (fruit.tr != null) fruit.tr.Emitting = true;
        var random = World.Random;
        // As large as the fruit that hung on the tree: its full-grown size by the same 1..1.2.
        root.LocalScale = fruit.growScale * random.Range(1f, 1.2f);
        root.SetParent(Body, keepWorldPose: true);
        var high = new Vector3(random.Range(-0.25f, 0.25f), 4f + random.Range(-0.25f, 0.25f), 2.25f + random.Range(-0.25f, 0.25f));
        World.Tweens.Sequence()
            .Append(root.TweenLocalPosition(new Vector3(-0.25f, 2.5f, 0.15f), 0.25f).SetEase(Ease.Linear))
            .AppendCallback(() => GameManager.instance?.AddFruit())
            .Append(root.TweenLocalPosition(high, 1f).SetEase(Ease.OutCubic))
            .SetTarget(root)
            .SetOwner(obj)
            .OnComplete(fruit.FallDead);
    }

    partial void ShakePotStep()
    {
        if (plankWalking || treeShaking || shakingPot || !(treeGrowth >= PlantMinGrowth)) return;
        shakingPot = true;
        World.Haptics.Play(HapticPreset.LightImpact);
        World.Audio.Play(GameSounds.ShakeRustle);
        // Pot and tree hop together by half the pot's height from where he carries them, so the
        // rim rises to his chin, not over his head, and the tree stays on its soil.
        float hop = PotHalfHeight;
        myPot?.Transform.TweenLocalY(myPot.Transform.LocalPosition.Y + hop, 0.075f).SetLoops(8, LoopType.Yoyo).SetEase(Ease.InOutSine);
        if (myTree != null)
            myTree.Transform.TweenLocalY(myTree.Transform.LocalPosition.Y + hop, 0.075f).SetLoops(8, LoopType.Yoyo).SetEase(Ease.InOutSine)
                .OnComplete(() => shakingPot = false);
        else shakingPot = false;
        treeManager?.ShakeFruitDrop(90);
        if (!tutorialShakeWait) return;
        tutorialShakeCount++;
        if (tutorialShakeCount > 2) StartRoutine(FinishTutorialRoutine());
    }

    /// <summary>Lets <paramref name="fruitScript"/> fall from the tree.</summary>
    public void ActivateFruit(FruitScript fruitScript) => fruitScript.FallWithDeath(false);

    /// <summary>The gardener cheers, one of two ways at random.</summary>
    public void StartCheering() => anim?.CrossFade(World.Random.Range(0, 2) == 1 ? GardenerStates.Excited : GardenerStates.Cheer, 0.2f);

    // The lesson runs once per run and the first level finishes once: later exits from water
    // neither restart it nor schedule a second fail-safe finish.
    private bool tutorialFinished;

    /// <summary>The first level's shake lesson, started on leaving its first water; only the first call counts.</summary>
    public void Tutorial()
    {
        if (tutorialStarted || tutorialFinished) return;
        tutorialStarted = true;
        StartRoutine(TutorialRoutine());
    }

    /// <summary>
    /// Swaps the growth hint for the shake hint and waits for pot shakes, at most 20 s. The shake hint
    /// waits until the tree is big enough for a pot shake to work.
    /// </summary>
    public IEnumerator TutorialRoutine()
    {
        yield return Wait.Seconds(5f);
        Hud?.tutorialGrowthObject?.SetActive(false);
        yield return Wait.Seconds(1f);
        yield return Wait.Until(() => treeGrowth >= PlantMinGrowth);
        Hud?.tutorialShakeObject?.SetActive(true);
        tutorialShakeWait = true;
        Invoke(nameof(FailSafeFinishTutorial), TutorialFailSafeTime);
    }

    /// <summary>Ends the first level when the player has not shaken the pot often enough.</summary>
    public void FailSafeFinishTutorial() => StartRoutine(FinishTutorialRoutine());

    /// <summary>Stops the runner, shows the finished-tutorial panel and moves on to the next level.</summary>
    public IEnumerator FinishTutorialRoutine()
    {
        if (tutorialFinished) yield break;
        tutorialFinished = true;
        CancelInvoke(nameof(FailSafeFinishTutorial));
        tutorialShakeWait = false;
        Hud?.tutorialShakeObject?.SetActive(false);
        yield return Wait.Seconds(1f);

        anim?.CrossFade(GardenerStates.Idle, 0.2f);
        startedRunning = false;
        if (inputManager != null) inputManager.locked = true;
        var gm = GameManager.instance;
        if (gm != null) gm.gameStarted = false;
        yield return Wait.Seconds(1.5f);

        var hud = Hud;
        // The fruit counter stays up with its icon: the finished tutorial shows what was gathered.
        hud?.plantHUDObject?.SetActive(false);
        hud?.coinsAmountObject?.SetActive(false);
        hud?.finishedTutorialObject?.SetActive(true);
        Pebblekit.OnGameFinished(true, 0f, gm?.LevelNumberText ?? "00000");
        gm?.IncrementLevel();
        hud?.continueButtonObject?.SetActive(true);
    }
}
