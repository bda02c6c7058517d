namespace Quiverfall.Engine;

/// <summary>Fades and colour blends of anything tinted (renderers, UI images, labels).</summary>
public static class ColorTweens
{
    /// <summary>Tweens the alpha to <paramref name="alpha"/>, keeping the colour's other channels as they are.</summary>
    public static FadeTween TweenFade(this IColorTarget target, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return new FadeTween(ManagerOf(target), target, alpha, duration);
    }

    public static ColorTween TweenColor(this IColorTarget target, Color to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return new ColorTween(ManagerOf(target), target, to, duration);
    }

    private static TweenManager ManagerOf(IColorTarget target) =>
        (target is Component c ? c.Engine : GameEngine.RequireCurrent()).Tweens;
}
