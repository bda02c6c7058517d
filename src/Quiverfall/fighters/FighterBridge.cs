using Quiverfall.Engine;

/// <summary>
/// The calls the bots' aiming, the spawner and the end stage make into a fighter that may be gone: null-safe, so
/// a figure destroyed mid-level (out of bounds, torn down) never breaks their bookkeeping. The player's figure
/// has its own guard in the level run (<see cref="PlayerFigure"/>).
/// </summary>
public static class FighterBridge
{
    /// <summary>No fighter counts as dead.</summary>
    public static bool IsDead(Archer? archer) => archer is null || archer.IsDead();

    public static int GetFreezeTime(Archer? archer) => archer?.GetFreezeTime() ?? 0;

    public static void ResetFreezeTime(Archer? archer) => archer?.ResetFreezeTime();

    /// <summary>A bot's health from the level table.</summary>
    public static void SetUpHealthBar(Archer archer, int healthPoint)
    {
        if (!archer.health.IsAlive())
            archer.health = archer.GetComponent<CharacterHealth>() ?? archer.gameObject.AddComponent<CharacterHealth>();
        if (archer.isBot || archer.bowAimControl is null) archer.health.Init(healthPoint);
        else archer.SetUpHealthBar(healthPoint);
    }

    public static void TakeDamage(Archer? archer, int damage) => archer?.TakeDamage(damage);

    public static IBotBow? Bow(Archer? archer) =>
        archer is null ? null : archer.GetComponent<IBotBow>() ?? archer.GetComponentInChildren<IBotBow>(true);

    /// <summary>
    /// Arms the fighter's bow. No fighter is nothing to arm (the main menu's arrow picker arms the player before the
    /// figure exists; the figure takes the record's arrow when it is made); a fighter without a bow is a fault.
    /// </summary>
    public static void ChangeArrow(Archer? archer, ArrowType kind)
    {
        if (archer is null) return;
        var bow = Bow(archer);
        if (bow is null)
        {
            Debug.LogWarning($"ChangeArrow {kind}: '{archer.gameObject.name}' has no bow");
            return;
        }
        bow.ChangeArrow(kind);
    }
}
