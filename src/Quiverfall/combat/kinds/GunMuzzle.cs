using System.Numerics;
using Quiverfall.Engine;

/// <summary>What the two gun arrows share: making a bullet at a muzzle and the parts a gun arrow carries.</summary>
public static class GunMuzzle
{
    /// <summary>A bullet lives this long after it leaves the muzzle.</summary>
    public const float BulletLifetime = 3f;

    public const string NoSpawner = "BulletSpawner is not assigned.";

    /// <summary>A bullet at the muzzle, on the gun's side, still and without gravity, ready for its impulse.</summary>
    public static Bullet Spawn(Template template, Transform muzzle, int layer, bool isPlayer, bool isBoss)
    {
        var go = EngineObject.Instantiate(template, muzzle.position);
        KindArt.SetLayer(go, layer);
        var b = go.GetComponent<Bullet>()!;
        b.IsPlayer = isPlayer;
        if (!isPlayer) b.IsBoss = isBoss;
        if (b.rb.IsAlive())
        {
            b.rb.useGravity = false;
            b.rb.velocity = Vector2.Zero;
        }
        return b;
    }

    /// <summary>The gun's side and boss flag, read from the arrow's owner.</summary>
    public static (bool isPlayer, bool isBoss) Side(Arrow arrow)
    {
        var isPlayer = arrow.IsPlayerShot;
        var isBoss = !isPlayer && arrow.owner.IsAlive() && arrow.owner.IsBoss;
        return (isPlayer, isBoss);
    }

    /// <summary>A dark barrel along the shaft with a muzzle ring at its front.</summary>
    public static void Barrel(GameObject arrowObject, float length, float thickness, Color body)
    {
        var barrel = KindArt.Shape<RoundedRectRenderer>(arrowObject, 4, body, new Vector2(0.25f - length / 2f + 0.35f, 0f));
        barrel.size = new Vector2(length, thickness);
        barrel.cornerRadius = thickness * 0.3f;
        barrel.outlineWidth = 0.014f;
        barrel.outlineColor = CombatPalette.Outline;
        var ring = KindArt.Shape<RectRenderer>(arrowObject, 5, body.Shade(-0.3f), new Vector2(0.6f, 0f));
        ring.size = new Vector2(0.06f, thickness * 1.25f);
    }
}
