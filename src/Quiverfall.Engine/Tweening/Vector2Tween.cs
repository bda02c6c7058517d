/*
 * Tweens a vector through two delegates: the base class's Startup reads the start through the
 * getter, and each Render blends and hands the result to the setter.
 */
using System.Numerics;

namespace Quiverfall.Engine;

/// <summary>Tweens a vector read and written through delegates.</summary>
public sealed class Vector2Tween : Tweener<Vector2>
{
    private readonly Func<Vector2> getter;
    private readonly Action<Vector2> setter;

    /// <summary>
    /// With a null target, group calls such as TweenManager.Kill can match this tween only by its
    /// id.
    /// </summary>
    internal Vector2Tween(TweenManager manager, Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration)
        : base(manager, endValue, duration, null)
    {
        this.getter = getter;
        this.setter = setter;
    }

    private protected override Vector2 Read() => getter();
    private protected override void Write(Vector2 value) => setter(value);
    private protected override Vector2 Add(Vector2 a, Vector2 b) => a + b;
    /// <summary>
    /// Leaves t unclamped: from (0, 0) to (10, 0), t = 1.2 gives (12, 0).
    /// </summary>
    private protected override Vector2 LerpUnclamped(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
}
