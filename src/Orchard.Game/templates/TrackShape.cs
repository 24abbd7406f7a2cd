using System.Numerics;
using System.Text.Json.Serialization;
using Orchard.Engine.Paths;

namespace Orchard.Game.Templates;

/// <summary>One track shape of content/design/tracks.json: anchor points smoothed into a Bezier path.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class TrackShape
{
    /// <summary>Template name level files refer to.</summary>
    [JsonRequired] public string name = "";

    /// <summary>Planar (XZ) or 3D (XYZ).</summary>
    [JsonRequired] public PathSpace space;

    /// <summary>Keep the road level with the path's up vector on a 3D path.</summary>
    public bool flattenSurface;

    /// <summary>Anchor points in world units, start first.</summary>
    [JsonRequired] public List<Vector3> points = [];
}
