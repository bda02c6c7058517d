using System.Collections;
using System.Numerics;
using Quiverfall.Engine;

/// <summary>
/// Flies mirrored with a toothed edge. On its first unarmored hit it grinds: six ticks 0.2 s apart, each a
/// saw-like slide into the wound with sparks, blood, its own sound and the effect value in damage.
/// </summary>
public class Arrow_Sliding : Arrow
{
    public const int Ticks = 6;
    public const float TickSeconds = 0.2f;

    public Archer? archer;
    public int slidingDMG;
    public bool isRotationReset;
    public bool hadSliding;
    public bool isPlayer;
    public GameObject? grindEff;
    public GameObject? teeth;

    public override void Start()
    {
        isPlayer = IsPlayerShot;
        slidingDMG = EffectValue.For(ArrowType.Sliding, owner);
    }

    public override void Update()
    {
        if (isFired && isFlying && !isRotationReset)
        {
            var s = transform.localScale;
            transform.localScale = new Vector2(s.X, -s.Y);
            isRotationReset = true;
        }
        base.Update();
    }

    protected override void BeforeDamage(in ArrowStrike strike)
    {
        if (!strike.OnFighter) return;
        archer = strike.Fighter;
        if (strike.Unarmored && !hadSliding) StartCoroutine(IESliding());
    }

    private IEnumerator IESliding()
    {
        hadSliding = true;
        for (var i = 0; i < Ticks; i++)
        {
            yield return new WaitForSeconds(TickSeconds);
            if (!archer.IsAlive() || archer.IsDead()) continue;
            StartCoroutine(IEGrind());
            FighterAudio.PlayArrowFlyingSound(ArrowType.Sliding, 0.8f);
            GetComponentInChildren<ArrowHead>()?.SplashBlood();
            archer.TakeDamage(slidingDMG);
        }
    }

    /// <summary>One stroke of the saw: the shaft slides out a little along its axis and back in, throwing sparks.</summary>
    private IEnumerator IEGrind()
    {
        if (grindEff.IsAlive())
        {
            grindEff.SetActive(false);
            grindEff.SetActive(true);
        }
        if (!teeth.IsAlive()) yield break;
        for (var t = 0f; t < TickSeconds * 0.8f; t += Time.deltaTime)
        {
            var k = MathF.Sin(t / (TickSeconds * 0.8f) * MathF.PI);
            teeth.transform.localPosition = new Vector2(-0.12f * k, 0f);
            yield return null;
        }
        teeth.transform.localPosition = Vector2.Zero;
    }

    public override void BuildKindParts(GameObject arrowObject, ArrowLook look)
    {
        // A serrated edge along the front half of the shaft: the part that grinds.
        teeth = new GameObject("Teeth");
        teeth.transform.SetParent(arrowObject.transform, false);
        var saw = teeth.AddComponent<PolygonRenderer>();
        var pts = new List<Vector2> { new(-0.2f, 0.02f) };
        for (var x = -0.2f; x < 0.42f; x += 0.08f)
        {
            pts.Add(new Vector2(x + 0.04f, 0.1f));
            pts.Add(new Vector2(x + 0.08f, 0.025f));
        }
        pts.Add(new Vector2(0.42f, 0.02f));
        saw.SetPoints(pts.ToArray());
        saw.color = look.Head;
        saw.outlineWidth = 0.01f;
        saw.outlineColor = CombatPalette.Outline;
        saw.sortingLayer = SortingLayers.Projectiles;
        saw.sortingOrder = 2;
        grindEff = KindFx.Burst(arrowObject, "GrindSparks", new Vector2(ArrowAssets.TipX - SinkDepth - 0.05f, 0f), CombatPalette.Spark, 12, e =>
        {
            e.shape = ParticleShape.Streak;
            e.speed = new FloatRange(3f, 6.5f);
            e.lifetime = new FloatRange(0.12f, 0.3f);
            e.startSize = new FloatRange(0.03f, 0.05f);
            e.gravity = new Vector2(0f, -9f);
            e.direction = 180f;
            e.spread = 120f;
        });
    }
}
