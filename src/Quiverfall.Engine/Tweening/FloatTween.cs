/*
 * Tweens a float through caller-supplied delegates, with the start coming from a getter or a fixed
 * number.
 */
namespace Quiverfall.Engine;

/// <summary>Tweens a number read and written through delegates, or counted from a fixed start into a callback.</summary>
public sealed class FloatTween : Tweener<float>
{
    private readonly Func<float>? getter;
    private readonly float fixedStart;
    private readonly Action<float> setter;

    /// <summary>
    /// Passes no target to the base, so only a linked object can make TargetAlive false.
    /// </summary>
    internal FloatTween(TweenManager manager, Func<float>? getter, float fixedStart, Action<float> setter, float endValue, float duration)
        : base(manager, endValue, duration, null)
    {
        this.getter = getter;
        this.fixedStart = fixedStart;
        this.setter = setter;
    }

    private protected override float Read() => getter is null ? fixedStart : getter();
    private protected override void Write(float value) => setter(value);
    private protected override float Add(float a, float b) => a + b;
    /// <summary>
    /// Going from 10 to 20, t = 1.1 gives 21, so overshooting eases reach the setter.
    /// </summary>
    private protected override float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
}
