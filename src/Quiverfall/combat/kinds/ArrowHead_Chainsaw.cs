using System.Numerics;
using Quiverfall.Engine;

/// <summary>
/// The chainsaw's tip: a trigger, so it cuts into a fighter instead of bouncing. While it stays in a fighter's part
/// it bleeds, holds the saw nearly still and drags it toward the part; leaving lets it go.
/// </summary>
public class ArrowHead_Chainsaw : ArrowHead
{
    /// <summary>Sparks thrown while the saw bites.</summary>
    public ParticleEmitter? sparks;

    private Arrow_Chainsaw? Saw => arrow as Arrow_Chainsaw;

    public override void OnCollisionEnter(Collision collision) { }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.IsAlive() || other.isTrigger || !arrow.IsAlive()) return;
        if (arrow.MainCollider == other || other == arrowHeadCollider) return;
        var go = other.gameObject;
        if (CombatLayers.Is(go, CombatLayers.Platform)) arrow.ShakeArrow();
        arrow.OnArrowHeadCollide(other);
        if (other.GetComponent<BodyPart>() is null)
        {
            if (arrowCollider.IsAlive()) arrowCollider.enabled = true;
        }
        if (CombatLayers.Is(go, CombatLayers.Arrow1))
        {
            other.enabled = false;
            if (arrowCollider.IsAlive()) arrowCollider.enabled = false;
        }
    }

    public override void OnTriggerStay(Collider other)
    {
        if (!other.IsAlive() || other.isTrigger || !CombatLayers.IsFighterLayer(other.gameObject)) return;
        var saw = Saw;
        if (saw is null || !saw.rb.IsAlive()) return;
        saw.isStay = true;
        if (bloodEff.IsAlive() && !bloodEff.activeSelf) bloodEff.SetActive(true);
        if (sparks.IsAlive()) sparks.Play();
        other.GetComponent<BodyPart>()?.Injured();
        var body = saw.rb;
        body.drag = 50f;
        body.velocity *= 0.1f;
        var to = (Vector2)other.transform.position - body.position;
        if (to.LengthSquared() > 1e-8f) body.AddForce(Vector2.Normalize(to) * 10f, ForceMode.Acceleration);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!other.IsAlive() || other.isTrigger || !CombatLayers.IsFighterLayer(other.gameObject)) return;
        var saw = Saw;
        if (saw is null) return;
        saw.isStay = false;
        if (bloodEff.IsAlive()) bloodEff.SetActive(false);
        if (sparks.IsAlive()) sparks.Stop();
        if (saw.rb.IsAlive()) saw.rb.drag = CombatData.Tuning.ArrowDrag;
    }
}
