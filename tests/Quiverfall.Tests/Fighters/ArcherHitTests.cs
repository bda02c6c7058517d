/*
 * Calls a body part's onArrowPierced handler or the fighter's own methods directly, then reads
 * health, armor, joints and the sound log. Each test sets the wave, armor flags or player stats on
 * the shared TestFightContext before it builds its fighter with BareFighter. Delayed effects such
 * as the kill report, the removal of the body and the thaw appear only after the game host has run
 * for some seconds.
 */
using Quiverfall.Engine;
using Quiverfall.Tests.Combat;

namespace Quiverfall.Tests.Fighters;

/// <summary>
/// The fighter's side of a hit, driven by calling the pierced handler the way a body part does, on a bare
/// fighter (no physics): damage, armor wear, sounds, the kill and the release.
/// </summary>
public class ArcherHitTests : IDisposable
{
    readonly ShippedGame game = new(21);
    readonly TestFightContext ctx = new();

    /// <summary>
    /// Field initializers run before the constructor body, so the game exists by the time this
    /// test's context becomes the current one.
    /// </summary>
    public ArcherHitTests() => FightContext.Use(ctx);

    public void Dispose() => game.Dispose();

    static (Archer archer, Dictionary<BodyPartType, BodyPart> parts) Fighter(bool bot, int hp = 60) => BareFighter.Build(bot, hp);

    static Arrow ArrowOf(ArrowType kind)
    {
        var go = new GameObject("arrow");
        var a = go.AddComponent<Arrow>();
        a.arrowType = kind;
        return a;
    }

    [Fact]
    public void A_bare_head_hit_kills_a_bot_and_releases_it_once()
    {
        // The health is set high so that only the rule about bare heads, and not ordinary damage,
        // can explain the death.
        var (bot, parts) = Fighter(bot: true, hp: 500);
        var released = 0;
        bot.Released += _ => released++;
        parts[BodyPartType.Head].onArrowPierced!(parts[BodyPartType.Head], ArrowOf(ArrowType.Default));
        Assert.True(bot.IsDead());
        Assert.Equal(1, released);
        Assert.True(parts[BodyPartType.Head].IsJointDestroy);
        Assert.True(parts[BodyPartType.Leg].IsJointDestroy); // the whole ragdoll went limp
        // A further call on a released fighter must not raise the event again.
        bot.Release();
        Assert.Equal(1, released);

        // The kill reaches the context after a delay, and the body stays for about ten seconds
        // more before it is destroyed.
        game.Host.RunSeconds(3.1);
        Assert.Single(ctx.Kills);
        game.Host.RunSeconds(10.1);
        Assert.True(bot.IsDestroyed);
    }

    [Fact]
    public void Initialising_twice_does_not_double_a_hit()
    {
        var (bot, parts) = Fighter(bot: true, hp: 100);
        // Run on a fighter that is already built. If the handlers were attached a second time, the
        // leg hit of 25 would count twice and leave 50 instead of 75.
        bot.Init(false, 0);
        parts[BodyPartType.Leg].onArrowPierced!(parts[BodyPartType.Leg], ArrowOf(ArrowType.Default));
        Assert.Equal(75, bot.GetCurrHP());
    }

    [Fact]
    public void Chest_armor_takes_the_first_hit_with_a_sound_and_falls_off()
    {
        ctx.CurrentWaveIndex = 2;
        // The flags are helmet, chest and legs in that order, and must be set before the fighter
        // is built, which is when it takes its armor.
        ctx.BotArmorFlags = (false, true, false);
        var (bot, parts) = Fighter(bot: true, hp: 100);
        Assert.True(bot.IsChestArmorProtected);
        var chest = parts[BodyPartType.Chest];
        // The armor absorbs the whole hit, so health stays at 100, and the bot cannot pull until a
        // later hit lands on an unprotected part.
        chest.onArrowPierced!(chest, ArrowOf(ArrowType.Default));
        Assert.Equal(100, bot.GetCurrHP());
        Assert.False(bot.CanPull);
        Assert.False(bot.IsChestArmorProtected);
        Assert.True(game.Engine.Log.Contains("sfx hit-armor"));
        parts[BodyPartType.Arm].onArrowPierced!(parts[BodyPartType.Arm], ArrowOf(ArrowType.Default));
        Assert.True(bot.GetCurrHP() is 80 or 60); // 20, or 40 on a critical
        Assert.True(bot.CanPull);
        Assert.True(game.Engine.Log.Contains("sfx pain"));
    }

    [Fact]
    public void The_player_takes_the_bot_table_lowered_by_armor_points()
    {
        var stat = new GameObject("stats").AddComponent<PlayerStat>();
        stat.SetStats(10, 100, 1, 50, 1, 0.05f);
        ctx.PlayerStat = stat;
        ctx.PlayerHealthPoint = 100;
        var (player, parts) = Fighter(bot: false);
        Assert.Equal(100, player.GetMaxHealth()); // from the Health stat
        parts[BodyPartType.Chest].onArrowPierced!(parts[BodyPartType.Chest], ArrowOf(ArrowType.Default));
        // The armor takes off 30 percent: 20 - 6 is 14, which leaves 86.
        Assert.Equal(100 - (20 - 20 * 30 / 100), player.GetCurrHP());
        ctx.FinalWave = true;
        parts[BodyPartType.Leg].onArrowPierced!(parts[BodyPartType.Leg], ArrowOf(ArrowType.Default));
        // The leg costs 17 here. Integer division makes 17 × 30 / 100 equal 5, so the damage is 12
        // and 74 remains.
        Assert.Equal(86 - (17 - 17 * 30 / 100), player.GetCurrHP());
    }

    [Fact]
    public void Poison_tints_and_any_other_kind_shows_injury()
    {
        // 1000 health keeps the bot alive through both hits, so no death effect can interfere with
        // the colors.
        var (bot, parts) = Fighter(bot: true, hp: 1000);
        var leg = parts[BodyPartType.Leg];
        leg.onArrowPierced!(leg, ArrowOf(ArrowType.Default));
        Assert.Equal(BodyPart.InjuredColor, ((BareFighter.Probe)leg._renderer!).color);
        var arm = parts[BodyPartType.Arm];
        arm.onArrowPierced!(arm, ArrowOf(ArrowType.Poison));
        // Just the red channel is compared, to one decimal place, whereas the injury color above
        // must match exactly.
        Assert.Equal(BodyPart.PoisonColor.r, ((BareFighter.Probe)arm._renderer!).color.r, 1);
    }

    [Fact]
    public void A_balloon_kill_keeps_the_bot_in_one_piece()
    {
        // The kind is set on the context as well as on the arrow, so both say Balloon when the bot
        // dies.
        ctx.PlayerArrowKind = ArrowType.Balloon;
        var (bot, parts) = Fighter(bot: true, hp: 10);
        parts[BodyPartType.Chest].onArrowPierced!(parts[BodyPartType.Chest], ArrowOf(ArrowType.Balloon));
        Assert.True(bot.IsDead());
        // An ordinary kill breaks the joints; here each part must keep its own.
        Assert.All(parts.Values, p => Assert.False(p.IsJointDestroy));
        Assert.True(bot.isNextWave);
    }

    [Fact]
    public void Bullets_wear_armor_without_damage()
    {
        ctx.CurrentWaveIndex = 1;
        ctx.BotArmorFlags = (true, false, true);
        var (bot, _) = Fighter(bot: true, hp: 100);
        // Bullets bypass the arrow handler: they strip the armor from the part they hit but cost
        // no health and log no armor sound.
        bot.HandleBulletHit(BodyPartType.Head);
        Assert.False(bot.IsHelmetProtected);
        bot.HandleBulletHit(BodyPartType.Leg);
        Assert.False(bot.IsLegsArmorProtected);
        Assert.Equal(100, bot.GetCurrHP());
        Assert.False(game.Engine.Log.Contains("sfx hit-armor"));
    }

    [Fact]
    public void A_player_hit_twice_by_ice_thaws_after_the_countdown()
    {
        var (player, _) = Fighter(bot: false);
        player.AddFreezeTime();
        player.AddFreezeTime();
        Assert.True(player.IsFrozen);
        // The wait is read from the fighter itself, so the test follows a change of the countdown;
        // 0.2 s is the margin.
        game.Host.RunSeconds(player.frezeeTimeCountdown + 0.2);
        Assert.False(player.IsFrozen);
        // The hit count is cleared along with the freeze, so old hits do not count toward the next
        // one.
        Assert.Equal(0, player.GetFreezeTime());
    }

    [Fact]
    public void Regeneration_heals_a_living_hurt_fighter_only_and_never_past_the_maximum()
    {
        var (player, parts) = Fighter(bot: false);
        // Healing at full health must leave the value at the maximum of 100.
        player.HealthRegen(10, false, useEffect: true);
        Assert.Equal(100, player.GetCurrHP());
        player.TakeDamage(30);
        player.HealthRegen(3, false, useEffect: false);
        // 100 - 30 + 3 gives 73; the next heal of 50 would reach 123 and is cut to 100.
        Assert.Equal(73, player.GetCurrHP());
        player.HealthRegen(50, false, useEffect: false);
        Assert.Equal(100, player.GetCurrHP());
        player.TakeDamage(60);
        // With the second argument true the amount does not matter: a heal of 0 lifts 40 to the
        // full 100.
        player.HealthRegen(0, true, useEffect: false);
        Assert.Equal(100, player.GetCurrHP());
        // Damage beyond the remaining health stops at 0, and not even a full heal brings the
        // fighter back from there.
        player.TakeDamage(200);
        player.HealthRegen(50, true, useEffect: false);
        Assert.Equal(0, player.GetCurrHP()); // the dead stay dead
    }
}
