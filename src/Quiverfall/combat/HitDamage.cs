/// <summary>
/// The damage rules of an arrow tip into a body part, free of objects so every row can be checked alone.
/// Armor pieces absorb whole hits; a bare head always kills; bots take the player's table and may be
/// struck critically; the player takes the bot table, raised by bought health and the boss wave and
/// lowered 3 % per armor point.
/// </summary>
public sealed class HitDamage
{
    private readonly ICombatData data;

    public HitDamage(ICombatData data) => this.data = data;

    /// <summary>Resolves one hit. <paramref name="criticalRoll"/> is drawn only when a bot's body damage is computed.</summary>
    public HitOutcome Resolve(in HitContext hit, Func<float> criticalRoll)
    {
        switch (hit.Part)
        {
            case BodyPartType.Chest:
            case BodyPartType.Arm:
            case BodyPartType.Leg:
                if (hit.ArmorCanAbsorb) return new HitOutcome(0, true, true, false, false);
                var body = DamageOnBody(hit, criticalRoll, out var critical);
                return new HitOutcome(body, false, false, true, critical);
            case BodyPartType.Head:
                if (hit.ArmorCanAbsorb) return new HitOutcome(0, true, false, false, false);
                return new HitOutcome(hit.VictimMaxHealth, false, false, true, false);
            default:
                return new HitOutcome(0, false, false, false, false);
        }
    }

    /// <summary>Body damage before armor pieces: table value, then critical (bots) or stat gain, boss wave and armor stat (player).</summary>
    public int DamageOnBody(in HitContext hit, Func<float> criticalRoll, out bool critical)
    {
        critical = false;
        if (hit.VictimIsBot)
        {
            var d = data.GetPlayerArrowDamage(hit.Part, hit.Kind);
            if (criticalRoll() < hit.CriticalChance)
            {
                d *= 2;
                critical = true;
            }
            return d;
        }

        var p = data.GetBotArrowDamage(hit.Part, hit.Kind);
        p += data.GetStatGainDamageIncrease(hit.PlayerHealthPoint - data.GetDefaultHealth());
        if (hit.IsFinalWave) p += data.GetBossDamageIncrease(hit.Kind);
        return ReduceByArmorStat(p, hit.PlayerArmorStat);
    }

    /// <summary>3 % per armor point, in whole numbers with the cut truncated toward zero.</summary>
    public static int ReduceByArmorStat(int damage, int armorStat) => damage - damage * armorStat * 3 / 100;

    /// <summary>Effect value of a special kind, fixed when the projectile starts.</summary>
    public int EffectValue(ArrowType kind, bool shooterIsPlayer, int playerHealthPoint, bool shooterIsBoss)
    {
        if (shooterIsPlayer) return data.GetPlayerEffectDamage(kind);
        var v = data.GetBotEffectDamage(kind)
                + data.GetStatGainEffectDamageIncrease(playerHealthPoint - data.GetDefaultHealth());
        if (shooterIsBoss) v += data.GetBossEffectDamageIncrease(kind);
        return v;
    }
}
