using System.Numerics;
using Quiverfall.Engine;
using Quiverfall.Engine.UI;

/// <summary>The head-shot effect: a burst with "HEADSHOT!" over the struck head, gone after 1.5 s.</summary>
public sealed class HeadShot : Behaviour
{
    public const float Lifetime = 1.5f;

    /// <summary>The effect on the HUD canvas (anchored to the canvas's top-left).</summary>
    public UiElement? headshotEff;
    public ShakeData shakeData = new();

    private Coroutine? hideRoutine;

    public void EffOn(Transform? _target) => EffOn(_target?.position ?? Vector2.Zero);

    /// <summary>The effect over a struck head at <paramref name="target"/> (world units).</summary>
    public void EffOn(Vector2 target)
    {
        HudProjection.Current.Shake(shakeData);
        ScreenFlow.Haptic(HapticKind.MediumImpact);
        if (headshotEff is null) return;
        var world = target + new Vector2(0, 2);
        var canvas = headshotEff.Canvas ?? GetComponentInParent<UiCanvas>();
        var at = HudProjection.Current.ToCanvas(canvas, world, new Vector2(960, 300));
        headshotEff.anchoredPosition = canvas is null ? at : KeepOnCanvas(at, headshotEff.sizeDelta, canvas.canvasRect.size);
        headshotEff.gameObject.SetActive(true);
        headshotEff.transform.localScale = new Vector2(0.4f, 0.4f);
        headshotEff.transform.TweenScale(1f, 0.3f).SetEase(Ease.OutBack).SetLink(headshotEff.gameObject);
        headshotEff.transform.TweenShakePosition(0.35f, 10f).SetLink(headshotEff.gameObject);
        ScreenFlow.PlaySFX(SoundName.Headshot);
        if (hideRoutine is not null) StopCoroutine(hideRoutine);
        hideRoutine = StartCoroutine(HideLater());
    }

    /// <summary>
    /// A centre for an effect of <paramref name="size"/> that keeps it whole on a canvas of <paramref name="area"/>, below the HUD's top band
    /// and above its bottom one, so a head struck near an edge never pushes the word off screen or onto a card.
    /// </summary>
    public static Vector2 KeepOnCanvas(Vector2 centre, Vector2 size, Vector2 area)
    {
        var half = size / 2;
        var minY = DuelFraming.TopInset + half.Y;
        var maxY = Math.Max(minY, area.Y - DuelFraming.BottomInset - half.Y);
        var maxX = Math.Max(half.X + 20, area.X - half.X - 20);
        return new Vector2(Math.Clamp(centre.X, half.X + 20, maxX), Math.Clamp(centre.Y, minY, maxY));
    }

    private System.Collections.IEnumerator HideLater()
    {
        yield return new WaitForSeconds(Lifetime);
        headshotEff?.gameObject.SetActive(false);
        hideRoutine = null;
    }
}
