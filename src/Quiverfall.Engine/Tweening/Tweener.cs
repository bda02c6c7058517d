namespace Quiverfall.Engine;

/// <summary>
/// A tween of one value from where it is when the tween starts (after its delay) to an end value. With
/// <see cref="SetRelative"/> the end value is an offset added to that start.
/// </summary>
public abstract class Tweener<T> : Tween where T : struct
{
    private readonly T endSetting;
    private bool relative;
    private T startValue;
    private T endValue;

    private protected Tweener(TweenManager manager, T endValue, float duration, object? target)
        : base(manager, duration, manager.DefaultEase, target) => endSetting = endValue;

    /// <summary>The value taken when the tween started.</summary>
    public T StartValue => startValue;

    /// <summary>The value it ends on (start plus offset when relative).</summary>
    public T EndValue => IsStarted ? endValue : endSetting;

    public bool IsRelative => relative;

    /// <summary>Treat the end value as an offset from the start value.</summary>
    public Tweener<T> SetRelative(bool isRelative = true)
    {
        if (IsStarted) throw new InvalidOperationException("SetRelative must be called before the tween starts.");
        CheckConfigurable(nameof(SetRelative));
        relative = isRelative;
        return this;
    }

    private protected abstract T Read();
    private protected abstract void Write(T value);
    private protected abstract T Add(T a, T b);

    /// <summary>Blend that may go past either end, for curves that overshoot and for incremental loops.</summary>
    private protected abstract T LerpUnclamped(T a, T b, float t);

    private protected override void Startup()
    {
        startValue = TargetAlive ? Read() : default;
        endValue = relative ? Add(startValue, endSetting) : endSetting;
    }

    private protected override void Render(int loop, double local)
    {
        if (!TargetAlive) return;
        var e = Progress(loop, local);
        if (loopType == LoopType.Incremental) e += loop;
        Write(LerpUnclamped(startValue, endValue, e));
    }
}
