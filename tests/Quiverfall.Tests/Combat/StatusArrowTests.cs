/*
 * Checks the arrows that put a state on their victim: when the state starts, what blocks it, and
 * how long it lasts. A test takes a shooter and a victim from the rig's Duel, fires with Shoot,
 * lands the arrow with Strike, then steps the host and reads effect objects, aim settings, colors
 * and logged sounds. The test runner creates a new instance of the class for each case, so every
 * case has its own rig, which Dispose tears down. Context values such as the bot list or the final
 * wave have to be set before the step that depends on them.
 */
using Quiverfall.Engine;
using Quiverfall.Tests.Fighters;

namespace Quiverfall.Tests.Combat;

/// <summary>Ice, shocking, lightning, cupid and unicorn arrows: which state each starts, when armor blocks it, and how the states run.</summary>
public class StatusArrowTests : IDisposable
{
    readonly KindRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Reads one sign per arrow kind. A kind without a branch gives false, so adding one to Cases
    /// without a branch here fails its unarmored rows.
    /// </summary>
    static bool StateShown(Arrow arrow, Archer victim) => arrow.GetArrowType() switch
    {
        ArrowType.Ice => victim.GetFreezeTime() == 1,
        ArrowType.Shocking => victim.electricShock!.activeSelf,
        ArrowType.Lightning => victim.thunderEff!.activeSelf,
        // A fighter with no bot to turn on shows its charm only for the moment it holds fire; the arrow's hearts burst.
        ArrowType.Cupid => ((Arrow_Cupid)arrow).isHit && ((Arrow_Cupid)arrow).effectHit!.activeSelf,
        ArrowType.Unicorn => victim.unicornEff!.activeSelf,
        _ => false,
    };

    /// <summary>
    /// Builds every combination: 5 kinds × armor × shooter × killing gives 5 × 2 × 2 × 2 = 40 rows.
    /// </summary>
    public static TheoryData<ArrowType, bool, bool, bool> Cases()
    {
        var d = new TheoryData<ArrowType, bool, bool, bool>();
        foreach (var kind in new[] { ArrowType.Ice, ArrowType.Shocking, ArrowType.Lightning, ArrowType.Cupid, ArrowType.Unicorn })
            foreach (var armored in new[] { false, true })
                foreach (var playerShoots in new[] { true, false })
                    foreach (var killing in new[] { false, true })
                        d.Add(kind, armored, playerShoots, killing);
        return d;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void An_unarmored_hit_starts_the_state_even_when_it_kills_and_armor_blocks_it(ArrowType kind, bool armored, bool playerShoots, bool killing)
    {
        // A victim with 5 hit points dies from the arrow's own hit, while one with 90 survives it.
        // Both must show the state if unarmored.
        var (shooter, victim, parts) = rig.Duel(playerShoots, killing ? 5 : 90);
        if (armored) victim.isLegsArmorProtected = true;
        var arrow = rig.Shoot(kind, shooter);

        KindRig.Strike(arrow, parts[BodyPartType.Leg]);
        rig.Host.RunFrames(1);

        Assert.Equal(!armored, StateShown(arrow, victim));
        Assert.Equal(killing && !armored, victim.IsDead());
        if (kind == ArrowType.Shocking) Assert.Equal(!armored, rig.Engine.Log.Contains("sfx hit-lightning"));
    }

    [Fact]
    public void One_ice_hit_tints_the_player_with_frost_two_freeze_it_and_it_thaws_after_the_countdown()
    {
        var (bot, player, parts) = rig.Duel(playerShoots: false, victimHp: 100);
        // This renderer belongs to the leg, the part struck first, so its color shows the frost of
        // that hit.
        var chest = (BareFighter.Probe)parts[BodyPartType.Leg]._renderer!;

        KindRig.Strike(rig.Shoot(ArrowType.Ice, bot), parts[BodyPartType.Leg]);
        Assert.Equal(BodyPart.FrostColor, chest.color);
        Assert.False(player.IsFrozen);
        Assert.False(player.frozenEff!.activeSelf);

        // The second arrow strikes another part, which shows that ice hits are counted for the
        // fighter and not for each body part.
        KindRig.Strike(rig.Shoot(ArrowType.Ice, bot), parts[BodyPartType.Arm]);
        Assert.True(player.IsFrozen);
        Assert.True(player.frozenEff.activeSelf);
        Assert.True(rig.Engine.Log.Contains("sfx frozen"));

        // The countdown is read from the player, so the test follows its value; the extra 0.2 s
        // covers frame steps. Thawing also has to clear the tint.
        rig.Host.RunSeconds(player.frezeeTimeCountdown + 0.2);
        Assert.False(player.IsFrozen);
        Assert.False(player.frozenEff.activeSelf);
        Assert.Equal(BodyPart.DefaultColor, chest.color);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void A_charmed_bot_turns_on_another_bot_or_with_none_holds_fire_for_two_shot_intervals(int bots, bool turns)
    {
        var (player, victim, parts) = rig.Duel(playerShoots: true, victimHp: 500);
        // The probe records the target, aim quality and fire permission that the charm sets on the
        // victim.
        var aim = victim.gameObject.AddComponent<BareFighter.AimProbe>();
        // The victim is in the list too, so with one bot the charm finds only the victim itself
        // and must not choose it as a target.
        rig.Context.Bots.Add(victim);
        Archer? other = null;
        if (bots > 1)
        {
            (other, _) = BareFighter.Build(bot: true, 100, layered: true, at: new(4f, 0f));
            other.gameObject.AddComponent<BareFighter.AimProbe>();
            rig.Context.Bots.Add(other);
        }

        var cupid = (Arrow_Cupid)rig.Shoot(ArrowType.Cupid, player);
        KindRig.Strike(cupid, parts[BodyPartType.Chest]);
        Assert.True(cupid.isHit);
        rig.Host.RunSeconds(0.1);
        Assert.True(victim.cupidEff!.activeSelf);
        Assert.True(rig.Engine.Log.Contains("sfx hit-cupid"));
        // With another bot the victim gets a target, perfect aim and leave to fire. Alone, it gets
        // no target and may not fire.
        Assert.Equal(turns ? other : null, aim.Target);
        Assert.Equal(turns, aim.Perfect);
        Assert.Equal(turns, aim.CanFire);

        // Both cases must end in the same normal state: no target, ordinary aim and firing
        // allowed.
        rig.Host.RunSeconds(2 * aim.ShotInterval + 0.2);
        Assert.Null(aim.Target);
        Assert.False(aim.Perfect);
        Assert.True(aim.CanFire);
        Assert.False(victim.cupidEff.activeSelf);
    }

    [Fact]
    public void A_blinded_bot_aims_at_random_for_four_seconds_under_a_rainbow()
    {
        var (player, victim, parts) = rig.Duel(playerShoots: true, victimHp: 500);
        var aim = victim.gameObject.AddComponent<BareFighter.AimProbe>();
        KindRig.Strike(rig.Shoot(ArrowType.Unicorn, player), parts[BodyPartType.Chest]);
        // The checks at 3.8 s and 4.2 s bracket the four seconds.
        rig.Host.RunSeconds(3.8);
        Assert.True(aim.Low);
        Assert.True(victim.unicornEff!.activeSelf);
        rig.Host.RunSeconds(0.4);
        Assert.False(aim.Low);
        Assert.False(victim.unicornEff.activeSelf);
    }

    /// <summary>
    /// The last value is the extra damage of the strike after the arrow's own hit. The final wave
    /// raises it only when a bot shoots the player, and a victim killed by the hit gets no strike.
    /// </summary>
    [Theory]
    [InlineData(false, false, 500, KindRig.PlayerEffect)]
    [InlineData(false, true, 500, KindRig.PlayerEffect)]
    [InlineData(true, false, 100, KindRig.BotEffect)]
    [InlineData(true, true, 100, KindRig.BotEffect + KindRig.BossEffect)]
    [InlineData(false, false, 5, 0)]
    public void Lightning_strikes_for_the_victims_value_and_hides_the_body_for_0_7_s_also_when_dead(bool onPlayer, bool finalWave, int hp, int strike)
    {
        rig.Context.FinalWave = finalWave;
        var (shooter, victim, parts) = rig.Duel(playerShoots: !onPlayer, victimHp: hp);
        var probe = (BareFighter.Probe)parts[BodyPartType.Head]._renderer!;
        rig.Host.RunSeconds(1.2); // the fighters' fade-in is over
        var arrow = rig.Shoot(ArrowType.Lightning, shooter);
        KindRig.Strike(arrow, parts[BodyPartType.Leg]);
        // Read after the arrow's own damage and before any time passes, so the later difference is
        // the lightning strike alone.
        var afterHit = victim.GetCurrHP();

        // 0.4 s falls inside the 0.7 s in which the body is hidden; the check 0.5 s later, at 0.9
        // s, falls after it.
        rig.Host.RunSeconds(0.4);
        Assert.Equal(0f, probe.color.a);
        Assert.Equal(afterHit - strike, victim.GetCurrHP());
        Assert.Equal(strike > 0, rig.Engine.Log.Contains("sfx thunder"));
        rig.Host.RunSeconds(0.5);
        Assert.Equal(1f, probe.color.a);
        // This brings the time since the hit to 6.9 s, past the 5 s after which stuck poison or
        // fire arrows are gone.
        rig.Host.RunSeconds(6);
        Assert.False(victim.thunderEff!.activeSelf);
        Assert.False(arrow.IsDestroyed, "a stuck lightning arrow is not destroyed by time");
    }
}
