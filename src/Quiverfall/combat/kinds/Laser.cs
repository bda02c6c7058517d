using System.Numerics;
using Quiverfall.Engine;

/// <summary>
/// One beam of the laser arrow. From launch it sweeps half a turn about the arrow once (1.8 s at 100°/s), then
/// goes dark for good. A beam resting on a foe gathers time and burns it every 0.5 s on a bare part; an armored
/// part gathers time but takes nothing, so sliding onto bare skin burns at once.
/// </summary>
public class Laser : Behaviour
{
    public float rotationSpeed = 100f;
    public float maxLaserLength = 5f;
    public bool rotateNegative;
    public LineRenderer? lineRenderer;
    /// <summary>The beam's hot core, drawn over the glow.</summary>
    public LineRenderer? coreRenderer;
    public bool collisionDetected;
    public int laserDamage = 5;
    public float elapsedTime;
    public Vector2 laserEndPosition;
    public bool isRotating = true;
    public float timeOnLaser;
    public Archer? archer;
    public int archerLayer;
    public bool isPlayer;
    /// <summary>The glow where the beam lands.</summary>
    public GameObject? hitGlow;

    private readonly Vector2[] points = new Vector2[2];
    private int mask;

    public override void Start()
    {
        var shooter = GetComponentInParent<Archer>();
        isPlayer = CombatLayers.IsPlayerSide(shooter?.gameObject);
        archerLayer = CombatLayers.Layer(isPlayer ? CombatLayers.Archer2 : CombatLayers.Archer1);
        laserDamage = EffectValue.For(ArrowType.Laser, isPlayer, !isPlayer && shooter.IsAlive() && shooter.IsBoss);
        mask = LayerMask.GetMask(CombatLayers.Default, CombatLayers.Arm2, isPlayer ? CombatLayers.Archer2 : CombatLayers.Archer1);
        Show(false);
    }

    /// <summary>One physics step of the beam: turn, look along, draw.</summary>
    public void LaserOn()
    {
        if (!isRotating) return;
        var dt = Time.fixedDeltaTime;
        elapsedTime += dt;
        var angle = Math.Clamp(elapsedTime * rotationSpeed * (rotateNegative ? -1f : 1f), -180f, 180f);
        transform.localRotation = angle;
        if (MathF.Abs(angle) >= 180f)
        {
            isRotating = false;
            Show(false);
            return;
        }
        Show(true);
        var origin = (Vector2)transform.position;
        var dir = transform.right;
        var hitsTriggers = Physics.queriesHitTriggers;
        Physics.queriesHitTriggers = false;
        var hit = Physics.Raycast(origin, dir, maxLaserLength, mask);
        Physics.queriesHitTriggers = hitsTriggers;
        if (hit.collider is not { } c)
        {
            laserEndPosition = origin + dir * maxLaserLength;
            collisionDetected = false;
        }
        else
        {
            laserEndPosition = hit.point;
            collisionDetected = true;
            if (CombatLayers.IsFighterLayer(c.gameObject)) Burn(c);
        }
        Draw(origin);
    }

    private void Burn(Collider c)
    {
        archer = c.GetComponentInParent<Archer>();
        timeOnLaser += Time.fixedDeltaTime;
        if (timeOnLaser < 0.5f || !archer.IsAlive()) return;
        var part = c.GetComponent<BodyPart>();
        if (part.IsAlive() && archer.IsArmored(part.type) || archer.IsDead()) return;
        part?.Injured();
        archer.TakeDamage(laserDamage);
        timeOnLaser = 0f;
    }

    private void Draw(Vector2 origin)
    {
        points[0] = origin;
        points[1] = laserEndPosition;
        if (lineRenderer.IsAlive()) lineRenderer.SetPositions(points);
        if (coreRenderer.IsAlive()) coreRenderer.SetPositions(points);
        if (hitGlow.IsAlive())
        {
            hitGlow.SetActive(collisionDetected);
            hitGlow.transform.position = laserEndPosition;
        }
    }

    private void Show(bool on)
    {
        if (lineRenderer.IsAlive()) lineRenderer.enabled = on;
        if (coreRenderer.IsAlive()) coreRenderer.enabled = on;
        if (!on && hitGlow.IsAlive()) hitGlow.SetActive(false);
    }
}
