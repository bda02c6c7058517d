/*
 * Checks the damage rules by building a HitContext for each hit and passing it to HitDamage with a
 * critical roll supplied by the test. Most tests read the shipped tables through ShippedGame;
 * others use FixtureCombatData, where the numbers are written beside the test. Resolve is the main
 * entry and returns damage together with the armor, sound and pain flags, while DamageOnBody and
 * EffectValue are also called directly. Because the roll is a function, tests can fix its value or
 * count its calls.
 */
namespace Quiverfall.Tests.Combat;

/// <summary>
/// One table of hits: arrow kind, struck part, victim's side, armor worn, critical roll and the player's
/// stats → damage, read through the game's lookups over the shipped tables.
/// Shipped numbers used: player "default" 100/40/20/25 (head/body/arm/leg), neck 30; bot "default"
/// 100/20/10/12, boss bonus 5; "fire" bot body 18; stat gain steps of 0, 20, 20 … health giving 0, 1, 1 … damage;
/// default health 100.
/// </summary>
public class HitDamageTests : IDisposable
{
    readonly ShippedGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Columns are matched to the parameters of Damage_of_a_hit by position, so both must change
    /// together. For "player all together", chest 20 gains 2 for 40 bought health and 5 for the
    /// boss wave, making 27; armor stat 10 takes trunc(27 · 30 / 100) = 8, leaving 19. A bare head
    /// gives 60, the victim's full health, and not the table's 100.
    /// </summary>
    public static TheoryData<string, ArrowType, BodyPartType, bool, bool, float, int, int, bool, int> Hits => new()
    {
        // case, kind, part, victim is bot, armor can absorb, critical roll, bought health, armor stat, final wave, damage
        { "bot chest", ArrowType.Default, BodyPartType.Chest, true, false, 0.9f, 0, 0, false, 40 },
        { "bot chest critical", ArrowType.Default, BodyPartType.Chest, true, false, 0.01f, 0, 0, false, 80 },
        { "bot arm", ArrowType.Default, BodyPartType.Arm, true, false, 0.9f, 0, 0, false, 20 },
        { "bot leg", ArrowType.Default, BodyPartType.Leg, true, false, 0.9f, 0, 0, false, 25 },
        { "bot leg critical", ArrowType.Default, BodyPartType.Leg, true, false, 0.049f, 0, 0, false, 50 },
        { "roll equal to the chance is no critical", ArrowType.Default, BodyPartType.Leg, true, false, 0.05f, 0, 0, false, 25 },
        { "bot bare head kills whatever the table", ArrowType.Minigun, BodyPartType.Head, true, false, 0.9f, 0, 0, false, 60 },
        { "bot helmet absorbs", ArrowType.Default, BodyPartType.Head, true, true, 0.01f, 0, 0, false, 0 },
        { "bot chest armor absorbs", ArrowType.Default, BodyPartType.Chest, true, true, 0.01f, 0, 0, false, 0 },
        { "bot chest armor covers the arm", ArrowType.Default, BodyPartType.Arm, true, true, 0.9f, 0, 0, false, 0 },
        { "bot leg armor absorbs", ArrowType.Default, BodyPartType.Leg, true, true, 0.9f, 0, 0, false, 0 },
        { "bot chest poison", ArrowType.Poison, BodyPartType.Chest, true, false, 0.9f, 0, 0, false, 35 },
        { "no row falls back to the first", ArrowType.None, BodyPartType.Chest, true, false, 0.9f, 0, 0, false, 40 },
        { "player chest", ArrowType.Default, BodyPartType.Chest, false, false, 0.01f, 100, 0, false, 20 },
        { "player chest no critical ever", ArrowType.Default, BodyPartType.Chest, false, false, 0f, 100, 0, false, 20 },
        { "player arm", ArrowType.Default, BodyPartType.Arm, false, false, 0.9f, 100, 0, false, 10 },
        { "player bought health hits harder", ArrowType.Default, BodyPartType.Chest, false, false, 0.9f, 140, 0, false, 22 },
        { "player boss wave", ArrowType.Default, BodyPartType.Chest, false, false, 0.9f, 100, 0, true, 25 },
        { "player armor stat", ArrowType.Default, BodyPartType.Chest, false, false, 0.9f, 100, 10, false, 14 },
        { "player all together", ArrowType.Default, BodyPartType.Chest, false, false, 0.9f, 140, 10, true, 19 },
        { "player fire chest", ArrowType.Fire, BodyPartType.Chest, false, false, 0.9f, 100, 0, false, 18 },
        { "player bare head kills", ArrowType.Default, BodyPartType.Head, false, false, 0.9f, 100, 15, false, 60 },
        { "player chest armor absorbs", ArrowType.Default, BodyPartType.Chest, false, true, 0.9f, 100, 0, true, 0 },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void Damage_of_a_hit(string name, ArrowType kind, BodyPartType part, bool victimIsBot, bool armor, float roll,
        int healthPoint, int armorStat, bool finalWave, int expected)
    {
        var rules = new HitDamage(game.Combat);
        var hit = new HitContext(kind, part, victimIsBot, armor, VictimMaxHealth: 60, CriticalChance: 0.05f,
            PlayerHealthPoint: healthPoint, PlayerArmorStat: armorStat, IsFinalWave: finalWave);
        // A critical needs a roll strictly below the 0.05 chance and doubles the damage: 0.01
        // turns a chest hit of 40 into 80, while 0.05 leaves a leg hit at 25.
        var outcome = rules.Resolve(hit, () => roll);
        // Assert.True with a message is used so that a failure names the case as well as both
        // numbers.
        Assert.True(expected == outcome.Damage, $"{name}: expected {expected}, got {outcome.Damage}");
        // The armor flag says that the struck part is covered, so each covered row must report
        // absorption and no other may.
        Assert.Equal(armor, outcome.ArmorAbsorbed);
    }

    [Fact]
    public void Armor_sound_and_pain_follow_the_piece()
    {
        // A roll of 1 is never below a chance, which keeps criticals out of all three hits.
        var rules = new HitDamage(game.Combat);
        var chest = rules.Resolve(new HitContext(ArrowType.Default, BodyPartType.Chest, true, true, 60), () => 1f);
        var helmet = rules.Resolve(new HitContext(ArrowType.Default, BodyPartType.Head, true, true, 60), () => 1f);
        var bare = rules.Resolve(new HitContext(ArrowType.Default, BodyPartType.Leg, true, false, 60), () => 1f);
        Assert.True(chest.PlayArmorSound);
        Assert.False(chest.PlayPain);
        Assert.False(helmet.PlayArmorSound); // a helmet absorbs silently
        Assert.False(helmet.PlayPain);
        Assert.True(bare.PlayPain);
        Assert.False(bare.PlayArmorSound);
    }

    [Fact]
    public void The_critical_roll_is_drawn_only_for_a_bots_body_damage()
    {
        var rules = new HitDamage(game.Combat);
        var draws = 0;
        // Counts its calls; the middling value it returns does not matter here, only whether the
        // rules ask for it.
        float Roll() { draws++; return 0.5f; }
        // Three hits that must not draw: a bare head kills outright, armor absorbs the second, and
        // the third victim is the player, who takes no criticals.
        rules.Resolve(new HitContext(ArrowType.Default, BodyPartType.Head, true, false, 60), Roll);
        rules.Resolve(new HitContext(ArrowType.Default, BodyPartType.Chest, true, true, 60), Roll);
        rules.Resolve(new HitContext(ArrowType.Default, BodyPartType.Chest, false, false, 60), Roll);
        Assert.Equal(0, draws);
        rules.Resolve(new HitContext(ArrowType.Default, BodyPartType.Chest, true, false, 60), Roll);
        Assert.Equal(1, draws);
    }

    [Fact]
    public void A_part_outside_the_four_reads_the_neck_column_and_deals_nothing_as_a_hit()
    {
        // The error is announced to the host before the lookup that logs it.
        game.Host.ExpectError("IN NECK");
        var rules = new HitDamage(game.Combat);
        var neck = (BodyPartType)7;
        // The lookup alone gives the neck's 30 and logs the error, but Resolve below turns the
        // same hit into 0, even with a roll of 0.
        Assert.Equal(30, rules.DamageOnBody(new HitContext(ArrowType.Default, neck, true, false, 60), () => 1f, out _));
        Assert.Contains(game.Engine.Log.Entries, e => e.Message == "IN NECK");
        Assert.Equal(0, rules.Resolve(new HitContext(ArrowType.Default, neck, true, false, 60), () => 0f).Damage);
    }

    /// <summary>
    /// Bonuses are added before armor is taken off, and each armor point cuts 3 percent. In the
    /// first row 20 + 3 + 5 = 28, and trunc(28 · 30 / 100) = 8 leaves 20. The cut is truncated, so
    /// a small hit can lose nothing.
    /// </summary>
    [Theory]
    [InlineData(20, 10, 3, 5, true, 20)]   // 28 − trunc(840 / 100)
    [InlineData(57, 10, 0, 0, false, 40)]  // 57 − trunc(1710 / 100)
    [InlineData(20, 0, 0, 0, false, 20)]
    [InlineData(1, 15, 0, 0, false, 1)]    // trunc(0.45) cuts nothing
    public void Player_damage_from_a_small_fixture(int botBase, int armorStat, int statGain, int boss, bool finalWave, int expected)
    {
        // StatGain ignores its argument, so the bonus is the row's number whatever health was
        // bought. The base damage is taken from the bot row, because the victim is the player.
        var data = new FixtureCombatData { StatGain = _ => statGain }
            .Bot(ArrowType.Default, new FixtureCombatData.Row(100, botBase, botBase, botBase, botBase, Boss: boss))
            .Player(ArrowType.Default, new FixtureCombatData.Row(100, 20, 20, 20, 20));
        var rules = new HitDamage(data);
        var hit = new HitContext(ArrowType.Default, BodyPartType.Chest, false, false, 100, PlayerArmorStat: armorStat, IsFinalWave: finalWave);
        // A roll of 0 would be critical if it were drawn, so the result also shows that the
        // player's side is spared.
        Assert.Equal(expected, rules.Resolve(hit, () => 0f).Damage);
    }

    [Fact]
    public void Fixture_kind_without_a_row_uses_the_first_row()
    {
        var data = new FixtureCombatData()
            .Player(ArrowType.Default, new FixtureCombatData.Row(100, 20, 5, 5, 5))
            .Player(ArrowType.Fire, new FixtureCombatData.Row(100, 33, 5, 5, 5));
        var rules = new HitDamage(data);
        Assert.Equal(33, rules.Resolve(new HitContext(ArrowType.Fire, BodyPartType.Chest, true, false, 50), () => 1f).Damage);
        // Poison has no row and gets 20 from Default, the first one added, not 33 from Fire.
        Assert.Equal(20, rules.Resolve(new HitContext(ArrowType.Poison, BodyPartType.Chest, true, false, 50), () => 1f).Damage);
        // The critical applies to the fallback row too: 0.2 is below 0.5, so 20 becomes 40.
        Assert.Equal(40, rules.Resolve(new HitContext(ArrowType.Poison, BodyPartType.Chest, true, false, 50, CriticalChance: 0.5f), () => 0.2f).Damage);
    }

    /// <summary>
    /// A player's shot reads the player's own value. A bot's starts from 6 and adds its bonuses: 6
    /// + 2 = 8 for a boss, and 6 + 1 = 7 when health is 120, which is 20 above the default of 100.
    /// </summary>
    [Theory]
    [InlineData(ArrowType.Fire, true, 100, false, 10)]   // player's table
    [InlineData(ArrowType.Fire, false, 100, false, 6)]   // bot table, no bought health
    [InlineData(ArrowType.Fire, false, 100, true, 8)]    // boss effect bonus 2
    [InlineData(ArrowType.Fire, false, 120, false, 7)]   // stat gain effect bonus 1 for 20 bought
    public void Effect_value_of_a_special_kind(ArrowType kind, bool shooterIsPlayer, int healthPoint, bool boss, int expected)
    {
        var rules = new HitDamage(game.Combat);
        Assert.Equal(expected, rules.EffectValue(kind, shooterIsPlayer, healthPoint, boss));
    }
}
