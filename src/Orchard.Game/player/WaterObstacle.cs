using Orchard.Engine.Scene;

namespace Orchard.Game.Player;

/// <summary>The water zone: shows whether the tree wants more water as the runner approaches.</summary>
public sealed class WaterObstacle : Component
{
    /// <summary>Indicator state of the zone.</summary>
    public enum ColorState
    {
        /// <summary>The tree wants water: the go sign shows.</summary>
        Good = 0,

        /// <summary>Neither sign shows.</summary>
        Neutral = 1,

        /// <summary>The tree has plenty of water: the stop sign shows.</summary>
        Bad = 2,
    }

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

    /// <summary>Shows the sign that matches the runner's water level against the species' good range.</summary>
    public void CheckForColor()
    {
        var run = runView ?? RunView.Current;
        if (run == null || !run.GameStarted) return;
        var (min, max) = run.WaterRange;
        int? state = ZoneIndicator.Decide(run.WaterLevel, min, max, buffer, ref bufferMax);
        if (state == null || (ColorState)state.Value == colorState) return;
        colorState = (ColorState)state.Value;
        goIndicator?.SetActive(colorState == ColorState.Good);
        stopIndicator?.SetActive(colorState == ColorState.Bad);
    }
}
