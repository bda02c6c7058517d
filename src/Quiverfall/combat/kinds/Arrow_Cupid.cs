using System.Numerics;
using Quiverfall.Engine;

/// <summary>Charms: an unarmored hit of a living fighter bursts into hearts and starts the fighter's charm (a charmed bot turns its bow on another bot).</summary>
public class Arrow_Cupid : Arrow
{
    public GameObject? effectHit;
    public Archer? archer;
    public bool isHit;

    public override void Start() => KindFx.Show(effectHit, false);

    protected override void BeforeDamage(in ArrowStrike strike)
    {
        if (!strike.OnFighter) return;
        archer = strike.Fighter;
        if (!strike.StartsEffect) return;
        isHit = true;
        KindFx.Show(effectHit);
        strike.Fighter.CupidShot();
        FighterAudio.PlaySFX(SoundName.Cupid_Hit, 0.7f);
    }

    public override void BuildKindParts(GameObject arrowObject, ArrowLook look)
    {
        effectHit = new GameObject("HeartBurst");
        effectHit.transform.SetParent(arrowObject.transform, false);
        effectHit.transform.localPosition = new Vector2(ArrowAssets.TipX - SinkDepth, 0f);
        var hearts = effectHit.AddComponent<FloatingHearts>();
        hearts.count = 7;
        hearts.burst = true;
        effectHit.SetActive(false);
    }
}
