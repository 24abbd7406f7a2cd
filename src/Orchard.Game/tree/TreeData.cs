using Orchard.Engine.Content;

namespace Orchard.Game.Tree;

/// <summary>
/// The parameters of one tree shape and its seed. Design data: the generator reads these and
/// never writes them, except that the tree manager picks the seed and jitters
/// <see cref="radiusAttenuation"/> before the first build.
/// </summary>
public sealed class TreeData
{
    /// <summary>Seed of <see cref="rnd"/>; default 0.</summary>
    public int randomSeed;

    /// <summary>Length factor reached by the last child of a branch; default 0.8.</summary>
    [DesignRequired, DesignRange(0.01, 10)] public float lengthAttenuation = 0.8f;

    /// <summary>Radius factor reached by the last child, and the end-radius factor of a branch; default 0.5.</summary>
    [DesignRequired, DesignRange(0.01, 10)] public float radiusAttenuation = 0.5f;

    /// <summary>Fewest children of a branch below <see cref="genBranchStart"/>; default 1.</summary>
    [DesignRequired, DesignRange(0, 20)] public int branchesMin = 1;

    /// <summary>Most children of a branch (inclusive); default 3.</summary>
    [DesignRequired, DesignRange(0, 20)] public int branchesMax = 3;

    /// <summary>Lower bound of the random growth angle in degrees; default −15.</summary>
    [DesignRequired, DesignRange(-180, 180)] public float growthAngleMin = -15f;

    /// <summary>Upper bound of the random growth angle in degrees; default 15.</summary>
    [DesignRequired, DesignRange(-180, 180)] public float growthAngleMax = 15f;

    /// <summary>Factor on the growth angle reached at generation 0; default 4.</summary>
    [DesignRequired, DesignRange(-100, 100)] public float growthAngleScale = 4f;

    /// <summary>Tilt of side children away from the parent's axis in degrees; default 15.</summary>
    [DesignRequired, DesignRange(-180, 180)] public float branchingAngle = 15f;

    /// <summary>Curve segments per branch (rings = this + 1), at least 1; default 10.</summary>
    [DesignRequired, DesignRange(1, 100)] public int heightSegments = 10;

    /// <summary>Sides of each branch's tube; default 8.</summary>
    [DesignRequired, DesignRange(3, 64)] public int radialSegments = 8;

    /// <summary>Bend strength for generations above <see cref="genBendStart"/>; default 0.1.</summary>
    [DesignRequired, DesignRange(-10, 10)] public float bendDegree = 0.1f;

    /// <summary>Bend strength for generations at or below <see cref="genBendStart"/>; default 0.1.</summary>
    [DesignRequired, DesignRange(-10, 10)] public float finalGenBendFactor = 0.1f;

    /// <summary>Generation threshold for the bend strength; default 0.</summary>
    [DesignRequired, DesignRange(0, 50)] public int genBendStart;

    /// <summary>Generations at or above this get exactly one child; default 6.</summary>
    [DesignRequired, DesignRange(0, 50)] public int genBranchStart = 6;

    /// <summary>The seeded source of the build in progress; made by <see cref="Setup"/>.</summary>
    [DesignIgnore] public Rand? rnd;

    /// <summary>Restarts the seeded source, so every build of the same data gives the same tree.</summary>
    public void Setup() => rnd = new Rand(randomSeed);

    /// <summary>An integer in [a, b) from the seeded source.</summary>
    public int Range(int a, int b) => Source.Range(a, b);

    /// <summary>A float in [a, b] from the seeded source.</summary>
    public float Range(float a, float b) => Source.Range(a, b);

    /// <summary>Number of children of a branch of generation <paramref name="gen"/>; always one draw.</summary>
    public int GetRandomBranches(int gen) =>
        genBranchStart <= gen ? Source.Range(1, 2) : Source.Range(branchesMin, branchesMax + 1);

    /// <summary>A growth angle in degrees.</summary>
    public float GetRandomGrowthAngle() => Source.Range(growthAngleMin, growthAngleMax);

    /// <summary>A bend factor for a branch of generation <paramref name="gen"/>.</summary>
    public float GetRandomBendDegree(int gen)
    {
        float b = genBendStart < gen ? bendDegree : finalGenBendFactor;
        return Source.Range(-b, b);
    }

    /// <summary>A field-by-field copy without the random source (each tree gets its own jitter).</summary>
    public TreeData Clone()
    {
        var copy = (TreeData)MemberwiseClone();
        copy.rnd = null;
        return copy;
    }

    private Rand Source => rnd ?? throw new InvalidOperationException("TreeData.Setup() must run before drawing random values.");
}
