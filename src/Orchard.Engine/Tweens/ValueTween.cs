namespace Orchard.Engine.Tweens;

/// <summary>
/// A tween of a value read and written through a getter and a setter. Ended ones go back to the
/// pool they came from and serve the next tween of the same value type.
/// </summary>
internal sealed class ValueTween<T>(TweenManager manager, Stack<ValueTween<T>> pool) : Tween(manager, 0f)
{
    private Func<T>? getter;
    private Action<T>? setter;
    private Func<T, T, float, T>? blend;
    private T start = default!;
    private T end = default!;

    /// <summary>Readies the tween to move the value to <paramref name="endValue"/> over <paramref name="duration"/> seconds.</summary>
    internal ValueTween<T> Set(Func<T> read, Action<T> write, T endValue, float duration, Func<T, T, float, T> mix)
    {
        Reset(duration);
        SetEaseCore(Ease.OutQuad);
        (getter, setter, blend, end) = (read, write, mix, endValue);
        return this;
    }

    internal override void CaptureStart() => start = getter!();

    internal override void Apply(float eased)
    {
        // The ends are written as given, free of rounding in the blend.
        if (eased == 1f) setter!(end);
        else if (eased == 0f) setter!(start);
        else setter!(blend!(start, end, eased));
    }

    private protected override void Recycle()
    {
        (getter, setter, blend) = (null, null, null);
        pool.Push(this);
    }
}
