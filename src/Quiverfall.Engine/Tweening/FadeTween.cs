namespace Quiverfall.Engine;

/// <summary>Fades the alpha of a tinted thing, leaving red, green and blue as they are at each moment.</summary>
public sealed class FadeTween : Tweener<float>
{
    private readonly IColorTarget target;

    internal FadeTween(TweenManager manager, IColorTarget target, float endAlpha, float duration)
        : base(manager, endAlpha, duration, target) => this.target = target;

    internal override EngineObject? TargetObject => target as EngineObject;

    private protected override float Read() => target.color.a;
    private protected override void Write(float value) => target.color = target.color.WithAlpha(value);
    private protected override float Add(float a, float b) => a + b;
    private protected override float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
}
