using Quiverfall.Engine;

/// <summary>
/// Every call the level run and the bots' aiming make into a fighter, in one place: null-safe, so a figure
/// destroyed mid-level (out of bounds, torn down) never breaks the level's bookkeeping.
/// </summary>
public static class FighterBridge
{
    /// <summary>No fighter counts as dead.</summary>
    public static bool IsDead(Archer? archer) => archer is null || archer.IsDead();

    public static int GetCurrHP(Archer? archer) => archer?.GetCurrHP() ?? 0;

    public static int GetMaxHealth(Archer? archer) => archer?.GetMaxHealth() ?? 0;

    public static int GetFreezeTime(Archer? archer) => archer?.GetFreezeTime() ?? 0;

    public static void ResetFreezeTime(Archer? archer) => archer?.ResetFreezeTime();

    /// <summary>Prepares the player's figure: health from the level's stats, the HUD's bar, armor.</summary>
    public static void InitPlayer(Archer archer, bool isRespawn, PlayerStat stat, CharacterHealthBar? bar)
    {
        archer.Init(isRespawn, stat.Health);
        // A figure the fighter does not see as the player's still starts at the player's full health.
        if (!archer.health.IsAlive())
            archer.health = archer.GetComponent<CharacterHealth>() ?? archer.gameObject.AddComponent<CharacterHealth>();
        if (archer.isBot)
        {
            Debug.LogWarning($"Player figure '{archer.gameObject.name}' has no aiming control");
            if (bar is not null) archer.health.SetHealthBar(bar);
            archer.health.Init(stat.Health);
        }
    }

    /// <summary>A bot's health from the level table.</summary>
    public static void SetUpHealthBar(Archer archer, int healthPoint)
    {
        if (!archer.health.IsAlive())
            archer.health = archer.GetComponent<CharacterHealth>() ?? archer.gameObject.AddComponent<CharacterHealth>();
        if (archer.isBot || archer.bowAimControl is null) archer.health.Init(healthPoint);
        else archer.SetUpHealthBar(healthPoint);
    }

    /// <summary>Heals unless dead or full; <paramref name="revise"/> refills.</summary>
    public static void HealthRegen(Archer? archer, int healthPoint, bool revise, bool useEffect) =>
        archer?.HealthRegen(healthPoint, revise, useEffect);

    public static void TakeDamage(Archer? archer, int damage) => archer?.TakeDamage(damage);

    public static IBotBow? Bow(Archer? archer) =>
        archer is null ? null : archer.GetComponent<IBotBow>() ?? archer.GetComponentInChildren<IBotBow>(true);

    public static void ChangeArrow(Archer? archer, ArrowType kind)
    {
        var bow = Bow(archer);
        if (bow is null)
        {
            Debug.LogWarning($"ChangeArrow {kind}: '{archer?.gameObject.name}' has no bow");
            return;
        }
        bow.ChangeArrow(kind);
    }

    public static ArrowType GetArrowType(Archer? archer) => Bow(archer)?.GetArrowType() ?? ArrowType.Default;

    /// <summary>Number of trajectory preview dots on the player's bow.</summary>
    public static void SetAimLength(Archer? archer, int dots) => archer?.bowAimControl?.SetNumberOfPoint(dots);

    /// <summary>Which armor pieces still protect the fighter: helmet, chest, legs.</summary>
    public static (bool helmet, bool chest, bool legs) ArmorFlags(Archer? archer) =>
        archer is null ? (false, false, false) : (archer.IsHelmetProtected, archer.IsChestArmorProtected, archer.IsLegsArmorProtected);

    public static void SetUpArmor(Archer? archer) => archer?.SetUpArmor();

    public static void SetUpArmorWhenSpawn(Archer? archer, bool helmet, bool chest, bool legs) =>
        archer?.SetUpArmorWhenSpawn(helmet, chest, legs);

    public static void ChangeHelmet(Archer? archer, int index) => archer?.ChangeHelmet(index);

    public static void ChangeChestArmor(Archer? archer, int index) => archer?.ChangeChestArmor(index);

    public static void ChangeLegsArmor(Archer? archer, int index) => archer?.ChangeLegsArmor(index);

    public static void TurnOnSaveEff(Archer? archer) => archer?.TurnOnSaveEff();

    public static ArmorManager? GetArmorManager(Archer? archer) => archer?.armorManager;

    public static void PreviewArrow(Archer? archer, ArrowType kind) => archer?.BowFire?.PreviewArrow(kind);
}
