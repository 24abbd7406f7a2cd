using Orchard.Engine.Scene;
using System.Numerics;

namespace Orchard.Engine.UI;

/// <summary>
/// A 2D shape in canvas space for overlap tests and trigger enter and leave callbacks. It counts
/// only while enabled and its object is active.
/// </summary>
public abstract class Collider2D : Component
{
    /// <summary>Shift of the shape's centre from the widget's pivot, in the widget's local canvas units; default zero.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>A trigger reports enter and leave; default false. Pairs with no trigger report nothing.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Writes the shape's corners in canvas space, in order around it.</summary>
    public abstract void GetCanvasCorners(Span<Vector2> corners);

    /// <summary>Joins the canvas-space overlap tests.</summary>
    protected internal override void OnEnable() => World.Ui.Physics.Add(this);

    /// <summary>Leaves the canvas-space overlap tests.</summary>
    protected internal override void OnDisable() => World.Ui.Physics.Remove(this);
}
