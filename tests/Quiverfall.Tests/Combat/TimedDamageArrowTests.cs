/*
 * Checks the arrows that deal damage over time after the hit: whether the effect starts, the
 * spacing and size of its ticks, and what armor or death prevents. Duel supplies the fighters,
 * Shoot and Strike land the arrow, and the host then runs for a chosen time while hit points are
 * compared. Hit points are read once right after the strike, so the arrow's own damage stays apart
 * from the ticks. Each case runs on its own class instance and therefore on a fresh rig.
 */
using Quiverfall.Engine;

namespace Quiverfall.Tests.Combat;

/// <summary>Poison, fire, sliding and vampire arrows: what starts, how often it ticks, for how much, and what armor blocks.</summary>
public class TimedDamageArrowTests : IDisposable
{
    readonly KindRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>Ticks an unarmored hit deals on a fighter that stays alive: poison and fire until the arrow goes 5 s after sticking.</summary>
    static int Ticks(ArrowType kind) => kind switch
    {
        ArrowType.Poison => 4,
        ArrowType.Fire => 4,
        ArrowType.Sliding => 6,
        ArrowType.Vampire => 1,
        _ => 0,
    };

    /// <summary>
    /// Each arrow class keeps its own started flag, so the arrow is matched by class. An arrow of
    /// another class counts as not started.
    /// </summary>
    static bool Started(Arrow a) => a switch
    {
        Arrow_Poison p => p.isPoison,
        Arrow_Fire f => f.isBurn,
        Arrow_Sliding s => s.hadSliding,
        Arrow_Vampire v => v.isSteal,
        _ => false,
    };

    /// <summary>
    /// Gives 4 kinds × armor × shooter × killing = 32 rows.
    /// </summary>
    public static TheoryData<ArrowType, bool, bool, bool> Cases()
    {
        var d = new TheoryData<ArrowType, bool, bool, bool>();
        foreach (var kind in new[] { ArrowType.Poison, ArrowType.Fire, ArrowType.Sliding, ArrowType.Vampire })
            foreach (var armored in new[] { false, true })
                foreach (var playerShoots in new[] { true, false })
                    foreach (var killing in new[] { false, true })
                        d.Add(kind, armored, playerShoots, killing);
        return d;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void An_unarmored_hit_starts_the_ticks_even_when_it_kills_and_armor_blocks_them(ArrowType kind, bool armored, bool playerShoots, bool killing)
    {
        var (shooter, victim, parts) = rig.Duel(playerShoots, killing ? 5 : 90);
        // Hurting the shooter first leaves room for the vampire arrow's healing to show.
        shooter.TakeDamage(30);
        var shooterBefore = shooter.GetCurrHP();
        if (armored) victim.isChestArmorProtected = true;
        var arrow = rig.Shoot(kind, shooter);

        KindRig.Strike(arrow, parts[BodyPartType.Chest]);
        var afterHit = victim.GetCurrHP();
        // Taken before the long run, because the arrow is destroyed during it.
        var started = Started(arrow);
        // Outlasts the 5 s an arrow stays after sticking, so the totals are final.
        rig.Host.RunSeconds(7);

        var effect = playerShoots ? KindRig.PlayerEffect : KindRig.BotEffect;
        var live = !armored && !killing;
        Assert.Equal(!armored, started);
        // Armor keeps the hit points whole. A killing hit on 5 hit points ends at 0, not below.
        Assert.Equal(armored ? (killing ? 5 : 90) : killing ? 0 : 90 - KindRig.ChestDamage, afterHit);
        // A dead victim takes no ticks even though the effect has started. A player's poison arrow
        // takes 4 × 7 = 28 from a living one, and sliding takes 6 × 7 = 42.
        Assert.Equal(live ? Ticks(kind) * effect : 0, afterHit - victim.GetCurrHP());
        // The healing is half the damage in whole numbers, so a player's 7 gives back 3.
        Assert.Equal(kind == ArrowType.Vampire && live ? effect / 2 : 0, shooter.GetCurrHP() - shooterBefore);
        Assert.True(arrow.IsDestroyed, "the arrow is gone 5 s after it stuck, and its effect with it");
    }

    [Fact]
    public void Poison_ticks_once_a_second_and_bubbles_while_it_works()
    {
        var (shooter, victim, parts) = rig.Duel(playerShoots: true, victimHp: 500);
        var arrow = (Arrow_Poison)rig.Shoot(ArrowType.Poison, shooter);
        KindRig.Strike(arrow, parts[BodyPartType.Leg]);
        var hp = new List<int>();
        for (var s = 0; s < 5; s++)
        {
            // Sampled before each second runs, so the values belong to 0, 1, 2, 3 and 4 s. The hit
            // takes 500 to 490; the first tick has not landed at the 1 s sample, and then each
            // second takes 7.
            hp.Add(victim.GetCurrHP());
            rig.Host.RunSeconds(1.0);
        }
        Assert.Equal(new[] { 490, 490, 483, 476, 469 }, hp);
        Assert.True(arrow.poisonEff!.activeSelf);
        Assert.Equal(BodyPart.PoisonColor.r, ((Fighters.BareFighter.Probe)parts[BodyPartType.Leg]._renderer!).color.r, 1);
    }

    [Fact]
    public void A_sliding_arrow_grinds_six_times_a_fifth_of_a_second_apart_and_only_once()
    {
        var (shooter, victim, parts) = rig.Duel(playerShoots: true, victimHp: 500);
        var arrow = (Arrow_Sliding)rig.Shoot(ArrowType.Sliding, shooter);
        KindRig.Strike(arrow, parts[BodyPartType.Arm]);
        // The first grind is due at 0.2 s, so 0.15 s shows none and 0.25 s shows one. The sixth
        // comes at about 1.2 s, and the check at 1.35 s would reveal a seventh.
        rig.Host.RunSeconds(0.15);
        Assert.Equal(490, victim.GetCurrHP());
        rig.Host.RunSeconds(0.1);
        Assert.Equal(490 - 7, victim.GetCurrHP());
        rig.Host.RunSeconds(1.1);
        Assert.Equal(490 - 6 * 7, victim.GetCurrHP());
        // The log holds this sound once more than there are ticks, hence the subtraction.
        Assert.Equal(6, rig.Engine.Log.Count("sfx sliding-arrow") - 1);
    }

    [Fact]
    public void Fire_burns_with_a_growing_flame_and_smoke_and_armor_puts_it_out()
    {
        var (shooter, victim, parts) = rig.Duel(playerShoots: true, victimHp: 500);
        var burning = (Arrow_Fire)rig.Shoot(ArrowType.Fire, shooter);
        KindRig.Strike(burning, parts[BodyPartType.Chest]);
        rig.Host.RunSeconds(2.5);
        Assert.True(burning.smokeEff!.activeSelf);
        Assert.True(burning.fireEff!.transform.localScale.X > 2f);

        // Only the legs get armor, after the first arrow is already burning in the chest, so the
        // second arrow alone is blocked.
        victim.isLegsArmorProtected = true;
        var blocked = (Arrow_Fire)rig.Shoot(ArrowType.Fire, shooter);
        Assert.True(blocked.fireEff!.activeSelf, "it flies burning");
        KindRig.Strike(blocked, parts[BodyPartType.Leg]);
        Assert.False(blocked.fireEff.activeSelf);
        Assert.False(blocked.isBurn);
    }
}
