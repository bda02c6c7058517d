using System.Numerics;
using Quiverfall.Engine;

/// <summary>
/// A blast as it reads on screen: a white-hot flash, a fireball of embers and a shock ring racing out to the
/// blast's reach, over about a third of a second. Debris and smoke are separate, so they can outlive the arrow.
/// </summary>
public class BlastFx : Behaviour
{
    public const float RingSeconds = 0.35f;

    // Parsed once: the flash cools between them every frame.
    private static readonly Color WhiteHot = Color.FromHex("#FFF8E0");
    private static readonly Color Cooled = Color.FromHex("#FF9A3D");

    public float reach = 3f;
    public CircleRenderer? flash;
    public LineRenderer? ring;
    private float t;

    public ParticleEmitter? fireball;
    private bool burst;

    public override void OnEnable()
    {
        t = 0f;
        burst = false;
        Place();
    }

    public override void Update()
    {
        // The fireball bursts on the first frame shown: its emitter is live by then.
        if (!burst && fireball.IsAlive())
        {
            fireball.Emit(48);
            burst = true;
        }
        t += Time.deltaTime;
        Place();
    }

    private void Place()
    {
        var k = Math.Clamp(t / RingSeconds, 0f, 1f);
        if (ring.IsAlive())
        {
            var radius = 0.3f + (reach - 0.3f) * Easing.Evaluate(Ease.OutQuad, k);
            Span<Vector2> pts = stackalloc Vector2[32];
            for (var i = 0; i < pts.Length; i++)
            {
                var a = 2f * MathF.PI * i / pts.Length;
                pts[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            }
            ring.SetPositions(pts);
            ring.width = 0.3f * (1f - k) + 0.04f;
            ring.color = ring.color.WithAlpha(k >= 1f ? 0f : 1f - k);
        }
        if (flash.IsAlive())
        {
            // A white-hot instant that shrinks and cools: the fireball and the ring carry the rest.
            var f = Math.Clamp(t / (RingSeconds * 0.4f), 0f, 1f);
            flash.radius = reach * (0.45f - 0.25f * f);
            flash.color = Color.Lerp(WhiteHot, Cooled, f).WithAlpha(0.85f * (1f - f));
        }
    }

    /// <summary>The flash, fireball and ring, hidden under <paramref name="parent"/>.</summary>
    public static GameObject Build(GameObject parent, float reach, Color hot)
    {
        var go = new GameObject("Explosion");
        go.transform.SetParent(parent.transform, false);
        var fx = go.AddComponent<BlastFx>();
        fx.reach = reach;
        fx.flash = go.AddComponent<CircleRenderer>();
        fx.flash.color = WhiteHot;
        fx.flash.sortingLayer = SortingLayers.Effects;
        fx.flash.sortingOrder = 20;
        var ringGo = new GameObject("Ring");
        ringGo.transform.SetParent(go.transform, false);
        fx.ring = ringGo.AddComponent<LineRenderer>();
        fx.ring.useWorldSpace = false;
        fx.ring.loop = true;
        fx.ring.color = hot;
        fx.ring.sortingLayer = SortingLayers.Effects;
        fx.ring.sortingOrder = 21;
        var fire = new GameObject("Fireball");
        fire.transform.SetParent(go.transform, false);
        var e = fire.AddComponent<ParticleEmitter>();
        fx.fireball = e;
        e.sortingLayer = SortingLayers.Effects;
        e.sortingOrder = 19;
        e.maxParticles = 64;
        e.rateOverTime = 0f;
        e.spread = 360f;
        e.speed = new FloatRange(reach * 0.8f, reach * 2.4f);
        e.drag = 4f;
        e.lifetime = new FloatRange(0.3f, 0.6f);
        e.startSize = new FloatRange(0.18f, 0.45f);
        e.sizeOverLife = FloatCurve.Linear(1f, 0.3f);
        e.colorOverLife = new ColorGradient((0f, Color.FromHex("#FFF6C8")), (0.12f, hot), (0.5f, Color.FromHex("#E8502A")), (1f, Color.FromHex("#7A1E12").WithAlpha(0f)));
        go.SetActive(false);
        return go;
    }

    /// <summary>Chunks that fly and fall, and a slow smoke cloud: hidden, shown once at the blast.</summary>
    public static IEnumerable<GameObject> Debris(GameObject parent, Color chunk)
    {
        yield return KindFx.Burst(parent, "Debris", Vector2.Zero, chunk, 26, e =>
        {
            e.shape = ParticleShape.Square;
            e.speed = new FloatRange(4f, 9f);
            e.direction = 90f;
            e.spread = 150f;
            e.lifetime = new FloatRange(0.8f, 1.6f);
            e.startSize = new FloatRange(0.08f, 0.2f);
            e.gravity = new Vector2(0f, -14f);
            e.angularSpeed = new FloatRange(-720f, 720f);
            e.colorOverLife = new ColorGradient((0f, chunk), (0.8f, chunk.Shade(-0.4f)), (1f, chunk.Shade(-0.4f).WithAlpha(0f)));
        });
        var smoke = KindFx.Burst(parent, "Smoke", Vector2.Zero, Color.FromHex("#4E4A52").WithAlpha(0.7f), 18, e =>
        {
            e.speed = new FloatRange(0.6f, 2.2f);
            e.lifetime = new FloatRange(1.2f, 2.2f);
            e.startSize = new FloatRange(0.4f, 0.8f);
            e.sizeOverLife = FloatCurve.Linear(0.6f, 1.8f);
            e.gravity = new Vector2(0f, 0.8f);
            e.drag = 1.5f;
            e.sortingOrder = 15;
        });
        smoke.GetComponent<EffectBurst>()!.hideAfter = 2.4f;
        yield return smoke;
    }
}
