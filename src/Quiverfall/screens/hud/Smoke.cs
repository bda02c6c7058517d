using System.Numerics;
using Quiverfall.Engine;
using Quiverfall.Engine.UI;

/// <summary>The puff shown when the player changes posture, with the posture's label.</summary>
public sealed class Smoke : Behaviour
{
    public const float Lifetime = 1.5f;

    /// <summary>The posture label's box in canvas units.</summary>
    public static readonly Vector2 LabelSize = new(300, 56);

    /// <summary>Canvas units between the top of the archer's box and the label.</summary>
    public const float LabelGap = 8f;

    public UiElement? smokeEff;
    public UiText? standTxt;
    public UiText? kneelTxt;
    public UiText? lyingTxt;
    /// <summary>Holds the three labels; placed over the archer's box.</summary>
    public UiElement? label;

    private Coroutine? hideRoutine;

    public void EffOn(Transform? _target, int textIndex) => EffOn(_target?.position ?? Vector2.Zero, textIndex);

    /// <summary>The puff at <paramref name="target"/> (world units) with posture <paramref name="textIndex"/>'s label.</summary>
    public void EffOn(Vector2 target, int textIndex)
    {
        var world = target;
        HideLabels();
        switch (textIndex)
        {
            case 0: standTxt?.gameObject.SetActive(true); break;
            case 1: kneelTxt?.gameObject.SetActive(true); break;
            case 2:
                lyingTxt?.gameObject.SetActive(true);
                world += new Vector2(0, -2);
                break;
            default:
                Debug.Log("Invalid text index");
                break;
        }
        if (label is not null)
        {
            var canvas = label.Canvas ?? GetComponentInParent<UiCanvas>();
            var over = HudProjection.Current.ToCanvas(canvas, target + new Vector2(0, DuelFraming.BoxAboveFeet.Y), new Vector2(420, 400));
            // Below the HUD's top band even when the archer stands high in the view.
            label.anchoredPosition = new Vector2(over.X, MathF.Max(over.Y - LabelGap, DuelFraming.TopInset + LabelSize.Y));
            label.gameObject.SetActive(true);
        }
        if (smokeEff is not null)
        {
            smokeEff.anchoredPosition = HudProjection.Current.ToCanvas(smokeEff.Canvas ?? GetComponentInParent<UiCanvas>(), world, new Vector2(420, 640));
            smokeEff.gameObject.SetActive(true);
            smokeEff.transform.localScale = new Vector2(0.6f, 0.6f);
            smokeEff.transform.TweenScale(1.1f, Lifetime).SetEase(Ease.OutQuad).SetLink(smokeEff.gameObject);
        }
        if (hideRoutine is not null) StopCoroutine(hideRoutine);
        hideRoutine = StartCoroutine(HideLater());
    }

    private System.Collections.IEnumerator HideLater()
    {
        yield return new WaitForSeconds(Lifetime);
        smokeEff?.gameObject.SetActive(false);
        label?.gameObject.SetActive(false);
        HideLabels();
        hideRoutine = null;
    }

    private void HideLabels()
    {
        standTxt?.gameObject.SetActive(false);
        kneelTxt?.gameObject.SetActive(false);
        lyingTxt?.gameObject.SetActive(false);
    }
}
