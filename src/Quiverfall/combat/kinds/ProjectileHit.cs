using Quiverfall.Engine;

/// <summary>How a small projectile (a bullet, a throwing star) meets what it strikes: the same steps for each.</summary>
internal static class ProjectileHit
{
    /// <summary>
    /// The fighter above <paramref name="other"/> when it is on a fighter layer (null otherwise); whatever it met,
    /// the projectile falls from now on.
    /// </summary>
    public static Archer? Fighter(Collider other, Rigidbody? rb, out BodyPart? part)
    {
        part = null;
        if (!other.IsAlive()) return null;
        if (rb.IsAlive()) rb.useGravity = true;
        var go = other.gameObject;
        if (!CombatLayers.IsFighterLayer(go)) return null;
        part = other.GetComponent<BodyPart>();
        return go.GetComponentInParent<Archer>();
    }

    /// <summary>Armor on the struck part takes the hit: the piece is knocked off, no blood, no damage.</summary>
    public static bool ArmorTakes(Archer archer, BodyPart? part, GameObject? blood)
    {
        if (!part.IsAlive() || !archer.IsArmored(part.type)) return false;
        archer.HandleBulletHit(part.type);
        if (blood.IsAlive()) blood.SetActive(false);
        return true;
    }

    /// <summary>Replays the blood puff and marks the struck part injured.</summary>
    public static void Bleed(GameObject? blood, BodyPart? part)
    {
        if (blood.IsAlive())
        {
            blood.SetActive(false);
            blood.SetActive(true);
        }
        if (part.IsAlive()) part.Injured();
    }
}
