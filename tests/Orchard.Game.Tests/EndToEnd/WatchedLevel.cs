using System.Numerics;
using Orchard.Engine.Animation;
using Orchard.Engine.Rendering;
using Orchard.Engine.Scene;
using Orchard.Game.Player;
using Orchard.Game.Player.Autoplay;
using Orchard.Game.Templates;
using Orchard.Game.Tests.GameFlow;
using Orchard.Game.Tree;
using Orchard.Game.UI;

namespace Orchard.Game.Tests.EndToEnd;

/// <summary>
/// One level of the shipped game played by the autoplay finger from the start to the next level,
/// watched frame by frame the way a player sees it: the floating labels and what they read, which
/// growth effects show while in sun, in water and growing, where the basket is against the
/// gardener, the fruit counted against the fruit there is, and the size of the thrown fruit.
/// </summary>
public sealed class WatchedLevel
{
    public WatchedLevel(int level, int seed)
    {
        Level = level;
        using var game = new GameFixture(new GameSetupOptions { Seed = seed, Level = level });
        game.World.Input.Source = new AutoplayFinger();
        game.WaitForBuild();
        var gm = game.Manager;
        var p = gm.playerScript!;
        // The last text of each label's life: a label is kept after its life and shown again, so a
        // label not seen in the frame before begins a new life.
        var lastText = new List<string>();
        var lifeOf = new Dictionary<PlusOneScript, int>();
        var seen = new HashSet<PlusOneScript>();
        var seenBefore = new HashSet<PlusOneScript>();
        var pelvis = p.skeletonRoot!.FindChild(HumanBones.Pelvis)!.Transform;
        var basket = p.basketLid!.Transform.Parent!;
        float lastGrowth = p.treeGrowth;
        bool planted = false;

        // Up to the sale: the collect button shows what the fruit fetches.
        for (int frame = 0; frame < 200 * 60 && FruitCountedAtSale < 0; frame++)
        {
            game.Host.Step();
            if (p.IsDestroyed) break;
            (seenBefore, seen) = (seen, seenBefore);
            seen.Clear();
            foreach (var spawn in new[] { p.plusOneSpawn, p.plusOneGrowthSpawn })
                foreach (var label in spawn!.GetComponentsInChildren<PlusOneScript>())
                {
                    if (!seenBefore.Contains(label))
                    {
                        lifeOf[label] = lastText.Count;
                        lastText.Add("");
                    }
                    seen.Add(label);
                    lastText[lifeOf[label]] = label.textLabel?.Text ?? "";
                }

            if (p.startedRunning && !p.reachedEnd && !p.isDead)
            {
                Sample(p.inSun, p.sunGrowthParticles, ref SunFrames, ref SunShown);
                Sample(p.inWater, p.waterGrowthParticles, ref WaterFrames, ref WaterShown);
                // Growth by the vitality rules, not by a fertilizer or the compost tween (id 433).
                bool growing = p.treeGrowth > lastGrowth && !p.isFertilized && !game.World.Tweens.IsTweening(433);
                Sample(growing, p.growthParticles, ref GrowthFrames, ref GrowthShown);
            }
            lastGrowth = p.treeGrowth;

            var fruits = p.treeManager?.fruitsManager;
            if (!planted && fruits is { countWhenDropped: true })
            {
                planted = true;
                FruitInBasketAtPlanting = p.fruitsAmountInBasket;
                TreeFruitSizes.AddRange(TreeFruit(p).Where(f => f.isRipe).Select(f => f.Root.LossyScale.X));
            }
            // Every real fruit that hangs on the planted tree falls and counts before the sale.
            if (planted && !p.emptiedBasket) TreeFruitAfterPlanting.UnionWith(TreeFruit(p));
            if (p.mySoilDripParticles is { } drip && drip.ActiveInHierarchy && drip.GetComponent<ParticleSystem>() is { ParticleCount: > 0 }) SoilDripFrames++;
            if (planted) MaxBasketFromHips = MathF.Max(MaxBasketFromHips, Vector3.Distance(basket.Position, pelvis.Position));
            if (p.emptiedBasket && p.IKController is { } ik)
                foreach (var f in ik.GetComponentsInChildren<FruitScript>())
                    ThrownFruitSizes[f] = f.Root.LossyScale.X;
            if (gm.endPlatform?.farmTruck is { } truck && truck.SceneObject.ActiveSelf && FruitCountedAtSale < 0
                && Hud()?.collectMoneyButton?.ActiveSelf == true)
                FruitCountedAtSale = gm.currentFruitAmount;
        }
        SoilDripAtEnd = p.mySoilDripParticles?.ActiveInHierarchy ?? false;
        Labels = lastText;
    }

    private static IEnumerable<FruitScript> TreeFruit(PlayerScript p) => p.myTree!.GetComponentsInChildren<FruitScript>().Where(f => f.alive);

    private static UIInGameCanvas? Hud() => UIManager.instance?.uIInGameCanvas;

    private static void Sample(bool situation, ParticleSystem? ps, ref int frames, ref int shown)
    {
        if (!situation) return;
        frames++;
        if (ps is { IsPlaying: true, ParticleCount: > 0 } && ps.SceneObject.ActiveInHierarchy) shown++;
    }

    public int Level { get; }
    /// <summary>The final text of every label that appeared.</summary>
    public List<string> Labels { get; }
    public int SunFrames, SunShown, WaterFrames, WaterShown, GrowthFrames, GrowthShown;
    public int FruitInBasketAtPlanting = -1;
    public HashSet<FruitScript> TreeFruitAfterPlanting { get; } = [];
    public int FruitCountedAtSale = -1;
    public float MaxBasketFromHips;
    public int SoilDripFrames;
    public bool SoilDripAtEnd;
    public List<float> TreeFruitSizes { get; } = [];
    public Dictionary<FruitScript, float> ThrownFruitSizes { get; } = [];
}
