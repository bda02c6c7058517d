using System.Numerics;
using Quiverfall.Engine;

/// <summary>The hammer: sticks like any arrow and knocks what it struck along +x, whoever shot it.</summary>
public class Arrow_Axe : Arrow
{
    /// <summary>Velocity change given to the struck body.</summary>
    public float pushForce = 9f;

    protected override void AfterHit(in ArrowStrike strike)
    {
        var other = strike.Other;
        Rigidbody? body;
        if (CombatLayers.Is(other.gameObject, CombatLayers.Arm2))
            body = other.GetComponentInParent<Archer>()?.ragDollControl?.GetBodyBeDraged();
        else
            body = other.attachedRigidbody;
        if (!body.IsAlive() || body.isKinematic) return;
        body.AddForce(new Vector2(pushForce, 0f), ForceMode.VelocityChange);
        if (strike.OnFighter) FighterAudio.PlaySFX(SoundName.HitPlatform, 0.6f);
    }

    public override void BuildKindParts(GameObject arrowObject, ArrowLook look)
    {
        // A hammer head across the tip.
        var head = KindArt.Shape<RoundedRectRenderer>(arrowObject, 5, look.Head, new Vector2(0.4f, 0f));
        head.size = new Vector2(0.2f, 0.34f);
        head.cornerRadius = 0.04f;
        head.outlineWidth = 0.014f;
        head.outlineColor = CombatPalette.Outline;
        var band = KindArt.Shape<RectRenderer>(arrowObject, 6, look.Fletch, new Vector2(0.4f, 0f));
        band.size = new Vector2(0.21f, 0.06f);
    }
}
