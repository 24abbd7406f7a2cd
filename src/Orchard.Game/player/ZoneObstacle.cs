using Orchard.Engine.Scene;

namespace Orchard.Game.Player;

/// <summary>
/// A sun or water zone's go/stop signs: as the runner approaches they show whether the tree wants
/// more of what the zone gives. A subclass says which of the runner's levels and good ranges it reads.
/// </summary>
public abstract class ZoneObstacle : Component
{
    /// <summary>Indicator state of the zone.</summary>
    public enum ColorState
    {
        /// <summary>The tree wants what the zone gives: the go sign shows.</summary>
        Good = 0,

        /// <summary>Neither sign shows.</summary>
        Neutral = 1,

        /// <summary>The tree has plenty of it: the stop sign shows.</summary>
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

    /// <summary>The runner's level this zone feeds, percent 0..100.</summary>
    private protected abstract float Level(IRunView run);

    /// <summary>The species' good range for that level, percent.</summary>
    private protected abstract (float min, float max) Range(IRunView run);

    /// <inheritdoc />
    protected override void Awake()
    {
        colorState = ColorState.Neutral;
        buffer = 10f;
        bufferMax = 5f;
        if (checkColor) InvokeRepeating(nameof(CheckForColor), 1f, 0.25f);
    }

    /// <summary>Shows the sign that matches the runner's level against the species' good range.</summary>
    public void CheckForColor()
    {
        // Kept once found: the check repeats four times a second for the zone's whole life.
        var run = runView ??= RunView.Current;
        if (run == null || !run.GameStarted) return;
        var (min, max) = Range(run);
        if (Decide(Level(run), min, max, buffer, ref bufferMax) is not { } state || state == colorState) return;
        colorState = state;
        goIndicator?.SetActive(colorState == ColorState.Good);
        stopIndicator?.SetActive(colorState == ColorState.Bad);
    }

    /// <summary>
    /// The state a zone should show for the level <paramref name="level"/> in the good range
    /// min..max widened inwards by the buffers; null when the level sits exactly on an edge and
    /// the signs stay as they are. When the range ends at 100 the top buffer is dropped for good,
    /// since a level can never rise above 100.
    /// </summary>
    internal static ColorState? Decide(float level, float min, float max, float buffer, ref float bufferMax)
    {
        if (max == 100f && bufferMax > 0f) bufferMax = 0f;
        float lo = min + buffer, hi = max - bufferMax;
        if (lo < level && level < hi) return ColorState.Neutral;
        if (level < lo) return ColorState.Good;
        if (level > hi) return ColorState.Bad;
        return null;
    }
}
