using Orchard.Engine.Content;

namespace Orchard.Engine.Physics;

/// <summary>
/// Which pairs of the 32 layers touch. Every pair collides until switched off; the relation is
/// symmetric. A pair that does not collide reports neither contacts nor trigger overlaps.
/// </summary>
public sealed class CollisionMatrix
{
    /// <summary>The number of layers, 0 to 31.</summary>
    public const int LayerCount = 32;

    // One bit per partner layer: bit b of rows[a] set means a and b do not collide.
    private readonly uint[] ignored = new uint[LayerCount];

    /// <summary>Switches collision between two layers on or off (both directions).</summary>
    public void SetCollision(int layerA, int layerB, bool collide)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        if (collide)
        {
            if (Collides(layerA, layerB)) return;
            Version++;
            ignored[layerA] &= ~(1u << layerB);
            ignored[layerB] &= ~(1u << layerA);
        }
        else
        {
            ignored[layerA] |= 1u << layerB;
            ignored[layerB] |= 1u << layerA;
        }
    }

    /// <summary>Counts the pairs switched back on, so a physics world knows to look for their pairs again.</summary>
    internal int Version { get; private set; }

    /// <summary>True when objects on these two layers touch.</summary>
    public bool Collides(int layerA, int layerB)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        return (ignored[layerA] & (1u << layerB)) == 0;
    }

    /// <summary>
    /// <see cref="Collides"/> for layers read from scene objects, which hold only 0 to 31: the
    /// broad phase asks it of every pair in every step.
    /// </summary>
    internal bool LayersCollide(int layerA, int layerB) => (ignored[layerA] & (1u << layerB)) == 0;

    /// <summary>A copy with the same settings.</summary>
    public CollisionMatrix Clone()
    {
        var copy = new CollisionMatrix();
        Array.Copy(ignored, copy.ignored, LayerCount);
        return copy;
    }

    /// <summary>
    /// Reads design data of the form <c>{"ignore": [[13, 10], [13, 13]]}</c>: every listed pair does
    /// not collide, everything else does. Comments are allowed. A pair that is not two layers 0–31
    /// is left out and an unknown field ignored, each reported on <paramref name="reader"/>; text
    /// that is not such an object gives the matrix where everything collides.
    /// </summary>
    public static CollisionMatrix FromJson(string json, DesignReader reader) =>
        From(reader.ReadText<PhysicsDesign>(json, EveryLayerCollides));

    internal const string EveryLayerCollides = "every layer collides with every other";

    internal static CollisionMatrix From(PhysicsDesign? design)
    {
        var matrix = new CollisionMatrix();
        foreach (var pair in design?.ignore ?? []) matrix.SetCollision(pair[0], pair[1], false);
        return matrix;
    }

    private static void CheckLayer(int layer, string name)
    {
        if (layer is < 0 or >= LayerCount) throw new ArgumentOutOfRangeException(name, layer, "Layers run from 0 to 31.");
    }
}
