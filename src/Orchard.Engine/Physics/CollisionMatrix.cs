using System.Text.Json;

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
            ignored[layerA] &= ~(1u << layerB);
            ignored[layerB] &= ~(1u << layerA);
        }
        else
        {
            ignored[layerA] |= 1u << layerB;
            ignored[layerB] |= 1u << layerA;
        }
    }

    /// <summary>True when objects on these two layers touch.</summary>
    public bool Collides(int layerA, int layerB)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        return (ignored[layerA] & (1u << layerB)) == 0;
    }

    /// <summary>A copy with the same settings.</summary>
    public CollisionMatrix Clone()
    {
        var copy = new CollisionMatrix();
        Array.Copy(ignored, copy.ignored, LayerCount);
        return copy;
    }

    /// <summary>
    /// Reads design data of the form <c>{"ignore": [[13, 10], [13, 13]]}</c>: every listed pair does
    /// not collide, everything else does. Comments are allowed. Throws <see cref="FormatException"/>
    /// naming the offending entry when the text is not of that form or a layer is outside 0–31.
    /// </summary>
    public static CollisionMatrix FromJson(string json)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new FormatException($"Collision matrix: not valid JSON ({e.Message}).", e);
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("Collision matrix: expected an object with an \"ignore\" list.");
            var matrix = new CollisionMatrix();
            foreach (var property in root.EnumerateObject())
            {
                if (property.Name != "ignore") throw new FormatException($"Collision matrix: unknown field \"{property.Name}\".");
                if (property.Value.ValueKind != JsonValueKind.Array) throw new FormatException("Collision matrix: \"ignore\" must be a list of layer pairs.");
                int index = 0;
                foreach (var pair in property.Value.EnumerateArray())
                {
                    var (a, b) = ReadPair(pair, index);
                    matrix.SetCollision(a, b, false);
                    index++;
                }
            }
            return matrix;
        }
    }

    private static (int, int) ReadPair(JsonElement pair, int index)
    {
        if (pair.ValueKind != JsonValueKind.Array || pair.GetArrayLength() != 2)
            throw new FormatException($"Collision matrix: ignore[{index}] must be a pair of two layers, like [13, 10].");
        int a = ReadLayer(pair[0], index);
        int b = ReadLayer(pair[1], index);
        return (a, b);
    }

    private static int ReadLayer(JsonElement value, int index)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int layer))
            throw new FormatException($"Collision matrix: ignore[{index}] holds {value.GetRawText()}, which is not a whole layer number.");
        if (layer is < 0 or >= LayerCount)
            throw new FormatException($"Collision matrix: ignore[{index}] names layer {layer}; layers run from 0 to 31.");
        return layer;
    }

    private static void CheckLayer(int layer, string name)
    {
        if (layer is < 0 or >= LayerCount) throw new ArgumentOutOfRangeException(name, layer, "Layers run from 0 to 31.");
    }
}
