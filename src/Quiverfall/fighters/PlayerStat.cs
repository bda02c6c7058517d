using Quiverfall.Engine;

/// <summary>The player's six stats, changed one step at a time within each stat's [default, maximum].</summary>
public class PlayerStat : Behaviour
{
    public const string HealthRow = "HPIncrease";
    public const string HealthRegenRow = "HealthRegen";
    public const string ManaRow = "ManaIncrease";
    public const string ManaRegenRow = "ManaRegen";
    public const string CriticalChanceRow = "CriticalChance";
    public const string ArmorRow = "Armor";

    public int armor;
    public int health;
    public int healthRegen;
    public int mana;
    public int manaRegen;
    /// <summary>A fraction from 0 to 1, kept to three decimals.</summary>
    public float criticalChance;

    /// <summary>Where the stat rows come from; the game's lookups unless a test sets a fixture.</summary>
    public IProgressData? data;

    public int Armor => armor;
    public int Health => health;
    public int HealthRegen => healthRegen;
    public int Mana => mana;
    public int ManaRegen => manaRegen;
    public float CriticalChance => criticalChance;

    /// <summary>Takes the six stats as the player record holds them.</summary>
    public void SetStats(int armorPoint, int healthPoint, int healthRegenPoint, int manaPoint, int manaRegenPoint, float critical)
    {
        armor = armorPoint;
        health = healthPoint;
        healthRegen = healthRegenPoint;
        mana = manaPoint;
        manaRegen = manaRegenPoint;
        criticalChance = critical;
    }

    /// <summary>The stat's current value as a whole number (critical chance in percent).</summary>
    public float GetValue(Stat stat) => stat switch
    {
        Stat.Armor => armor,
        Stat.Health => health,
        Stat.HealthRegen => healthRegen,
        Stat.Mana => mana,
        Stat.ManaRegen => manaRegen,
        Stat.CriticalChance => criticalChance,
        _ => 0f,
    };

    /// <summary>One step up or down.</summary>
    public void StatAdjust(Stat stat, bool isIncrease)
    {
        var d = data ?? ProgressData.Current;
        if (d is null)
        {
            Debug.LogWarning("No stat tables; stat unchanged");
            return;
        }
        var s = isIncrease ? 1 : -1;
        switch (stat)
        {
            case Stat.Armor: armor = StepClamp(armor, s, d.GetStatRow(ArmorRow)); break;
            case Stat.HealthRegen: healthRegen = StepClamp(healthRegen, s, d.GetStatRow(HealthRegenRow)); break;
            case Stat.Mana: mana = StepClamp(mana, s, d.GetStatRow(ManaRow)); break;
            case Stat.ManaRegen: manaRegen = StepClamp(manaRegen, s, d.GetStatRow(ManaRegenRow)); break;
            case Stat.CriticalChance: criticalChance = StepCritical(criticalChance, s, d.GetStatRow(CriticalChanceRow)); break;
            case Stat.Health: health = StepHealth(health, isIncrease, d); break;
        }
    }

    /// <summary>Whole-number stats: one step, clamped to the row's [Default, MaximumStat].</summary>
    public static int StepClamp(int value, int sign, StatRow row)
        => Clamp(value + sign * row.StatIncrease, row.Default, row.MaximumStat);

    /// <summary>The row is in percent; the stat is a fraction rounded to three decimals, halves to even.</summary>
    public static float StepCritical(float value, int sign, StatRow row)
    {
        var raw = value + sign * row.StatIncrease / 100f;
        var rounded = (float)(Math.Round(raw * 1000.0, MidpointRounding.ToEven) / 1000.0);
        var lo = row.Default / 100f;
        var hi = row.MaximumStat / 100f;
        return hi < lo ? lo : Math.Clamp(rounded, lo, hi);
    }

    /// <summary>Health follows the stat gain steps: up by the next step, down by the current one.</summary>
    public static int StepHealth(int value, bool isIncrease, IProgressData d)
    {
        var row = d.GetStatRow(HealthRow);
        var bought = value - row.Default;
        var k = d.GetCurrentHPIncreaseCount(bought);
        var next = isIncrease ? value + d.GetHPIncrease(k + 1) : value - d.GetHPIncrease(k);
        return Clamp(next, row.Default, row.MaximumStat);
    }

    private static int Clamp(int v, int lo, int hi) => hi < lo ? lo : Math.Clamp(v, lo, hi);
}
