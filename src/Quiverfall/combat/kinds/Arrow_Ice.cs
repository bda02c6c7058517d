using System.Numerics;
using Quiverfall.Engine;

/// <summary>
/// Frost: an unarmored hit of a living fighter adds one to its ice count before the hit's own damage. One hit
/// tints the body with frost and slows the bow; two freeze it solid until the thaw. Frost crystals burst
/// from the wound.
/// </summary>
public class Arrow_Ice : Arrow
{
    public Archer? archer;
    public bool isFreeze;
    public GameObject? crystalEff;

    protected override void BeforeDamage(in ArrowStrike strike)
    {
        if (!strike.OnFighter) return;
        archer = strike.Fighter;
        if (!strike.StartsEffect) return;
        isFreeze = true;
        strike.Fighter.AddFreezeTime();
        KindFx.Show(crystalEff);
        FighterAudio.PlaySFX(strike.Fighter.IsFrozen ? SoundName.Frozen : SoundName.HitIce, 0.9f);
    }

    public override void BuildKindParts(GameObject arrowObject, ArrowLook look)
    {
        crystalEff = KindFx.Burst(arrowObject, "FrostCrystals", new Vector2(ArrowAssets.TipX - SinkDepth, 0f), BodyPart.FrostColor, 22, e =>
        {
            e.shape = ParticleShape.Square;
            e.speed = new FloatRange(1.2f, 3.2f);
            e.lifetime = new FloatRange(0.4f, 0.9f);
            e.startSize = new FloatRange(0.07f, 0.16f);
            e.gravity = new Vector2(0f, -3f);
            e.drag = 2.5f;
            e.angularSpeed = new FloatRange(-360f, 360f);
            e.colorOverLife = new ColorGradient((0f, Color.White), (0.3f, BodyPart.FrostColor), (1f, BodyPart.FrostColor.WithAlpha(0f)));
        });
    }
}
