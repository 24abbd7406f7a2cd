namespace Orchard.Engine.Tweens;

/// <summary>How a looping tween starts each play after the first.</summary>
public enum LoopType
{
    /// <summary>Every play runs from the start value to the end value.</summary>
    Restart,

    /// <summary>Plays alternate direction: forward, back, forward …</summary>
    Yoyo,
}
