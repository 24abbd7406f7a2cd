using System.Collections;
using Orchard.Engine.Rendering;
using Orchard.Engine.Scene;

namespace Orchard.Game.Tree;

/// <summary>Grows a tree that has no tree manager: animates its reveal "_T" from 0 to 1 over 3 seconds.</summary>
public sealed class PTGrowing : Component
{
    /// <summary>The shader property that reveals the tree.</summary>
    public const string kGrowingKey = ShaderProperties.Reveal;

    /// <summary>This renderer's own material instance, taken when enabled.</summary>
    public Material? material;

    /// <summary>
    /// Waits a frame, then every frame sets "_T" to the elapsed fraction of
    /// <paramref name="duration"/> seconds, and finally to exactly 1.
    /// </summary>
    public IEnumerator IGrowing(float duration)
    {
        yield return null;
        float t = 0f;
        while (t < duration)
        {
            yield return null;
            material?.SetFloat(kGrowingKey, t / duration);
            t += World.Time.FrameDeltaTime;
        }
        material?.SetFloat(kGrowingKey, 1f);
    }

    /// <inheritdoc />
    protected override void Awake() => StartRoutine(IGrowing(3f));

    /// <inheritdoc />
    protected override void OnEnable()
    {
        material = GetComponent<MeshRenderer>()?.Material;
        material?.SetFloat(kGrowingKey, 0f);
    }
}
