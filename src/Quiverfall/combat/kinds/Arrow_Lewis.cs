using System.Numerics;
using Quiverfall.Engine;

/// <summary>
/// A flying machine gun. Once launched it never touches anything itself: its colliders go off for good, it
/// keeps the angle it was shot at, drops under gravity and rattles out a burst of tracer bullets along its
/// axis, each with a muzzle flash (two flashes taking turns) and a little recoil.
/// </summary>
public class Arrow_Lewis : GunArrow
{
    public BulletSpawner? bulletSpawner;
    public bool bulletSpawned;

    /// <summary>Leaves the bow silently; the only delayed call switches every collider off.</summary>
    public override void Detach()
    {
        LeaveBow(gravity: true);
        SwitchCollidersAfter(0.1f, on: false);
    }

    public override void Update()
    {
        if (isFired && isFlying && !bulletSpawned)
        {
            bulletSpawned = true;
            if (bulletSpawner.IsAlive()) bulletSpawner.Shoot();
            else Debug.LogWarning(GunMuzzle.NoSpawner);
        }
        StepTimers(faceVelocity: false);
    }

    public override void BuildKindParts(GameObject arrowObject, ArrowLook look)
    {
        GunMuzzle.Barrel(arrowObject, 0.75f, 0.14f, look.Shaft);
        // The drum magazine on top, and the cooling fins along the barrel.
        var drum = KindArt.Shape<CircleRenderer>(arrowObject, 6, look.Head, new Vector2(-0.05f, 0.13f));
        drum.radius = 0.12f;
        drum.outlineWidth = 0.014f;
        drum.outlineColor = CombatPalette.Outline;
        for (var i = 0; i < 4; i++)
        {
            var fin = KindArt.Shape<RectRenderer>(arrowObject, 6, look.Fletch, new Vector2(0.15f + i * 0.09f, 0f));
            fin.size = new Vector2(0.03f, 0.19f);
        }
        var muzzle = KindArt.Child(arrowObject, "BulletSpawner", new Vector2(0.72f, 0f));
        var s = muzzle.AddComponent<BulletSpawner>();
        s.bullet = Bullet.TemplateFor(ArrowType.Lewis);
        s.arrow = this;
        s.fireEff = KindArt.Flash(muzzle, "FireEff", new Vector2(0.08f, 0.03f), 0.2f);
        s.fireEff1 = KindArt.Flash(muzzle, "FireEff1", new Vector2(0.08f, -0.03f), 0.16f);
        bulletSpawner = s;
    }
}
