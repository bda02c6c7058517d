using Quiverfall.Engine;

/// <summary>The arrow's tip: its first contact with anything solid decides the hit.</summary>
public class ArrowHead : Behaviour
{
    public Arrow? arrow;
    public GameObject? bloodEff;
    public Collider? arrowHeadCollider;
    public Collider? arrowCollider;
    public Collider? extraIgnoreCol;

    public override void Start()
    {
        if (!arrowHeadCollider.IsAlive()) return;
        if (arrowCollider.IsAlive()) Physics.IgnoreCollision(arrowHeadCollider!, arrowCollider!);
        if (extraIgnoreCol.IsAlive()) Physics.IgnoreCollision(arrowHeadCollider!, extraIgnoreCol!);
    }

    public override void OnCollisionEnter(Collision collision)
    {
        // Only the tip's own contacts count; the shaft just bumps.
        if (collision.otherCollider != arrowHeadCollider) return;
        var other = collision.collider;
        if (!other.IsAlive() || other.isTrigger || !arrow.IsAlive()) return;
        if (!arrow.isFlying) return;
        var otherGo = other.gameObject;

        if (CombatLayers.Is(otherGo, CombatLayers.Platform))
        {
            arrow.ShakeArrow();
            FighterAudio.PlaySFX(SoundName.HitPlatform);
        }

        arrow.OnArrowHeadCollide(other);
        if (arrowHeadCollider.IsAlive()) arrowHeadCollider.enabled = false;

        var part = other.GetComponent<BodyPart>();
        if (part is null)
        {
            if (arrowCollider.IsAlive()) arrowCollider.enabled = true;
        }
        else
        {
            SplashBlood();
            // The struck limb stops dead; the hit's push reaches it with the next step.
            if (part.rb.IsAlive()) part.rb.velocity = System.Numerics.Vector2.Zero;
        }

        if (CombatLayers.Is(otherGo, CombatLayers.Arrow1))
        {
            other.enabled = false;
            if (arrowCollider.IsAlive()) arrowCollider.enabled = false;
        }
    }

    /// <summary>Restarts the blood effect.</summary>
    public void SplashBlood()
    {
        if (!bloodEff.IsAlive()) return;
        bloodEff.SetActive(false);
        bloodEff.SetActive(true);
    }
}
