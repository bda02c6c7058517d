using Quiverfall.Engine;

/// <summary>
/// The balloon an <see cref="Arrow_Balloon"/> carries. A player's arrow that touches it pops it: it vanishes with a
/// bang and the victim drops. It also notes when a fighter was lifted out of the arena.
/// </summary>
public class Balloon : Behaviour
{
    public bool balloonPop;
    public bool isOutOfZone;
    public GameObject? sprite;
    public Collider? balloonCollider;
    public Rigidbody? balloonRb;
    /// <summary>The bits of rubber thrown when it pops.</summary>
    public GameObject? popEff;
    /// <summary>The arrow that carries it: its own shaft never pops it.</summary>
    public Arrow? carrier;

    private SafeZone? zone;

    public bool BalloonPop => balloonPop;
    public bool BalloonIsOutOfZone => isOutOfZone;

    public override void OnEnable()
    {
        zone = SafeZone.Instance;
        if (zone.IsAlive()) zone.OutZone += OnOutZone;
    }

    public override void OnDisable()
    {
        if (zone.IsAlive()) zone.OutZone -= OnOutZone;
        zone = null;
    }

    private void OnOutZone() => isOutOfZone = true;

    public override void OnTriggerEnter(Collider other) => Touched(other);

    public override void OnCollisionEnter(Collision collision) => Touched(collision.collider);

    /// <summary>Something touched the balloon: only a player's arrow pops it.</summary>
    public void Touched(Collider other)
    {
        if (balloonPop || !other.IsAlive() || !CombatLayers.Is(other.gameObject, CombatLayers.Arrow1)) return;
        var arrow = other.GetComponentInParent<Arrow>();
        if (arrow == carrier && arrow is not null) return;
        Pop();
        if (arrow.IsAlive() && arrow.rb.IsAlive())
        {
            arrow.transform.SetParent(null, true);
            arrow.rb.isKinematic = false;
            arrow.rb.useGravity = true;
        }
    }

    public void Pop()
    {
        if (balloonPop) return;
        balloonPop = true;
        if (sprite.IsAlive()) sprite.SetActive(false);
        if (balloonRb.IsAlive()) balloonRb.velocity = System.Numerics.Vector2.Zero;
        if (balloonCollider.IsAlive()) balloonCollider.enabled = false;
        if (popEff.IsAlive())
        {
            popEff.SetActive(false);
            popEff.SetActive(true);
        }
        FighterAudio.PlaySFX(SoundName.Balloon_Explode);
    }
}
