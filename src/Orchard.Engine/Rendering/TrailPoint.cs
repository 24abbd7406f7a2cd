using System.Numerics;

namespace Orchard.Engine.Rendering;

/// <summary>A recorded point of a trail: where its object was, and when (world seconds).</summary>
public readonly record struct TrailPoint(Vector3 Position, float Time);
