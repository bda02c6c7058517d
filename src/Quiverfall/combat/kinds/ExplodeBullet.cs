using System.Collections;
using System.Numerics;
using Quiverfall.Engine;

/// <summary>
/// A bomb the Corsair carries under its shaft. Released, it pops out, spins, its fuse burns, and 1.1 s later it
/// blows up: the first fighter among what the blast reaches takes the Corsair's effect value, and every body
/// within 3 units is thrown.
/// </summary>
public class ExplodeBullet : Bullet
{
    public const float BlastRadius = 3f;
    public const float PushRadius = 10f;

    public float popUpForce = 0.12f;
    public int explodeDamage = 25;
    public float explodeForce = 6f;
    public float upwardModifier = 1f;
    public GameObject? fireEff;
    public GameObject? explodeEff;
    public bool isTakeDame;
    public bool isFlying;
    /// <summary>The bomb's own collider, off while it is carried.</summary>
    public Collider? bombCollider;

    private readonly List<Collider> found = new();

    public override void Start()
    {
        isMakeDMG = false;
        var thrower = GetComponentInParent<Archer>();
        isPlayer = CombatLayers.IsPlayerSide(thrower?.gameObject);
        var isBossThrower = !isPlayer && thrower.IsAlive() && thrower.IsBoss;
        explodeDamage = EffectValue.For(ArrowType.Corsair, isPlayer, isBossThrower);
    }

    public override void Update()
    {
    }

    public override void OnCollisionEnter(Collision collision)
    {
        if (isFlying) Struck(collision.collider, bulletDamage);
    }

    /// <summary>The fuse lights.</summary>
    public void FireOn()
    {
        if (fireEff.IsAlive()) fireEff.SetActive(true);
    }

    /// <summary>Lets go of the carrier with a pop and a spin; the blast follows 1 s later.</summary>
    public void PopUpBullet(Vector2 carrierVelocity)
    {
        Detach();
        transform.localScale = new Vector2(2.5f, 2.5f);
        if (rb.IsAlive())
        {
            rb.velocity = carrierVelocity;
            rb.AddForce(transform.up * popUpForce, ForceMode.Impulse);
            var r = Engine.Random;
            rb.AddTorque(r.Range(-1f, 1f) * popUpForce, ForceMode.Impulse);
        }
        if (bombCollider.IsAlive()) bombCollider.enabled = true;
        isFlying = true;
        FireOn();
        Invoke(Explode, 1f);
    }

    private void Explode() => StartCoroutine(IEExplode());

    private IEnumerator IEExplode()
    {
        yield return new WaitForSeconds(0.1f);
        var at = (Vector2)transform.position;
        found.Clear();
        Physics.OverlapCircle(at, BlastRadius, found);
        foreach (var c in found)
        {
            if (!c.IsAlive()) continue;
            if (!isTakeDame && c.GetComponentInParent<Archer>() is { } victim)
            {
                isTakeDame = true;
                victim.TakeDamage(explodeDamage);
                victim.BodyInjured();
            }
            var body = c.attachedRigidbody;
            if (body.IsAlive() && !CombatLayers.Is(c.gameObject, CombatLayers.Platform))
            {
                ShowBlast();
                body.AddExplosionForce(explodeForce, at, PushRadius, upwardModifier, ForceMode.Impulse);
            }
        }
        ShowBlast();
        FighterAudio.PlaySFX(SoundName.Bullet_Explode, 0.5f);
        if (fireEff.IsAlive()) fireEff.SetActive(false);
        KindFx.ShakeCamera(0.12f, 0.3f);
        Destroy(gameObject, 0.2f);
    }

    /// <summary>The explosive kinds' blast look, left in the world to play out after the bomb has gone.</summary>
    private void ShowBlast()
    {
        if (!explodeEff.IsAlive() || explodeEff.activeSelf) return;
        explodeEff.transform.localPosition = Vector2.Zero;
        explodeEff.transform.SetParent(null, true);
        explodeEff.transform.localScale = Vector2.One;
        KindFx.Show(explodeEff);
        Destroy(explodeEff, BlastFx.RingSeconds + 0.4f);
        foreach (var d in debris)
        {
            if (!d.IsAlive()) continue;
            d.transform.SetParent(null, true);
            d.transform.localScale = Vector2.One;
            d.SetActive(false);
            d.SetActive(true);
            Destroy(d, 2.5f);
        }
    }

    /// <summary>Smoke and bits thrown by the blast.</summary>
    public List<GameObject> debris = new();

    /// <summary>A round black bomb with a fuse, drawn small: it is scaled up as it drops.</summary>
    public static ExplodeBullet Build(GameObject carrier, string name, Vector2 localPosition)
    {
        var go = KindArt.Child(carrier, name, localPosition);
        go.tag = "SpawnedObject";
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = 0.2f;
        rb.isKinematic = true;
        rb.useGravity = false;
        rb.sleepingAllowed = false;
        var col = go.AddComponent<CircleCollider>();
        col.radius = 0.09f;
        col.bounciness = 0.3f;
        col.enabled = false;
        var b = go.AddComponent<ExplodeBullet>();
        b.rb = rb;
        b.bombCollider = col;
        b.arrowType = ArrowType.Corsair;
        b.bulletDamage = 5;
        var shell = KindArt.Shape<CircleRenderer>(go, 6, Color.FromHex("#23212E"));
        shell.radius = 0.1f;
        shell.outlineWidth = 0.01f;
        shell.outlineColor = Color.FromHex("#5A5670");
        var shine = KindArt.Shape<CircleRenderer>(go, 7, new Color(1f, 1f, 1f, 0.35f), new Vector2(-0.035f, 0.035f));
        shine.radius = 0.028f;
        var fuse = KindArt.Shape<RectRenderer>(go, 6, CombatPalette.Dust, new Vector2(0f, -0.115f));
        fuse.size = new Vector2(0.015f, 0.035f);
        var spark = KindArt.Child(go, "Fuse", new Vector2(0f, -0.14f));
        KindArt.Stream(spark, new Color(1f, 0.8f, 0.3f), 30f, new FloatRange(0.3f, 1.2f), -90f, 120f, ParticleShape.Streak);
        var ember = KindArt.Shape<CircleRenderer>(spark, 8, new Color(1f, 0.9f, 0.4f));
        ember.radius = 0.018f;
        ember.sortingLayer = SortingLayers.Effects;
        spark.SetActive(false);
        b.fireEff = spark;
        b.explodeEff = BlastFx.Build(go, BlastRadius, Color.FromHex("#FF9A3C"));
        b.debris.AddRange(BlastFx.Debris(go, Color.FromHex("#23212E")));
        return b;
    }
}
