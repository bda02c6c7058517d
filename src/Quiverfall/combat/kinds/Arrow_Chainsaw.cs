using System.Numerics;
using Quiverfall.Engine;

/// <summary>
/// A saw on a shaft. It never sticks: its trigger tip bites into the fighter it strikes and grinds there, armor or
/// not, for its effect value every second of contact, throwing sparks and blood, until it goes 5 s after the hit.
/// A helmet turns it; a bare head comes off.
/// </summary>
public class Arrow_Chainsaw : Arrow
{
    public float timer;
    public float timeBreak;
    public Archer? archer;
    public bool isPlayer;
    public int chainsawDamage = 8;
    public bool isStay;
    /// <summary>The blade, spun for the eye.</summary>
    public Transform? blade;

    public override void Start()
    {
        isPlayer = IsPlayerShot;
        chainsawDamage = EffectValue.For(ArrowType.Chainsaw, isPlayer, !isPlayer && owner.IsAlive() && owner.IsBoss);
    }

    public override ArrowHead AddArrowHead(GameObject headObject) => headObject.AddComponent<ArrowHead_Chainsaw>();

    /// <summary>Leaves the bow silently; its colliders come on 0.05 s later.</summary>
    public override void Detach()
    {
        if (!this.IsAlive() || !gameObject.activeInHierarchy) return;
        LeaveBow(gravity: true);
        SwitchCollidersAfter(0.05f, on: true);
    }

    public override void OnArrowHeadCollide(Collider other)
    {
        if (!isFlying) return;
        if (!DriveThrough(other, out var part)) return;
        var go = other.gameObject;
        AttachArrowToTarget(other);
        if (!CombatLayers.IsFighterLayer(go)) return;
        archer = go.GetComponentInParent<Archer>();
        part?.Injured();
    }

    /// <summary>The saw does not stick: only its shaft's collider goes off; it stays a free body.</summary>
    protected override void AttachArrowToTarget(Collider other)
    {
        var main = MainCollider;
        if (main.IsAlive()) main.enabled = false;
    }

    public override void Update()
    {
        if (blade.IsAlive()) blade.localRotation -= (isStay ? 1500f : 700f) * Time.deltaTime;
        if (isStay && archer.IsAlive())
        {
            var dt = Time.deltaTime;
            timer += dt;
            timeBreak += dt;
            if (timer > 1f)
            {
                timer = 0f;
                if (!archer.IsDead())
                {
                    archer.TakeDamage(chainsawDamage);
                    FighterAudio.PlayArrowFlyingSound(ArrowType.Chainsaw, 0.8f);
                }
            }
            if (timeBreak > 4f)
            {
                timeBreak = 0f;
                isStay = false;
            }
        }
        StepTimers(faceVelocity: true);
    }

    public override void BuildKindParts(GameObject arrowObject, ArrowLook look)
    {
        var head = arrowHead!.GetComponent<ArrowHead_Chainsaw>()!;
        if (head.arrowHeadCollider is { } tip)
        {
            tip.isTrigger = true;
            if (tip is BoxCollider box) box.size = new Vector2(0.34f, 0.34f);
        }
        var bladeGo = KindArt.Child(arrowHead!, "Blade", new Vector2(-0.02f, 0f));
        var teeth = KindArt.Polygon(bladeGo, 5, CombatPalette.Steel, KindArt.Star(12, 0.2f, 0.15f));
        teeth.outlineWidth = 0.012f;
        var hub = KindArt.Shape<CircleRenderer>(bladeGo, 6, look.Head);
        hub.radius = 0.07f;
        var motor = KindArt.Shape<RoundedRectRenderer>(arrowObject, 4, look.Head, new Vector2(0.22f, 0f));
        motor.size = new Vector2(0.3f, 0.16f);
        motor.cornerRadius = 0.05f;
        motor.outlineWidth = 0.014f;
        motor.outlineColor = CombatPalette.Outline;
        blade = bladeGo.transform;
        var sparks = KindArt.Stream(KindArt.Child(arrowHead!, "Sparks", Vector2.Zero), CombatPalette.Spark, 70f, new FloatRange(3f, 7f), 120f, 80f, ParticleShape.Streak);
        sparks.Stop();
        head.sparks = sparks;
        if (head.bloodEff is { } blood && blood.GetComponent<ParticleEmitter>() is { } bleed)
        {
            bleed.rateOverTime = 25f;
            if (blood.GetComponent<EffectBurst>() is { } burst) burst.hideAfter = 0f;
        }
    }
}
