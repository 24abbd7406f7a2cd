using Orchard.Engine.Mathematics;
using Orchard.Engine.Rendering;
using Orchard.Engine.Scene;

namespace Orchard.Game.Tree;

/// <summary>
/// A young tree's stem is green: the tree's bark colour runs from <see cref="youngColor"/> while the
/// tree shows little of itself to <see cref="barkColor"/> once its reveal reaches <see cref="matureAt"/>.
/// Reads the reveal "_T" of the tree's material after the runner has set it for the frame.
/// </summary>
public sealed class SaplingBark : Component
{
    /// <summary>Colour of a seedling's stem (editor value).</summary>
    public Color youngColor = new(0.4f, 0.62f, 0.25f);
    /// <summary>Colour of grown bark (editor value).</summary>
    public Color barkColor = new(0.42f, 0.29f, 0.19f);
    /// <summary>Reveal, 0..1, from which the stem is full bark (editor value); 0.35 by default.</summary>
    public float matureAt = 0.35f;

    private MeshRenderer? meshRenderer;

    /// <summary>The stem colour at reveal <paramref name="reveal"/>: a smooth blend from young to bark.</summary>
    public Color ColorAt(float reveal)
    {
        float t = matureAt <= 0f ? 1f : Math.Clamp(reveal / matureAt, 0f, 1f);
        return Color.Lerp(youngColor, barkColor, t * t * (3f - 2f * t));
    }

    /// <inheritdoc />
    protected override void Awake() => meshRenderer = GetComponent<MeshRenderer>();

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (meshRenderer?.SharedMaterial is not { } material || !material.HasFloat(ShaderProperties.Reveal)) return;
        material.Color = ColorAt(material.GetFloat(ShaderProperties.Reveal));
    }
}
