using System.Numerics;
using Orchard.Engine.Content;
using Orchard.Engine.Paths;

namespace Orchard.Game.Templates;

/// <summary>One track shape of content/design/tracks.json: anchor points smoothed into a Bezier path.</summary>
public sealed class TrackShape : IDesignChecked
{
    /// <summary>Template name level files refer to.</summary>
    [DesignRequired] public string name = "";

    /// <summary>Planar (XZ) or 3D (XYZ).</summary>
    [DesignRequired] public PathSpace space;

    /// <summary>Keep the road level with the path's up vector on a 3D path.</summary>
    public bool flattenSurface;

    /// <summary>Anchor points in world units, start first.</summary>
    [DesignRequired, DesignCount(2, 1000), DesignRange(-10000, 10000)] public List<Vector3> points = [];

    /// <summary>A track without a name or without two points cannot be built.</summary>
    public void Check(DesignCheck check)
    {
        if (name.Length == 0) check.Refuse(nameof(name), "no usable name");
        if (points.Count < 2) check.Refuse(nameof(points), "fewer than two usable points");
    }
}
