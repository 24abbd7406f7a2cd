using Orchard.Engine.Mathematics;
using Orchard.Engine.Rendering;
using Orchard.Engine.Scene;
using Orchard.Engine.Tweens;

namespace Orchard.Game.Player;

/// <summary>
/// The sun zone: shows whether the tree wants more sun as the runner approaches, and fades away
/// once passed.
/// </summary>
public sealed class SunObstacle : ZoneObstacle
{
    /// <summary>The visible sun volume; its material fades out.</summary>
    public MeshRenderer? sunBoxmr;

    /// <summary>The sun's rays.</summary>
    public ParticleSystem? rayParticles;

    /// <summary>The sun's sparks.</summary>
    public ParticleSystem? sparksParticles;

    /// <summary>The lit patch of the zone, hidden when the sun fades.</summary>
    public SceneObject? pool;

    private protected override float Level(IRunView run) => run.SunLevel;

    /// <inheritdoc />
    protected override void Start()
    {
        // The volume's own material, which the fade tweens, is made with the level rather than in
        // the frame the runner passes the zone.
        _ = sunBoxmr?.Material;
    }

    private protected override (float min, float max) Range(IRunView run) => run.SunRange;

    /// <summary>Puts the sun out once the runner has passed: rays and sparks stop, the volume fades, the patch goes.</summary>
    public void FadeOutSun()
    {
        rayParticles?.Stop();
        sparksParticles?.Stop();
        if (sunBoxmr?.Material is { } material)
            World.Tweens.TweenColor(material, material.Color.WithAlpha(0f), 0.25f).SetEase(Ease.Linear);
        pool?.SetActive(false);
    }
}
