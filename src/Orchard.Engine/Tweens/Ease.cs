namespace Orchard.Engine.Tweens;

/// <summary>Easing curves by name: how a tween's progress 0..1 maps to the share of the change applied.</summary>
public enum Ease
{
    /// <summary>Constant speed: progress is the share of the change.</summary>
    Linear,
    /// <summary>Starts slowly and speeds up along a quarter sine.</summary>
    InSine,
    /// <summary>Starts fast and slows into the end along a quarter sine.</summary>
    OutSine,
    /// <summary>Slow at both ends, fastest halfway (half a cosine).</summary>
    InOutSine,
    /// <summary>Starts slowly, speeding up as t².</summary>
    InQuad,
    /// <summary>Starts fast, slowing as 1 − (1 − t)²; the default easing of a tween.</summary>
    OutQuad,
    /// <summary>Quadratic in at the start, out at the end.</summary>
    InOutQuad,
    /// <summary>Starts slowly, speeding up as t³.</summary>
    InCubic,
    /// <summary>Starts fast, slowing as 1 − (1 − t)³.</summary>
    OutCubic,
    /// <summary>Cubic in at the start, out at the end.</summary>
    InOutCubic,
    /// <summary>Starts slowly, speeding up as t⁴.</summary>
    InQuart,
    /// <summary>Starts fast, slowing as 1 − (1 − t)⁴.</summary>
    OutQuart,
    /// <summary>Quartic in at the start, out at the end.</summary>
    InOutQuart,
    /// <summary>Starts slowly, speeding up as t⁵.</summary>
    InQuint,
    /// <summary>Starts fast, slowing as 1 − (1 − t)⁵.</summary>
    OutQuint,
    /// <summary>Quintic in at the start, out at the end.</summary>
    InOutQuint,
    /// <summary>Almost still at first, then doubling every tenth of the time (2^(10t − 10)).</summary>
    InExpo,
    /// <summary>Covers most of the change at once, then creeps to the end.</summary>
    OutExpo,
    /// <summary>Exponential in at the start, out at the end.</summary>
    InOutExpo,
    /// <summary>A quarter circle: slow start, steep finish (1 − √(1 − t²)).</summary>
    InCirc,
    /// <summary>A quarter circle: steep start, slow finish.</summary>
    OutCirc,
    /// <summary>Circular in at the start, out at the end.</summary>
    InOutCirc,
    /// <summary>Pulls back below the start value (about 10 %) before moving to the end.</summary>
    InBack,
    /// <summary>Overshoots the end value (about 10 %) and settles back onto it.</summary>
    OutBack,
    /// <summary>Pulls back at the start and overshoots at the end.</summary>
    InOutBack,
    /// <summary>Bounces off the start value with growing hops before leaving it.</summary>
    InBounce,
    /// <summary>Falls onto the end value and bounces with shrinking hops, like a dropped ball.</summary>
    OutBounce,
    /// <summary>Bounces in at the start and out at the end.</summary>
    InOutBounce,
}
