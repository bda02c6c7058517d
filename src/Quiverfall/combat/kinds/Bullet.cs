using System.Numerics;
using Quiverfall.Engine;

/// <summary>
/// A gun arrow's bullet: a glowing tracer that flies straight until it hits something. Into a fighter's bare part
/// it deals its gun's effect value once; into armor it wears the piece off and deals nothing; into anything else
/// it just drops under gravity, still able to hurt a fighter it falls onto.
/// </summary>
public class Bullet : Behaviour
{
    public int bulletDamage;
    public GameObject? bloodEff;
    public Rigidbody? rb;
    public ArrowType arrowType = ArrowType.Lewis;
    public Archer? archer;
    public bool isPlayer;
    public bool isBoss;
    public bool isMakeDMG;
    /// <summary>The tracer streak, turned along the flight.</summary>
    public Transform? tracer;

    public bool IsPlayer { get => isPlayer; set => isPlayer = value; }
    public bool IsBoss { get => isBoss; set => isBoss = value; }

    public const float Mass = 0.02f;

    /// <summary>The bullet of a gun kind; it deals <paramref name="kind"/>'s effect value.</summary>
    public static Template TemplateFor(ArrowType kind) => kind == ArrowType.Colt ? ColtBullet : LewisBullet;

    private static readonly Template LewisBullet = new("Bullet_lewis", () => Build(ArrowType.Lewis, new Color(1f, 0.85f, 0.35f)));
    private static readonly Template ColtBullet = new("Bullet_colt", () => Build(ArrowType.Colt, new Color(1f, 0.7f, 0.3f)));

    public override void Start()
    {
        isMakeDMG = false;
        bulletDamage = EffectValue.For(arrowType, isPlayer, isBoss);
    }

    public override void Update()
    {
        if (!rb.IsAlive() || !tracer.IsAlive()) return;
        var v = rb.velocity;
        if (v.LengthSquared() > 1f) tracer.rotation = MathF.Atan2(v.Y, v.X) * 180f / MathF.PI;
    }

    /// <summary>Frees the bullet: no parent, dynamic, under gravity.</summary>
    public void Detach()
    {
        transform.SetParent(null, true);
        var s = transform.localScale;
        transform.localScale = new Vector2(s.X, MathF.Abs(s.Y));
        if (!rb.IsAlive()) return;
        rb.isKinematic = false;
        rb.useGravity = true;
    }

    public override void OnCollisionEnter(Collision collision) => Struck(collision.collider);

    /// <summary>The bullet met <paramref name="other"/>: the gun's rules for fighters, a drop for anything else.</summary>
    public void Struck(Collider other) => Struck(other, bulletDamage);

    protected void Struck(Collider other, int damage)
    {
        if (ProjectileHit.Fighter(other, rb, out var part) is not { } struck) return;
        archer = struck;
        if (!archer.IsAlive()) return;
        if (ProjectileHit.ArmorTakes(archer, part, bloodEff))
        {
            FighterAudio.PlaySFX(SoundName.HitArmor);
            return;
        }
        if (!archer.IsDead())
        {
            FighterAudio.PlaySFX(SoundName.HitBody);
            if (!isMakeDMG)
            {
                archer.TakeDamage(damage);
                isMakeDMG = true;
            }
        }
        ProjectileHit.Bleed(bloodEff, part);
    }

    private static GameObject Build(ArrowType kind, Color glow)
    {
        var go = new GameObject($"Bullet_{kind.GetStringID()}");
        go.tag = "SpawnedObject";
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = Mass;
        rb.useGravity = false;
        rb.isBullet = true;
        rb.sleepingAllowed = false;
        var col = go.AddComponent<CircleCollider>();
        col.radius = 0.06f;
        col.bounciness = 0.2f;
        var b = go.AddComponent<Bullet>();
        b.rb = rb;
        b.arrowType = kind;
        var streak = KindArt.Child(go, "Tracer", Vector2.Zero);
        var tail = KindArt.Shape<CapsuleRenderer>(streak, 4, glow.WithAlpha(0.55f), new Vector2(-0.22f, 0f));
        tail.size = new Vector2(0.55f, 0.07f);
        tail.sortingLayer = SortingLayers.Effects;
        var core = KindArt.Shape<CapsuleRenderer>(streak, 5, new Color(1f, 0.98f, 0.88f), new Vector2(-0.02f, 0f));
        core.size = new Vector2(0.2f, 0.06f);
        core.sortingLayer = SortingLayers.Effects;
        b.tracer = streak.transform;
        b.bloodEff = ArrowAssets.Puff(go, "Blood", CombatPalette.Blood, 8);
        return go;
    }
}
