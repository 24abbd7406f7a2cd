using Orchard.Engine.Paths;
using Orchard.Engine.Rendering;
using Orchard.Engine.Scene;
using Orchard.Game.GameFlow;

namespace Orchard.Game.Templates;

/// <summary>
/// A track: a scene object with its Bezier path and a road builder that the level builder runs.
/// The Bezier path is made once and shared by every instance; the road meshes are built per level.
/// The roadside scenery keeps <paramref name="sceneryMargin"/> clear of the road's edges.
/// </summary>
public sealed class TrackTemplate(TrackShape shape, float roadWidth, float thickness, float sceneryMargin) : Template(shape.name)
{
    private readonly BezierPath bezier = new(shape.points, isClosed: false, shape.space);

    /// <summary>The shape the track was made from.</summary>
    public TrackShape Shape { get; } = shape;

    /// <inheritdoc />
    protected override void Build(SceneObject root)
    {
        var path = root.AddComponent<PathCreator>();
        path.Bezier = bezier;
        // One sample per unit keeps the gentle curves smooth at half the road's triangles.
        path.VertexSpacing = 1f;
        var road = root.AddComponent<RoadMeshCreator>();
        road.roadWidth = roadWidth;
        road.thickness = thickness;
        road.flattenSurface = Shape.flattenSurface;
        road.roadMaterial = Paint.Material("#C9A66B", "Road");
        road.sideMaterial = Paint.Material("#6E8B3D", "RoadSide");
        road.undersideMaterial = Paint.Material("#5B4632", "RoadUnder");
        Meadow.Build(root, path.Path, roadWidth + sceneryMargin, Shape.name.Aggregate(17, (h, c) => h * 31 + c));
    }
}
