/*
 * Supplies the colour reads, writes and arithmetic that the shared tweener base needs to blend an
 * IColorTarget.
 */
namespace Quiverfall.Engine;

/// <summary>Blends the colour of a tinted thing (all four channels).</summary>
public sealed class ColorTween : Tweener<Color>
{
    private readonly IColorTarget target;

    internal ColorTween(TweenManager manager, IColorTarget target, Color endValue, float duration)
        : base(manager, endValue, duration, target) => this.target = target;

    /// <summary>
    /// Null when the target is not an engine object; TargetAlive then depends on the link alone.
    /// </summary>
    internal override EngineObject? TargetObject => target as EngineObject;

    private protected override Color Read() => target.color;
    private protected override void Write(Color value) => target.color = value;
    private protected override Color Add(Color a, Color b) => new(a.r + b.r, a.g + b.g, a.b + b.b, a.a + b.a);
    /// <summary>
    /// Unclamped, so an overshooting ease can go past the end colour.
    /// </summary>
    private protected override Color LerpUnclamped(Color a, Color b, float t) => Color.LerpUnclamped(a, b, t);
}
