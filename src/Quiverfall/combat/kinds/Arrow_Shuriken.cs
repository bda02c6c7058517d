using System.Numerics;
using Quiverfall.Engine;

/// <summary>
/// Sticks like any arrow and, where it strikes, bursts into six spinning throwing stars that fan out ahead: three
/// turning down by 6°, 12°, 18° from one unit apart above, three turning up from below. The stars go 2 s later;
/// the arrow stays when its shooter dies.
/// </summary>
public class Arrow_Shuriken : Arrow
{
    public const int StarCount = 6;

    public List<Shuriken> shurikens = new();
    public float shurikenShootAngle = 6f;
    public float shurikenSpace = 1f;
    public bool isPlayer;

    private int starDamage;

    public override void Awake()
    {
        base.Awake();
        dieWithOwner = false;
    }

    public override void Start()
    {
        isPlayer = IsPlayerShot;
        starDamage = EffectValue.For(ArrowType.Shuriken, isPlayer, !isPlayer && owner.IsAlive() && owner.IsBoss);
    }

    protected override void AfterHit(in ArrowStrike strike)
    {
        if (isFired) ShurikenShoot();
    }

    /// <summary>The six stars from the arrow's place and turn at this moment.</summary>
    public void ShurikenShoot()
    {
        var p = transform.position;
        var r = transform.rotation;
        shurikens.Clear();
        var up = r;
        var down = r;
        for (var i = 0; i < StarCount; i++)
        {
            Vector2 at;
            float rot;
            if (i < 3)
            {
                at = p + new Vector2(0f, shurikenSpace * i);
                up -= shurikenShootAngle;
                rot = up;
            }
            else
            {
                at = p - new Vector2(0f, shurikenSpace * (i - 3));
                down += shurikenShootAngle;
                rot = down;
            }
            var go = Instantiate(Shuriken.Template, at, rot);
            KindArt.SetLayer(go, gameObject.layer);
            var star = go.GetComponent<Shuriken>()!;
            star.isPlayer = isPlayer;
            star.ShurikenDamage = starDamage;
            shurikens.Add(star);
        }
        for (var i = 0; i < shurikens.Count; i++)
        {
            var star = shurikens[i];
            star.gameObject.SetActive(true);
            star.Detach();
            for (var j = 0; j < i; j++)
                if (star.starCollider is { } a && shurikens[j].starCollider is { } b) Physics.IgnoreCollision(a, b);
            foreach (var c in colliders)
                if (c.IsAlive() && star.starCollider is { } s) Physics.IgnoreCollision(c, s);
            star.AddForce(star.transform.right * fireForce);
            Destroy(star.gameObject, Shuriken.Lifetime);
        }
        FighterAudio.PlayArrowFlyingSound(ArrowType.Shuriken, 0.8f);
    }

    public override void BuildKindParts(GameObject arrowObject, ArrowLook look)
    {
        // A star riding on the head.
        var star = KindArt.Polygon(arrowObject, 5, look.Head, KindArt.Star(4, 0.16f, 0.05f, 45f));
        star.offset = new Vector2(0.34f, 0f);
        var hub = KindArt.Shape<CircleRenderer>(arrowObject, 6, look.Fletch, new Vector2(0.34f, 0f));
        hub.radius = 0.035f;
    }
}
