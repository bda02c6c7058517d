namespace Quiverfall.Engine;

/// <summary>Calls an action once after a wait; kill it to cancel the call.</summary>
public sealed class DelayedCallTween : Tween
{
    private readonly Action action;

    internal DelayedCallTween(TweenManager manager, float seconds, Action action)
        : base(manager, seconds, Ease.Linear, null) => this.action = action;

    private protected override void Render(int loop, double local) { }

    private protected override void ReachedEnd() => action();
}
