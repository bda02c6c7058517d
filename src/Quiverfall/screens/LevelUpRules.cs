using System.Globalization;

/// <summary>
/// The level-up screen's arithmetic over the character stats table: what a step costs, whether a stat can take
/// one more, how full its bar is, what its line says, and what a refund gives back.
/// </summary>
public static class LevelUpRules
{
    /// <summary>The four stats the screen offers, in its rows' order.</summary>
    public static readonly Stat[] Stats = [Stat.Armor, Stat.Health, Stat.HealthRegen, Stat.CriticalChance];

    public static StatRow Row(IProgressData data, Stat stat) => data.GetStatRow(RowName(stat));

    public static string RowName(Stat stat) => stat switch
    {
        Stat.Armor => PlayerStat.ArmorRow,
        Stat.Health => PlayerStat.HealthRow,
        Stat.HealthRegen => PlayerStat.HealthRegenRow,
        Stat.Mana => PlayerStat.ManaRow,
        Stat.ManaRegen => PlayerStat.ManaRegenRow,
        _ => PlayerStat.CriticalChanceRow,
    };

    /// <summary>The stat in the table's units: critical chance in percent, kept to three decimals so 0.07 reads 7.</summary>
    public static double TableValue(PlayerStat stat, Stat which) => which == Stat.CriticalChance
        ? Math.Round(stat.criticalChance * 100.0, 3)
        : stat.GetValue(which);

    /// <summary>Below its cap and affordable with <paramref name="points"/>.</summary>
    public static bool CanRaise(PlayerStat stat, Stat which, int points, IProgressData data)
    {
        var row = Row(data, which);
        return TableValue(stat, which) < row.MaximumStat && points >= row.StatPointNeed;
    }

    /// <summary>Fill of the stat's bar, 0 at the default and 1 at the cap.</summary>
    public static float Fill(double value, StatRow row)
        => row.MaximumStat <= row.Default ? 0f : Math.Clamp((float)((value - row.Default) / (row.MaximumStat - row.Default)), 0f, 1f);

    /// <summary>The stat's line: its cost per step and its value.</summary>
    public static string Text(PlayerStat stat, Stat which, IProgressData data)
    {
        var need = Row(data, which).StatPointNeed;
        return which switch
        {
            Stat.Armor => string.Format(CultureInfo.InvariantCulture, "ARMOR REDUCES DAMAGE [{0} pts] : {1}%", need, stat.armor * 3),
            Stat.Health => string.Format(CultureInfo.InvariantCulture, "HEALTH [{0} pts] : {1}", need, stat.health),
            Stat.HealthRegen => string.Format(CultureInfo.InvariantCulture, "HEALTH REGEN [{0} pts] : {1}", need, stat.healthRegen),
            Stat.CriticalChance => string.Format(CultureInfo.InvariantCulture, "CRITICAL CHANCE [{0} pts] : {1}%", need, TableValue(stat, which)),
            _ => "",
        };
    }

    /// <summary>The stat points spent on the four stats, as the refund gives them back.</summary>
    public static int Refund(PlayerStat stat, IProgressData data)
    {
        var r = 0;
        var health = Row(data, Stat.Health);
        // The step count covers the table's first, zero-health step too (nothing bought counts 1), so one less was paid for.
        if (stat.health - health.Default >= 1) r = Math.Max(0, data.GetCurrentHPIncreaseCount(stat.health - health.Default) - 1) * health.StatPointNeed;
        var regen = Row(data, Stat.HealthRegen);
        if (stat.healthRegen > regen.Default && regen.StatIncrease > 0)
            r += regen.StatPointNeed * ((stat.healthRegen - regen.Default) / regen.StatIncrease);
        var crit = Row(data, Stat.CriticalChance);
        var c = TableValue(stat, Stat.CriticalChance) - crit.Default;
        if (c > 0 && crit.StatIncrease > 0) r += crit.StatPointNeed * (int)Math.Truncate(c / crit.StatIncrease);
        var armor = Row(data, Stat.Armor);
        if (stat.armor > armor.Default && armor.StatIncrease > 0)
            r += armor.StatPointNeed * ((stat.armor - armor.Default) / armor.StatIncrease);
        return r;
    }

    /// <summary>The four stats back to a new record's values; mana is left alone.</summary>
    public static void ResetToDefaults(PlayerStat stat, IProgressData data)
    {
        stat.health = Row(data, Stat.Health).Default;
        stat.healthRegen = Row(data, Stat.HealthRegen).Default;
        stat.armor = Row(data, Stat.Armor).Default;
        stat.criticalChance = Row(data, Stat.CriticalChance).Default / 100f;
    }
}
