using System.Numerics;
using Orchard.Engine.Mathematics;
using Orchard.Engine.Scene;

namespace Orchard.Engine.Rendering;

/// <summary>A directional light shining along its object's forward axis.</summary>
public sealed class Light : Component
{
    /// <summary>Colour of the light before <see cref="Intensity"/>; a warm white by default.</summary>
    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);

    /// <summary>Multiplier of <see cref="Color"/>; 1 by default.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>Whether the light casts shadows; true by default.</summary>
    public bool Shadows { get; set; } = true;

    /// <summary>Unit direction the light travels in world space.</summary>
    public Vector3 Direction => Vector3.Normalize(Transform.Forward);

    /// <summary>Joins the scene's lights and becomes the sun when there is none.</summary>
    protected internal override void OnEnable()
    {
        var settings = World.Rendering;
        settings.Renderers.Add(this);
        settings.Sun ??= this;
    }

    /// <summary>Leaves the scene's lights; when it was the sun, the first other enabled light takes the role.</summary>
    protected internal override void OnDisable()
    {
        var settings = World.Rendering;
        settings.Renderers.Remove(this);
        if (settings.Sun == this) settings.Sun = settings.Renderers.Lights.Count > 0 ? settings.Renderers.Lights[0] : null;
    }
}
