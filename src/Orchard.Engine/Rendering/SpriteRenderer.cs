using System.Numerics;
using Orchard.Engine.Mathematics;
using Orchard.Engine.Scene;

namespace Orchard.Engine.Rendering;

/// <summary>
/// A flat picture in the object's X–Y plane, centred on its position and visible from both sides.
/// </summary>
public sealed class SpriteRenderer : Component
{
    /// <summary>The picture; null draws a plain rectangle in <see cref="Color"/>.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Tint multiplied with the sprite's pixels; white by default.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Width and height in world units before the object's scale; 1 × 1 by default.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Joins the drawn renderers.</summary>
    protected internal override void OnEnable() => World.Rendering.Renderers.Add(this);

    /// <summary>Leaves the drawn renderers.</summary>
    protected internal override void OnDisable() => World.Rendering.Renderers.Remove(this);
}
