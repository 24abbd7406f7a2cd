using System.Numerics;

namespace Orchard.Engine.Rendering;

/// <summary>A named blend shape: vertex offsets reached at weight 100.</summary>
public sealed class BlendShape(string name, Vector3[] deltaVertices)
{
    public string Name { get; } = name;
    public Vector3[] DeltaVertices { get; } = deltaVertices;
}
