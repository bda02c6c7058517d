using System.Numerics;
using Quiverfall.Engine;

/// <summary>
/// Splits into three at launch: itself along the aim, one small arrow starting 0.6 above turned down by
/// <see cref="miniArrowAngle"/>, one 0.6 below turned up by it, all at the same speed. None of the three dies
/// with its shooter.
/// </summary>
public class Arrow_Shot : Arrow
{
    public const float Spacing = 0.6f;

    public Arrow? miniArrow1;
    public Arrow? miniArrow2;
    public float miniArrowAngle = 6f;
    /// <summary>The pair's silhouettes drawn beside the shaft while the Shot sits on the bow.</summary>
    public GameObject? pairOnBow;

    public override void Awake()
    {
        base.Awake();
        dieWithOwner = false;
    }

    /// <summary>Leaves the bow silently (colliders off at 0.1 s, on at 0.3 s) and lets its pair go at once.</summary>
    public override void Detach()
    {
        LeaveBow(gravity: true);
        SwitchCollidersAfter(0.1f, on: false);
        SwitchCollidersAfter(0.3f, on: true);
        ShootMiniArrows();
    }

    /// <summary>The pair: 0.6 above and below, turned −/+ the angle from the Shot, launched at its speed.</summary>
    public void ShootMiniArrows()
    {
        if (pairOnBow.IsAlive()) pairOnBow.SetActive(false);
        var p = transform.position;
        var r = transform.rotation;
        miniArrow1 = Arrow_MiniShot.Spawn(ArrowType.Shot, p + new Vector2(0f, Spacing), r - miniArrowAngle, gameObject.layer);
        miniArrow2 = Arrow_MiniShot.Spawn(ArrowType.Shot, p - new Vector2(0f, Spacing), r + miniArrowAngle, gameObject.layer);
        foreach (var m in new[] { miniArrow1, miniArrow2 })
        {
            m.SaveForce(fireForce);
            m.Detach();
            m.AddForce(m.transform.right * fireForce);
        }
    }

    public override void BuildKindParts(GameObject arrowObject, ArrowLook look)
    {
        var pair = KindArt.Child(arrowObject, "PairOnBow", Vector2.Zero);
        foreach (var side in new[] { 1f, -1f })
        {
            var ghost = KindArt.Child(pair, "Mini", new Vector2(0f, Spacing * side), -miniArrowAngle * side);
            var shaft = KindArt.Shape<RoundedRectRenderer>(ghost, 0, look.Shaft, new Vector2(-0.05f, 0f));
            shaft.size = new Vector2(0.9f, 0.045f);
            shaft.cornerRadius = 0.02f;
            KindArt.Polygon(ghost, 1, look.Head, new Vector2(0.4f, -0.07f), new Vector2(0.56f, 0f), new Vector2(0.4f, 0.07f));
            KindArt.Polygon(ghost, 1, look.Fletch, new Vector2(-0.5f, 0f), new Vector2(-0.3f, 0f), new Vector2(-0.42f, 0.1f * side), new Vector2(-0.56f, 0.1f * side));
        }
        pairOnBow = pair;
    }
}
