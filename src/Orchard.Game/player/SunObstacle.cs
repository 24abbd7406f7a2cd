using Orchard.Engine.Mathematics;
using Orchard.Engine.Rendering;
using Orchard.Engine.Scene;
using Orchard.Engine.Tweens;

namespace Orchard.Game.Player;

/// <summary>
/// The sun zone: shows whether the tree wants more sun as the runner approaches, and fades away
/// once passed.
/// </summary>
public sealed class SunObstacle : Component
{
    /// <summary>Indicator state of the zone.</summary>
    public enum ColorState
    {
        /// <summary>The tree wants sun: the go sign shows.</summary>
        Good = 0,

        /// <summary>Neither sign shows.</summary>
        Neutral = 1,

        /// <summary>The tree has plenty of sun: the stop sign shows.</summary>
        Bad = 2,
    }

    /// <summary>The visible sun volume; its material fades out.</summary>
    public MeshRenderer? sunBoxmr;

    /// <summary>The sun's rays.</summary>
    public ParticleSystem? rayParticles;

    /// <summary>The sun's sparks.</summary>
    public ParticleSystem? sparksParticles;

    /// <summary>The lit patch of the zone, hidden when the sun fades.</summary>
    public SceneObject? pool;

    /// <summary>Current indicator state; Neutral on creation.</summary>
    public ColorState colorState;

    /// <summary>The sign that invites the runner in.</summary>
    public SceneObject? goIndicator;

    /// <summary>The sign that warns the runner off.</summary>
    public SceneObject? stopIndicator;

    /// <summary>Whether this zone runs the indicator rule at all (editor value).</summary>
    public bool checkColor;

    /// <summary>Margin above the good range's bottom, percent; 10 on creation.</summary>
    public float buffer;

    /// <summary>Margin below the good range's top, percent; 5 on creation, 0 for a range ending at 100.</summary>
    public float bufferMax;

    internal IRunView? runView;

    /// <inheritdoc />
    protected override void Awake()
    {
        colorState = ColorState.Neutral;
        buffer = 10f;
        bufferMax = 5f;
        if (checkColor) InvokeRepeating(nameof(CheckForColor), 1f, 0.25f);
    }

    /// <summary>Shows the sign that matches the runner's sun level against the species' good range.</summary>
    public void CheckForColor()
    {
        var run = runView ?? RunView.Current;
        if (run == null || !run.GameStarted) return;
        var (min, max) = run.SunRange;
        int? state = ZoneIndicator.Decide(run.SunLevel, min, max, buffer, ref bufferMax);
        if (state == null || (ColorState)state.Value == colorState) return;
        colorState = (ColorState)state.Value;
        goIndicator?.SetActive(colorState == ColorState.Good);
        stopIndicator?.SetActive(colorState == ColorState.Bad);
    }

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
