using System.Numerics;
using Quiverfall.Engine;
using Quiverfall.Engine.UI;

/// <summary>The puff shown when the player changes posture, with the posture's label.</summary>
public sealed class Smoke : Behaviour
{
    public const float Lifetime = 1.5f;

    public UiElement? smokeEff;
    public UiText? standTxt;
    public UiText? kneelTxt;
    public UiText? lyingTxt;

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
