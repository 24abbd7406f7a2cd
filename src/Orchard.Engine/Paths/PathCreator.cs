using Orchard.Engine.Scene;

namespace Orchard.Engine.Paths;

/// <summary>
/// Puts a Bezier path on a scene object. <see cref="Path"/> is sampled on first use and again
/// whenever the Bezier path is replaced or edited, or the spacing changes; it lives in the space of
/// this object's transform.
/// </summary>
public sealed class PathCreator : Component
{
    private BezierPath? bezier;
    private float spacing = 0.5f;
    private VertexPath? path;
    private int builtVersion;

    /// <summary>The designed path; null until a template or the game sets one.</summary>
    public BezierPath? Bezier
    {
        get => bezier;
        set
        {
            bezier = value;
            path = null;
        }
    }

    /// <summary>Distance between sampled vertices in local units; 0.5 by default.</summary>
    public float VertexSpacing
    {
        get => spacing;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "Vertex spacing must be a positive number of units.");
            spacing = value;
            path = null;
        }
    }

    /// <summary>The sampled path in this object's space.</summary>
    /// <exception cref="InvalidOperationException">No Bezier path has been set.</exception>
    public VertexPath Path
    {
        get
        {
            var source = bezier ?? throw new InvalidOperationException($"The path creator on '{Name}' has no Bezier path.");
            if (path == null || builtVersion != source.Version)
            {
                path = new VertexPath(source, Transform, spacing);
                builtVersion = source.Version;
            }
            return path;
        }
    }
}
