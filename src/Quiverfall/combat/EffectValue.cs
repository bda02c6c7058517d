using Quiverfall.Engine;

/// <summary>
/// The effect value of a special kind (timed damage, blasts, bullets, beams, thrust), fixed when the projectile
/// starts: the player's table for the player's shots, the bot table raised by bought health and the boss
/// bonus for bots'. Downloaded tables can hold anything, so the value is kept within
/// [0, <see cref="Max"/>] with a warning.
/// </summary>
public static class EffectValue
{
    /// <summary>Far above any fighter's health: a larger value can only be a broken table.</summary>
    public const int Max = 100_000;

    /// <summary>The value for a shot by <paramref name="shooter"/> (null counts as a bot's plain shot).</summary>
    /// <param name="withStatGain">False for the one kind whose bot value leaves out the bought-health term.</param>
    public static int For(ArrowType kind, Archer? shooter, bool withStatGain = true)
    {
        var data = CombatData.Current;
        var ctx = FightContext.Current;
        var isPlayer = shooter.IsAlive() && CombatLayers.IsPlayerSide(shooter.gameObject);
        if (isPlayer) return Bound(kind, data.GetPlayerEffectDamage(kind));
        // Summed in 64 bits: three table cells near the integer limit must not wrap to a negative.
        long v = data.GetBotEffectDamage(kind);
        if (withStatGain) v += data.GetStatGainEffectDamageIncrease(ctx.PlayerHealthPoint - data.GetDefaultHealth());
        if (shooter.IsAlive() && shooter.IsBoss) v += data.GetBossEffectDamageIncrease(kind);
        return Bound(kind, v);
    }

    /// <summary>The value for a shot whose side and boss flag were read from its gun (bullets, bombs, stars).</summary>
    public static int For(ArrowType kind, bool isPlayer, bool isBoss)
    {
        var data = CombatData.Current;
        if (isPlayer) return Bound(kind, data.GetPlayerEffectDamage(kind));
        long v = data.GetBotEffectDamage(kind);
        v += data.GetStatGainEffectDamageIncrease(FightContext.Current.PlayerHealthPoint - data.GetDefaultHealth());
        if (isBoss) v += data.GetBossEffectDamageIncrease(kind);
        return Bound(kind, v);
    }

    /// <summary>A table value brought into [0, <see cref="Max"/>]; anything outside is logged.</summary>
    public static int Bound(ArrowType kind, long value)
    {
        if (value is >= 0 and <= Max) return (int)value;
        var bounded = value < 0 ? 0 : Max;
        Debug.LogWarning($"effect value {value} of '{kind.GetStringID()}' is out of range; using {bounded}");
        return bounded;
    }
}
