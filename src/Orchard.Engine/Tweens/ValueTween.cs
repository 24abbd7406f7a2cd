namespace Orchard.Engine.Tweens;

/// <summary>A tween of a value read and written through a getter and a setter.</summary>
internal sealed class ValueTween<T>(
    TweenManager manager, Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> blend)
    : Tween(manager, duration)
{
    private T start = default!;

    internal override void CaptureStart() => start = getter();

    internal override void Apply(float eased)
    {
        // The ends are written as given, free of rounding in the blend.
        if (eased == 1f) setter(end);
        else if (eased == 0f) setter(start);
        else setter(blend(start, end, eased));
    }
}
