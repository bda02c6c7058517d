using System.Numerics;
using Quiverfall.Engine;

/// <summary>
/// One jaw of the trap arrow. Once the arrow has struck, the jaw swings shut; it stops the moment it touches
/// something solid and swings on when that contact ends, unless its victim is dead. Fully shut it never moves
/// again. A jaw that closes on a fighter's part holds it (its spin stopped) and bleeds it every second.
/// </summary>
public class Trap : Behaviour
{
    public const float OpenBound = -165f;
    public const float ShutBound = -15f;

    public Arrow_Trap? arrow;
    public ParticleEmitter? bloodEff;
    public float rotateSpeed = 200f;
    public bool isNegative;
    public Archer? archer;
    public float timer;
    public float timeOnTrap;
    public bool isOnTrap;
    public bool isStopRorate;
    public bool isRotating = true;
    public bool isInContact;
    public Rigidbody? objectRb;
    /// <summary>The jaw's own trigger, ignored by its own arrow.</summary>
    public Collider? jawCollider;

    /// <summary>The jaw's local angle read in (−180°, 180°].</summary>
    public float Angle
    {
        get
        {
            var a = transform.localRotation % 360f;
            if (a > 180f) a -= 360f;
            if (a <= -180f) a += 360f;
            return a;
        }
    }

    public override void Update()
    {
        var dt = Time.deltaTime;
        if (isRotating && arrow.IsAlive() && arrow.IsOnHead)
        {
            if (archer.IsAlive())
            {
                if (objectRb.IsAlive()) objectRb.angularVelocity = 0f;
                if (archer.IsDead()) isRotating = false;
            }
            if (isRotating) Swing(dt);
        }
        if (arrow.IsAlive() && arrow.IsTrapped && isOnTrap)
        {
            timer += dt;
            if (timer > 1f)
            {
                timer = 0f;
                bloodEff?.Emit(10);
            }
        }
    }

    private void Swing(float dt)
    {
        var a = Angle;
        if (isNegative)
        {
            if (a < ShutBound) transform.localRotation = MathF.Min(ShutBound, a + rotateSpeed * dt);
            else Shut();
        }
        else
        {
            if (a > OpenBound) transform.localRotation = MathF.Max(OpenBound, a - rotateSpeed * dt);
            else Shut();
        }
    }

    private void Shut()
    {
        if (isStopRorate) return;
        isStopRorate = true;
        isRotating = false;
        FighterAudio.PlaySFX(SoundName.HitArmor, 0.4f);
    }

    private bool IsOwn(Collider other) => arrow.IsAlive() && other.GetComponentInParent<Arrow_Trap>() == arrow;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.IsAlive() || other.isTrigger || IsOwn(other)) return;
        if (CombatLayers.IsFighterLayer(other.gameObject))
        {
            other.GetComponent<BodyPart>()?.Injured();
            archer = other.GetComponentInParent<Archer>();
            if (arrow.IsAlive())
            {
                arrow.isTrapped = true;
                arrow.SetArcher(archer);
            }
            isOnTrap = true;
            objectRb = other.attachedRigidbody;
            timeOnTrap = 0f;
        }
        isInContact = true;
        isRotating = false;
    }

    public override void OnTriggerStay(Collider other)
    {
        if (!other.IsAlive() || other.isTrigger || IsOwn(other)) return;
        if (CombatLayers.IsFighterLayer(other.gameObject)) timeOnTrap += Time.deltaTime;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!other.IsAlive() || other.isTrigger || IsOwn(other) || isStopRorate) return;
        if (CombatLayers.IsFighterLayer(other.gameObject))
        {
            if (arrow.IsAlive()) arrow.isTrapped = false;
            isOnTrap = false;
        }
        isInContact = false;
        if (!archer.IsAlive() || !archer.IsDead()) isRotating = true;
    }
}
