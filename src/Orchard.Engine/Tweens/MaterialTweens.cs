using Orchard.Engine.Mathematics;
using Orchard.Engine.Rendering;

namespace Orchard.Engine.Tweens;

/// <summary>Tweens of a material's colour and named properties; the material is the target.</summary>
public static class MaterialTweens
{
    /// <summary>Tweens the main colour to <paramref name="color"/> over <paramref name="duration"/> seconds.</summary>
    public static Tween TweenColor(this TweenManager tweens, Material material, Color color, float duration)
    {
        ArgumentNullException.ThrowIfNull(material);
        return tweens.To(() => material.Color, v => material.Color = v, color, duration).SetTarget(material);
    }

    /// <summary>Tweens the named colour property <paramref name="property"/> to <paramref name="color"/>.</summary>
    public static Tween TweenColor(this TweenManager tweens, Material material, string property, Color color, float duration)
    {
        ArgumentNullException.ThrowIfNull(material);
        ArgumentNullException.ThrowIfNull(property);
        return tweens.To(() => material.GetColor(property), v => material.SetColor(property, v), color, duration).SetTarget(material);
    }

    /// <summary>Tweens the named float property <paramref name="property"/> (such as "_T") to <paramref name="value"/>.</summary>
    public static Tween TweenFloat(this TweenManager tweens, Material material, string property, float value, float duration)
    {
        ArgumentNullException.ThrowIfNull(material);
        ArgumentNullException.ThrowIfNull(property);
        return tweens.To(() => material.GetFloat(property), v => material.SetFloat(property, v), value, duration).SetTarget(material);
    }
}
