using Orchard.Engine.Mathematics;
using Orchard.Engine.Rendering;
using Orchard.Engine.Scene;
using Orchard.Engine.Tweens;
using Orchard.Game.GameFlow;
using Orchard.Game.UI;

namespace Orchard.Game.Tree;

/// <summary>
/// The vitality of a carried tree: the species' good sun and water ranges and rates, the good
/// flags and HUD indicators derived from the runner's levels each frame, the leaf health look,
/// the decay timer and the fruit drops of the end-of-level sequence. It wakes before the tree's
/// mesh generator so that the seed and proportions it picks shape the first build.
/// </summary>
public sealed partial class TreeManager : Component
{
    /// <summary>Lower bound of the good sun range, percent; snapped to a multiple of 5 on creation.</summary>
    public float sunGrowMin;
    /// <summary>Upper bound of the good sun range, percent; snapped to a multiple of 5 on creation.</summary>
    public float sunGrowMax;
    /// <summary>Lower bound of the good water range, percent; snapped to a multiple of 5 on creation.</summary>
    public float waterGrowMin;
    /// <summary>Upper bound of the good water range, percent; snapped to a multiple of 5 on creation.</summary>
    public float waterGrowMax;
    /// <summary>How hard the ranges are to hold, 0..300; computed on creation.</summary>
    public float difficultyIndex;
    /// <summary>The species' display name.</summary>
    public string treeName = "";
    /// <summary>Growth points added per physics step while the tree grows.</summary>
    public float growthFactor;
    /// <summary>Growth points removed per physics step while the tree decays.</summary>
    public float decayFactor;
    /// <summary>The runner's water divided by 100, 0..1.</summary>
    public float waterLevel;
    /// <summary>The runner's sun divided by 100, 0..1.</summary>
    public float sunLevel;
    /// <summary>The mesh generator on this object or a child.</summary>
    public ProceduralTree? proceduralTree;
    /// <summary>The tree renderer's own material ("_T" reveal, scrolling bark).</summary>
    public Material? treeMaterial;
    /// <summary>The sun level lies in the good range; recomputed every frame.</summary>
    public bool sunGood;
    /// <summary>The water level lies in the good range; recomputed every frame.</summary>
    public bool waterGood;
    /// <summary>Copy of the runner's fertilized flag.</summary>
    public bool isFerilized;
    /// <summary>Copy of the runner's infected flag.</summary>
    public bool isInfected;
    /// <summary>Point the runner's head looks at.</summary>
    public Transform? IKLookTarget;
    /// <summary>The planting marker, disabled until planting.</summary>
    public MeshRenderer? plantTarget;
    /// <summary>The fruit spawner on this object.</summary>
    public FruitsManager? fruitsManager;
    /// <summary>The leaf spawner on this object.</summary>
    public LeavesManager? leavesManager;
    /// <summary>Set once the fruit drop has handed over to the basket sequence.</summary>
    public bool emptiedBasket;
    /// <summary>Coins per fruit at the sale, one decimal, 0.3..5.0; computed on creation.</summary>
    public float baseFruitPrice;
    /// <summary>The species' fruit icon, pushed into the HUD on creation.</summary>
    public Sprite? fruitIcon;
    /// <summary>Seconds both levels must stay bad before decay starts.</summary>
    public float decayDelay;
    /// <summary>Decay is running.</summary>
    public bool decaying;
    /// <summary>The decay timer is pending.</summary>
    public bool startDecayTimer;
    /// <summary>Leaf colour of a healthy tree; jittered on creation.</summary>
    public Color healthyLeaf;
    /// <summary>Leaf colour of an unhealthy tree.</summary>
    public Color unhealthyLeaf;
    /// <summary>The leaf template's shared material: the colour of every leaf on the tree.</summary>
    public Material? leafMaterial;
    /// <summary>The runner has reached the end of the track.</summary>
    public bool reachedEnd;
    /// <summary>The leaves are in the healthy state.</summary>
    public bool healthyLeaves;

    /// <summary>The runner's water, 0..1.</summary>
    public float WaterLevel { get => waterLevel; set => waterLevel = value; }

    /// <summary>The runner's sun, 0..1.</summary>
    public float SunLevel { get => sunLevel; set => sunLevel = value; }

    /// <summary>Snaps a range bound to the nearest multiple of 5, halves to the even multiple.</summary>
    public static float SnapToFive(float value) => MathX.RoundToEven(value / 5f) * 5f;

    /// <summary>How hard a pair of ranges is: low minima and high maxima are easy; both maxima below 100 add 50.</summary>
    public static float DifficultyIndex(float sunMin, float sunMax, float waterMin, float waterMax)
    {
        float index = sunMin + waterMin + 2f * (100f - sunMax) + 2f * (100f - waterMax);
        if (sunMax < 100f && waterMax < 100f) index += 50f;
        return Math.Clamp(index, 0f, 300f);
    }

    /// <summary>The sale price of one fruit for a difficulty index, rounded to one decimal.</summary>
    public static float BaseFruitPrice(float difficulty) =>
        MathX.RoundToEven((0.2941176f + 0.01568627f * difficulty) * 10f) * 0.1f;

    /// <inheritdoc />
    protected override void Awake()
    {
        sunGrowMin = SnapToFive(sunGrowMin);
        sunGrowMax = SnapToFive(sunGrowMax);
        waterGrowMin = SnapToFive(waterGrowMin);
        waterGrowMax = SnapToFive(waterGrowMax);

        proceduralTree = GetComponentInChildren<ProceduralTree>(includeInactive: true);
        fruitsManager = GetComponent<FruitsManager>();
        leavesManager = GetComponent<LeavesManager>();
        treeMaterial = GetComponent<MeshRenderer>()?.Material;

        difficultyIndex = DifficultyIndex(sunGrowMin, sunGrowMax, waterGrowMin, waterGrowMax);
        baseFruitPrice = BaseFruitPrice(difficultyIndex);

        SetRandomSeed();
        var hud = UIManager.instance?.uIInGameCanvas;
        if (hud != null)
        {
            PaintGauge(hud.waterGaugeBlocks, waterGrowMin, waterGrowMax, hud);
            PaintGauge(hud.sunGaugeBlocks, sunGrowMin, sunGrowMax, hud);
        }
        JitterHealthyLeaf();
        if (fruitIcon != null) hud?.SetFruitIcons(fruitIcon);

        leafMaterial = leavesManager?.leafTemplate?.SharedMaterial;
        if (leafMaterial != null)
        {
            World.Tweens.TweenColor(leafMaterial, healthyLeaf, 0f).SetEase(Ease.Linear);
            World.Tweens.TweenFloat(leafMaterial, ShaderProperties.AngleOffset, 0f, 0f).SetEase(Ease.Linear);
        }
        healthyLeaves = true;

        var gm = GameManager.instance;
        if (gm != null && gm.overrideGrowthFactor) growthFactor = gm.customGrowthFactor;
    }

    /// <summary>
    /// Picks the tree's seed and jitters its proportions; the tutorial tree always takes seed 1
    /// and its designed proportions, so it looks the same every time.
    /// </summary>
    public void SetRandomSeed()
    {
        if (proceduralTree == null) return;
        var data = proceduralTree.data;
        if ((GameManager.instance?.currentLevel ?? 0) != 0)
        {
            var random = World.Random;
            data.randomSeed = random.Range(0, 9999999);
            data.radiusAttenuation = random.Range(0.9f * data.radiusAttenuation, 1.1f * data.radiusAttenuation);
            proceduralTree.radius = random.Range(0.9f * proceduralTree.radius, 1.1f * proceduralTree.radius);
            proceduralTree.length = random.Range(0.95f * proceduralTree.length, 1.05f * proceduralTree.length);
        }
        else
        {
            data.randomSeed = 1;
        }
    }

    /// <summary>Sets the reveal height "_T" of the tree material, 0..1.</summary>
    public void SetMaterialGrowth(float treeGrowthRate)
    {
        treeMaterial ??= GetComponent<MeshRenderer>()?.Material;
        treeMaterial?.SetFloat(ShaderProperties.Reveal, treeGrowthRate);
    }

    /// <summary>Creeps the bark texture: the offset becomes (0, previous y − 0.25 × <paramref name="scrollRate"/>).</summary>
    public void ScrollTreeMaterial(float scrollRate)
    {
        treeMaterial ??= GetComponent<MeshRenderer>()?.Material;
        if (treeMaterial == null) return;
        treeMaterial.MainTextureOffset = new(0f, treeMaterial.MainTextureOffset.Y + scrollRate * -0.25f);
    }

    // A block stands for the 5-percent band that ends at (k + 1) × 5.
    private static void PaintGauge(Engine.UI.Image[] blocks, float min, float max, UIInGameCanvas hud)
    {
        for (int k = 0; k < blocks.Length; k++)
        {
            float v = (k + 1) * 5f;
            blocks[k].Color = min < v && v <= max ? hud.gaugeGoodColor : hud.gaugeBadColor;
        }
    }

    // Each tree's leaves are a slightly different green, drawn from the global source.
    private void JitterHealthyLeaf()
    {
        healthyLeaf.ToHsv(out float h, out float s, out float v);
        var random = World.Random;
        float hue = random.Range(0.9f * h, h);
        float saturation = random.Range(0.9f * s, 1.1f * s);
        float value = random.Range(0.8f * v, 1.05f * v);
        healthyLeaf = Color.FromHsv(hue, saturation, value).WithAlpha(1f);
    }
}
