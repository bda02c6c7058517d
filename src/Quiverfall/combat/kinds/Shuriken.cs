/*
 * Builds a star as an inert template, then turns it into a live projectile and settles its
 * collisions. Build leaves the body kinematic and the collider off, so Detach has to come before
 * AddForce for the push to meet a dynamic body. In flight Update turns the root along the
 * velocity, while OnCollisionEnter passes the collider to Struck, which relies on ProjectileHit
 * for gravity, armor and blood. The makeDamage flag persists between collisions and limits damage
 * to one hit.
 */
using System.Numerics;
using Quiverfall.Engine;

/// <summary>
/// A throwing star, spinning as it flies. Into a fighter's bare part it deals its damage once; into armor it wears
/// the piece off silently and deals nothing; into anything else it drops.
/// </summary>
public class Shuriken : Behaviour
{
    public const float Lifetime = 2f;

    public int shurikenDamage = 10;
    public GameObject? bloodEff;
    public Rigidbody? rb;
    public Archer? archer;
    public bool isFlying;
    public bool makeDamage;
    public bool isPlayer;
    /// <summary>The star's blades, spun for the eye only.</summary>
    public Transform? blades;
    public Collider? starCollider;

    public int ShurikenDamage { get => shurikenDamage; set => shurikenDamage = value; }

    public static readonly Template Template = new("Shuriken", Build);

    /// <summary>Frees the star: no parent, dynamic, solid collider on.</summary>
    public void Detach()
    {
        transform.SetParent(null, true);
        var s = transform.localScale;
        // Undoes a vertical flip: a y scale of -1 becomes 1, while x keeps its sign.
        transform.localScale = new Vector2(s.X, MathF.Abs(s.Y));
        if (rb.IsAlive()) rb.isKinematic = false;
        isFlying = true;
        if (starCollider.IsAlive())
        {
            starCollider.isTrigger = false;
            starCollider.enabled = true;
        }
    }

    public void AddForce(Vector2 velocityChange)
    {
        if (rb.IsAlive()) rb.AddForce(velocityChange, ForceMode.VelocityChange);
    }

    public override void Update()
    {
        if (blades.IsAlive()) blades.localRotation -= 900f * Time.deltaTime;
        if (!isFlying || !rb.IsAlive()) return;
        var v = rb.velocity;
        // Below a speed of 0.001 the last heading stays, since Atan2 of a zero velocity gives 0
        // and would snap the star to face right.
        if (v.LengthSquared() > 1e-6f) transform.rotation = MathF.Atan2(v.Y, v.X) * 180f / MathF.PI;
    }

    public override void OnCollisionEnter(Collision collision) => Struck(collision.collider);

    public void Struck(Collider other)
    {
        // This call also switches gravity on, even when it returns null, so it must run before any
        // early return.
        if (ProjectileHit.Fighter(other, rb, out var part) is not { } struck) return;
        archer = struck;
        // Armor is tested before makeDamage, so a spent star can still knock a piece off. An armor
        // hit leaves makeDamage false, so a later touch on a bare part still hurts.
        if (!archer.IsAlive() || ProjectileHit.ArmorTakes(archer, part, bloodEff) || makeDamage) return;
        archer.TakeDamage(shurikenDamage);
        ProjectileHit.Bleed(bloodEff, part);
        makeDamage = true;
    }

    private static GameObject Build()
    {
        var go = new GameObject("Shuriken");
        go.tag = "SpawnedObject";
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = 0.03f;
        rb.isKinematic = true;
        rb.useGravity = false;
        rb.isBullet = true;
        rb.sleepingAllowed = false;
        var col = go.AddComponent<CircleCollider>();
        col.radius = 0.12f;
        col.enabled = false;
        var s = go.AddComponent<Shuriken>();
        s.rb = rb;
        s.starCollider = col;
        // The blades are a child so their spin survives Update overwriting the root's rotation.
        var blades = KindArt.Child(go, "Blades", Vector2.Zero);
        var star = KindArt.Polygon(blades, 6, CombatPalette.Steel, KindArt.Star(4, 0.2f, 0.06f, 45f));
        star.outlineWidth = 0.014f;
        var hub = KindArt.Shape<CircleRenderer>(blades, 7, Color.FromHex("#3AAFA0"));
        hub.radius = 0.04f;
        s.blades = blades.transform;
        s.bloodEff = ArrowAssets.Puff(go, "Blood", CombatPalette.Blood, 8);
        return go;
    }
}
