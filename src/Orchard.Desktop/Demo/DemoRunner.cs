using System.Numerics;
using Orchard.Engine.Paths;
using Orchard.Engine.Scene;

namespace Orchard.Desktop.Demo;

/// <summary>Moves its object along a path at a steady speed, turned to the path's direction, looping.</summary>
public sealed class DemoRunner : Component
{
    /// <summary>The track to follow; nothing moves without one.</summary>
    public VertexPath? Path { get; set; }

    /// <summary>Units per second along the path; 5 by default.</summary>
    public float Speed { get; set; } = 5f;

    /// <summary>Height above the path in world units; 0.5 by default.</summary>
    public float Lift { get; set; } = 0.5f;

    /// <summary>Distance travelled so far.</summary>
    public float Distance { get; private set; }

    protected internal override void Update()
    {
        if (Path == null) return;
        Distance += Speed * World.Time.DeltaTime;
        var point = Path.GetPointAtDistance(Distance, EndOfPathInstruction.Loop);
        var forward = Path.GetDirectionAtDistance(Distance, EndOfPathInstruction.Loop);
        Transform.SetPositionAndRotation(point + Vector3.UnitY * Lift, Engine.Mathematics.Rotations.LookRotation(forward));
    }
}
