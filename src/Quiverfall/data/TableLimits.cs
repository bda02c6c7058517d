/// <summary>
/// The range every number of a balancing table is pulled into when the table is read (shipped, cached or
/// downloaded), so no table can hang the game (a million waves), crash it or throw the physics into
/// non-finite values. Each column's range is listed in the tables' README; a value moved is logged.
/// </summary>
public static class TableLimits
{
    public const int MaxLevel = 1_000_000;
    /// <summary>Waves of one bot kind in a level; the HUD draws one mark per wave.</summary>
    public const int MaxWavesPerKind = 20;
    public const int MaxHealth = 100_000;
    public const int MaxDamage = 100_000;
    /// <summary>Push per hit, as a multiple of the arrow's speed; beyond this a ragdoll leaves the world.</summary>
    public const int MaxPush = 50;
    public const float MaxLevelSeconds = 3600;
    public const float MaxCooldownSeconds = 600;
    public const float MaxAimSeconds = 60;
    /// <summary>World units an inaccurate bot shot may miss by.</summary>
    public const float MaxAimError = 20;
    public const int MaxStatPoints = 1000;
    public const int MaxKillsToLevelUp = 10_000;
    public const int MaxCameraSize = 100;
    public const int MaxLaunchSpeed = 100;
}
