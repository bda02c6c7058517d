using System.Numerics;
using Quiverfall.Engine;

/// <summary>
/// A revolver on a shaft: 1.2 s after it is put on the bow it fires a burst of bullets along its axis, from the
/// bow if it is still drawn, then flies on and sticks like any arrow.
/// </summary>
public class Arrow_Colt : GunArrow
{
    public const float BurstDelay = 1.2f;

    public BulletSpawner_Colt? bulletSpawner;
    public bool bulletSpawned;
    /// <summary>Seconds since the arrow was made.</summary>
    public float timer;

    public override void Update()
    {
        timer += Time.deltaTime;
        if (timer > BurstDelay && !bulletSpawned)
        {
            bulletSpawned = true;
            if (bulletSpawner.IsAlive()) bulletSpawner.Shoot();
            else Debug.LogWarning(GunMuzzle.NoSpawner);
        }
        StepTimers(faceVelocity: false);
    }

    public override void BuildKindParts(GameObject arrowObject, ArrowLook look)
    {
        GunMuzzle.Barrel(arrowObject, 0.5f, 0.1f, CombatPalette.Steel.Shade(-0.45f));
        var cylinder = KindArt.Shape<RoundedRectRenderer>(arrowObject, 6, look.Head, new Vector2(0.08f, 0f));
        cylinder.size = new Vector2(0.2f, 0.2f);
        cylinder.cornerRadius = 0.06f;
        cylinder.outlineWidth = 0.014f;
        cylinder.outlineColor = CombatPalette.Outline;
        var grip = KindArt.Polygon(arrowObject, 5, look.Fletch,
            new Vector2(-0.04f, -0.05f), new Vector2(0.04f, -0.05f), new Vector2(-0.04f, -0.26f), new Vector2(-0.14f, -0.24f));
        grip.outlineWidth = 0.012f;
        var muzzle = KindArt.Child(arrowObject, "BulletSpawner_Colt", new Vector2(0.72f, 0f));
        var s = muzzle.AddComponent<BulletSpawner_Colt>();
        s.bullet = Bullet.TemplateFor(ArrowType.Colt);
        s.arrow = this;
        s.fireEff = KindArt.Flash(muzzle, "FireEff", new Vector2(0.08f, 0f), 0.22f);
        bulletSpawner = s;
    }
}
