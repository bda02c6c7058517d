/*
 * Loads the shipped tables into an in-memory source, registers it with a headless engine and
 * checks what the lookups on the config manager answer. xUnit builds a new instance of the class
 * for each test, so the constructor gives every test its own engine, log and registered source,
 * and Dispose closes them. The tests compare lookup answers with the rows themselves or with each
 * other, walking arrow kinds, AI profiles, levels and stat steps. Several end by requiring an
 * empty problem list, so a lookup that logs a warning fails there even if its answer looked
 * plausible.
 */
using Tollmere.Config;

namespace Quiverfall.Tests.Data;

/// <summary>
/// The lookups over the shipped tables, reached the way the game reaches them: through
/// <see cref="GameConfigManager"/> with a registered table source. Everything the game can ask for has a row.
/// </summary>
public class ShippedLookupTests : IDisposable
{
    readonly LogScope log = new();
    readonly GameConfigManager config;

    public ShippedLookupTests()
    {
        // The field initializer has already created the engine by now. The source is filled and
        // registered before Instance is read, so the tables are in place when the manager is first
        // asked for.
        var source = new FixtureSource();
        foreach (var (type, _) in ShippedTables.All)
            source.With(type, ShippedTables.Load(type));
        ConfigSources.Register(log.Host.Engine, source);
        config = GameConfigManager.Instance;
    }

    public void Dispose() => log.Dispose();

    [Fact]
    public void The_manager_holds_eleven_distinct_lookups_on_its_object()
    {
        var helpers = new ConfigHelper[]
        {
            config.arrowStats, config.ragdoll, config.gameplay, config.bot, config.level, config.aIProfile,
            config.stats, config.lvlReward, config.botArrow, config.statGain, config.botArrowStats,
        };
        // The shared object and the distinct count are separate rules: the first shows the helpers
        // sit on one object, the second that no two properties hand back the same helper.
        Assert.All(helpers, h => Assert.Same(config.gameObject, h.gameObject));
        Assert.Equal(11, helpers.Distinct().Count());
        Assert.Same(config, GameConfigManager.Instance);
    }

    [Fact]
    public void Every_arrow_kind_has_its_own_row_in_both_arrow_tables()
    {
        var player = ShippedTables.Load<ArrowStatsConfigCollection>();
        var bot = ShippedTables.Load<BotArrowStatsCollection>();
        foreach (var kind in ArrowTypeExtensions.AllKinds)
        {
            // Assert.Single fails on no match as well as on two, and returns the match, so p and b
            // are the sole rows the lookups below can be compared with.
            var p = Assert.Single(player, r => ArrowStatsRules.Matches(r.ID, kind));
            var b = Assert.Single(bot, r => ArrowStatsRules.Matches(r.ID, kind));
            Assert.Equal(p.damageEffect, config.arrowStats.GetEffectDMG(kind));
            Assert.Equal(p.coodldown, config.arrowStats.GetCooldownOfArrow(kind));
            Assert.Equal(b.BossDMGIncrease, config.botArrowStats.GetBossDMGIncrease(kind));
            Assert.True(config.arrowStats.GetDamageToBodyPart(BodyPartType.Chest, kind) > 0);
            Assert.True(config.botArrowStats.GetDamageToBodyPart(BodyPartType.Chest, kind) > 0);
            Assert.NotEqual("", config.arrowStats.GetDescriptionOfArrow(kind));
            // The default arrow is exempt, so its cooldown may be zero.
            if (kind != ArrowType.Default) Assert.True(config.arrowStats.GetCooldownOfArrow(kind) > 0, kind.ToString());
        }
        Assert.Empty(log.Problems);
    }

    [Fact]
    public void Every_reachable_ai_profile_resolves_without_a_fall_back()
    {
        for (int n = 1; n <= 12; n++)
        {
            Assert.True(config.aIProfile.GetWaitUntilShoot($"A{n}") > 0);
            Assert.True(config.aIProfile.GetAccurateChance($"A{n}") > 0);
        }
        Assert.Empty(log.Problems);
    }

    [Fact]
    public void Every_level_has_a_level_row_and_a_reward_row_and_its_gifts_resolve()
    {
        int highest = config.level.GetHighestLevel();
        Assert.True(highest >= 60);
        for (int level = 1; level <= highest; level++)
        {
            // GetLevelData takes a zero-based index while the reward lookups take the level
            // number: level 1 is read at index 0.
            var data = config.level.GetLevelData(level - 1);
            Assert.Equal(level, data.level);
            Assert.True(data.wave >= 2, $"level {level} has a wave before the boss");
            Assert.True(config.level.GetBossHealth() > config.level.GetBotHealth());
            Assert.True(config.lvlReward.GetKillCountOfLevel(level) > 0);
            Assert.True(config.lvlReward.GetStatReward(level) > 0);
            // A round trip from level to arrow kind and back. A kind gifted at two levels would
            // fail at one of them, because GetArrowLevel returns a single level.
            if (config.lvlReward.HaveArrowGift(level))
                Assert.Equal(level, config.lvlReward.GetArrowLevel(config.lvlReward.GetArrowTypeByLv(level)));
            if (config.lvlReward.HaveArmorGift(level))
            {
                var piece = config.lvlReward.ArmorGiftType(level);
                Assert.NotEqual(SkinItemClass.None, piece);
                // Armor is traced back by gift ID and piece together.
                Assert.Equal(level, config.lvlReward.GetLevelOfArmorGift(config.lvlReward.GetArmorGiftID(level), piece));
            }
        }
        Assert.Empty(log.Problems);
    }

    [Fact]
    public void Every_special_arrow_unlocks_at_some_level_within_the_table()
    {
        int highest = config.level.GetHighestLevel();
        // The lower bound of 2 means level 1 unlocks no special arrow. The default arrow reports
        // 0, outside that range.
        foreach (var kind in ArrowTypeExtensions.AllKinds.Where(k => k != ArrowType.Default))
            Assert.InRange(config.lvlReward.GetArrowLevel(kind), 2, highest);
        Assert.Equal(0, config.lvlReward.GetArrowLevel(ArrowType.Default));
    }

    [Fact]
    public void Stats_bot_pools_and_single_rows_are_all_there()
    {
        var s = config.stats;
        Assert.Equal(100, s.GetDefaultHP());
        Assert.All(new[] { "HPIncrease", "ManaIncrease", "HealthRegen", "ManaRegen", "CriticalChance", "Armor" },
            name => Assert.NotNull(s.GetStatConfig(name)));
        // Three times the cap must stay under 100: a cap of 33 gives 99 and passes, 34 gives 102
        // and fails.
        Assert.True(s.GetMaxArmorStat() * 3 < 100, "armor never makes the player immune");
        Assert.NotEmpty(config.botArrow.GetListArrow1());
        Assert.NotEmpty(config.botArrow.GetListArrow2());
        Assert.True(config.ragdoll.GetMaxFireForce() > config.ragdoll.GetMinFireForce());
        Assert.True(config.gameplay.GetCameraSize() > 0);
        Assert.True(config.bot.GetAimErrorness() > 0);
        // Starts at 2 because the first step of the shipped table adds no health.
        for (int step = 2; step <= 21; step++) Assert.True(config.statGain.GetHPIncrease(step) > 0);
        Assert.Equal(0, config.statGain.GetCurrentDMGIncrease(0));
        Assert.Empty(log.Problems);
    }

    [Fact]
    public void Buying_health_step_by_step_reaches_the_cap_exactly()
    {
        int def = config.stats.GetDefaultHP(), max = config.stats.GetMaxHPStat(), health = def, purchases = 0;
        while (health < max)
        {
            // The health bought so far is turned back into a step count, and the step after it
            // sets the gain. A gain of zero would leave health unchanged and the loop without
            // progress, hence the check.
            int k = config.statGain.GetCurrentHPIncreaseCount(health - def);
            int gain = config.statGain.GetHPIncrease(k + 1);
            Assert.True(gain > 0);
            health = Math.Min(health + gain, max);
            Assert.True(++purchases < 100);
        }
        Assert.Equal(max, health);
        // Twenty purchases use up the 21 shipped steps, since the first one adds nothing.
        Assert.Equal(20, purchases);
        Assert.True(config.statGain.GetCurrentDMGIncrease(max - def) > 0);
    }
}
