using System.Numerics;

namespace Orchard.Engine.Rendering;

/// <summary>A named blend shape: vertex offsets reached at weight 100.</summary>
public sealed class BlendShape(string name, Vector3[] deltaVertices)
{
    /// <summary>The shape's name, by which a skinned renderer's weight is set.</summary>
    public string Name { get; } = name;
    /// <summary>Offset of each vertex at full weight (100), in mesh-local units; one per mesh vertex.</summary>
    public Vector3[] DeltaVertices { get; } = deltaVertices;
}
