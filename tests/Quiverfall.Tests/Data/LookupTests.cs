/*
 * Checks the components that answer game questions from configuration tables. Source parses a few
 * comma-separated rows into a fixture table, and Helper puts a component on a new game object and
 * hands it that source. The tests then compare each lookup with the cell it should read. They also
 * check the log, since some fall-backs must warn while ordinary lookups must stay silent, so the
 * order of lookups and log checks within a test matters.
 */
using Quiverfall.Engine;
using Tollmere.Config;

namespace Quiverfall.Tests.Data;

/// <summary>The eleven lookup components on small fixtures: matching, computed values and fall-backs.</summary>
public class LookupTests : IDisposable
{
    /// <summary>
    /// Collects what the lookups log during one test and owns the host whose engine the last tests
    /// use.
    /// </summary>
    readonly LogScope log = new();

    public void Dispose() => log.Dispose();

    /// <summary>
    /// The source is set only after AddComponent returns, so a component cannot count on it while
    /// being added. A null source leaves the component to the registered source or the shipped
    /// table.
    /// </summary>
    static T Helper<T>(IConfigSource? source) where T : ConfigHelper, new()
    {
        var h = new GameObject(typeof(T).Name).AddComponent<T>();
        h.configSource = source;
        return h;
    }

    /// <summary>
    /// Lines are data rows without headings. With returns the source, so more tables can be chained
    /// on, and a second table of the same type replaces the first.
    /// </summary>
    static FixtureSource Source<T>(params string[] lines) where T : class, IConfigTable, new() =>
        new FixtureSource().With(FixtureSource.Table<T>(lines));

    /// <summary>
    /// Everything after the id: damage 10 to 14 and force 20 to 24, both in the order head, neck,
    /// arm, leg, chest, then effect damage, cooldown and description. The numbers all differ, so a
    /// lookup that reads the wrong column shows.
    /// </summary>
    const string Row = ",10,11,12,13,14,20,21,22,23,24,30,1.5,d";

    [Fact]
    public void Arrow_stats_match_by_lower_cased_id_except_tnt_and_fall_back_to_the_first_row()
    {
        // Each later row changes one cell, so the number returned tells which row answered. The
        // commas in the replaced text keep the match to a whole cell.
        var h = Helper<ArrowStatsConfigHelper>(Source<ArrowStatsConfigCollection>(
            "default" + Row,
            "Fire" + Row.Replace(",30,", ",31,", StringComparison.Ordinal),
            "tnt" + Row.Replace(",30,", ",32,", StringComparison.Ordinal),
            "TNT" + Row.Replace(",30,", ",33,", StringComparison.Ordinal),
            "hook" + Row.Replace(",20,", ",45,", StringComparison.Ordinal)));
        Assert.Equal(31, h.GetEffectDMG(ArrowType.Fire));
        // Both spellings have a row; 33 rather than 32 shows that TNT is looked up in capitals.
        Assert.Equal(33, h.GetEffectDMG(ArrowType.TNT));
        Assert.Equal(30, h.GetEffectDMG(ArrowType.Laser));      // no row: the first row
        Assert.Equal(1.5f, h.GetCooldownOfArrow(ArrowType.Ice));
        // The cell holds a small d; the description comes back in capitals.
        Assert.Equal("D", h.GetDescriptionOfArrow(ArrowType.Default));
        // The hook row has 45 in its head force cell, yet the answer is 0, so the hook's force
        // does not come from the table.
        Assert.Equal(0, h.GetForceToBodyPart(BodyPartType.Head, ArrowType.Hook));
        Assert.Empty(log.Problems);
    }

    [Theory]
    [InlineData(BodyPartType.Head, 10, 20)]
    [InlineData(BodyPartType.Chest, 14, 24)]
    [InlineData(BodyPartType.Arm, 12, 22)]
    [InlineData(BodyPartType.Leg, 13, 23)]
    [InlineData((BodyPartType)7, 11, 21)]
    public void Body_parts_read_their_columns_and_anything_else_reads_the_neck(BodyPartType part, int damage, int force)
    {
        var source = Source<ArrowStatsConfigCollection>("default" + Row);
        source.With(FixtureSource.Table<BotArrowStatsCollection>("default,10,11,12,13,14,20,21,22,23,24,30,5,6"));
        var player = Helper<ArrowStatsConfigHelper>(source);
        var bot = Helper<BotArrowStatsHelper>(source);
        Assert.Equal((damage, force), (player.GetDamageToBodyPart(part, ArrowType.Default), player.GetForceToBodyPart(part, ArrowType.Default)));
        Assert.Equal((damage, force), (bot.GetDamageToBodyPart(part, ArrowType.Default), bot.GetForceToBodyPart(part, ArrowType.Default)));
        // Counts as neck whatever lies outside the range from Head to Leg, such as the 7 in the
        // last case.
        bool neck = part is < BodyPartType.Head or > BodyPartType.Leg;
        // The player component is asked twice, for damage and for force, but a single entry is
        // expected.
        Assert.Equal(neck ? new[] { "IN NECK" } : Array.Empty<string>(), log.Errors);   // only the player table logs
        Assert.Equal((30, 5, 6), (bot.GetEffectDMG(ArrowType.Default), bot.GetBossDMGIncrease(ArrowType.Default), bot.GetBossEffectDMGIncrese(ArrowType.Default)));
    }

    [Fact]
    public void Copying_lookups_keep_their_first_copy_while_reading_lookups_see_the_current_table()
    {
        var source = Source<ArrowStatsConfigCollection>("default" + Row)
            .With(FixtureSource.Table<GameplayConfigCollection>("10"));
        var arrows = Helper<ArrowStatsConfigHelper>(source);
        var gameplay = Helper<GameplayConfigHelper>(source);
        // These first lookups must come before the tables are replaced: by now the arrow component
        // has its copy, which still answers 30 when the source holds 77.
        Assert.Equal(30, arrows.GetEffectDMG(ArrowType.Default));
        Assert.Equal(10, gameplay.GetCameraSize());

        source.With(FixtureSource.Table<ArrowStatsConfigCollection>("default" + Row.Replace(",30,", ",77,", StringComparison.Ordinal)))
              .With(FixtureSource.Table<GameplayConfigCollection>("14"));
        Assert.Equal(30, arrows.GetEffectDMG(ArrowType.Default));
        Assert.Equal(14, gameplay.GetCameraSize());
    }

    [Fact]
    public void Ai_profiles_match_exactly_and_an_unknown_id_takes_the_nearest_easier_profile()
    {
        // The quoted "2,5" has a decimal comma and must be read as 2.5.
        var h = Helper<AIProfileConfigHelper>(Source<AIProfileConfigCollection>(
            "A1,e,3,10,1,2,97", "A2,e,\"2,5\",20,5,35,60", "A5,h,1,50,9,8,7"));
        Assert.Equal((2.5f, 20f, 5f, 35f, 60f),
            (h.GetWaitUntilShoot("A2"), h.GetAccurateChance("A2"), h.GetHeadHitChance("A2"), h.GetBodyHitChance("A2"), h.GetLegsHitChance("A2")));
        Assert.Empty(log.Problems);

        // A4 lies between the rows A2 and A5 and takes the lower one, giving 20; A13 lies above
        // them all and takes A5, giving 50.
        Assert.Equal(20f, h.GetAccurateChance("A4"));
        Assert.Equal(50f, h.GetAccurateChance("A13"));
        Assert.Equal(10f, h.GetAccurateChance("a2"));     // not a profile id: the first row
        // One problem for each of the three unknown ids, in the order of the calls, so index 1 is
        // A13.
        Assert.Equal(3, log.Problems.Count);
        Assert.Contains("\"A13\"", log.Problems[1], StringComparison.Ordinal);
    }

    [Fact]
    public void Single_row_tables_read_their_first_row()
    {
        // The second bot row is there to be ignored; reading it would give 9 instead of 0.75.
        var source = Source<BotConfigCollection>("1,2,3,0.75", "9,9,9,9")
            .With(FixtureSource.Table<RagdollControlConfigCollection>("1.5,2.5,3.5,4,5,6.5,7.5"));
        Assert.Equal(0.75f, Helper<BotConfigHelper>(source).GetAimErrorness());
        var r = Helper<RagdollControlConfigHelper>(source);
        Assert.Equal((1.5f, 2.5f, 3.5f, 4, 5, 6.5f, 7.5f),
            (r.GetBowControlBaseVelocity(), r.GetBowControlAcceleration(), r.GetBowControlDampening(),
             r.GetMinFireForce(), r.GetMaxFireForce(), r.GetBowPullDuration(), r.GetArrowDrag()));
        // The combined value must carry the same seven numbers as the single getters.
        Assert.Equal(new BowTuning(1.5f, 2.5f, 3.5f, 4, 5, 6.5f, 7.5f), r.GetBowTuning());
    }

    [Fact]
    public void Bot_arrow_pools_skip_empty_cells_and_keep_duplicates()
    {
        // The columns are separate pools: the empty cell in row two shortens only the second,
        // which keeps b twice.
        var h = Helper<BotArrowConfigHelper>(Source<BotArrowCollection>("a,b", "c,", "d,b"));
        Assert.Equal(new[] { "a", "c", "d" }, h.GetListArrow1());
        Assert.Equal(new[] { "b", "b" }, h.GetListArrow2());
        // Each call builds a new list.
        Assert.NotSame(h.GetListArrow2(), h.GetListArrow2());
    }

    [Fact]
    public void Character_stats_match_trimmed_names_and_a_missing_row_comes_from_the_shipped_table()
    {
        // The spaces around HPIncrease must be trimmed for the match, and Armor is left out on
        // purpose for the fall-back below.
        var h = Helper<CharacterStatsConfigHelper>(Source<CharacterStatsConfigCollection>(
            " HPIncrease ,150,10,500,2,x", "ManaIncrease,1,2,3,4,x", "HealthRegen,5,6,7,8,x",
            "ManaRegen,9,10,11,12,x", "CriticalChance,13,14,15,16,x"));
        Assert.Equal((150, 10, 500, 2), (h.GetDefaultHP(), h.GetHPIncrease(), h.GetMaxHPStat(), h.GetHPStatPointNeed()));
        Assert.Equal((1, 2, 3, 4), (h.GetDefaultMP(), h.GetMPIncrease(), h.GetMaxMPStat(), h.GetMPStatPointNeed()));
        Assert.Equal((5, 6, 7, 8), (h.GetDefaultHPRegen(), h.GetHPRegenIncrease(), h.GetMaxHPRegenStat(), h.GetHPRegenStatPointNeed()));
        Assert.Equal((9, 10, 11, 12), (h.GetDefaultMPRegen(), h.GetMPRegenIncrease(), h.GetMaxMPRegenStat(), h.GetMPRegenStatPointNeed()));
        Assert.Equal((13, 14, 15, 16), (h.GetDefaultCriticalChance(), h.GetCriticalChanceIncrease(), h.GetMaxCriticalChanceStat(), h.GetCriticalChanceStatPointNeed()));
        Assert.Equal(5, h.GetConfig().Count);
        // Repeated calls return the same list object, unlike the bot arrow pools.
        Assert.Same(h.GetConfig(), h.GetConfig());
        Assert.Empty(log.Problems);

        // The expected value is read from the shipped table, so retuning that table does not break
        // the test.
        var shippedArmor = ShippedTables.Load<CharacterStatsConfigCollection>().First(r => r.Stats == "Armor");
        Assert.Equal(shippedArmor.MaximumStat, h.GetMaxArmorStat());
        // Checked before the Luck lookup, so it covers the Armor fall-back alone.
        Assert.Contains("\"Armor\"", Assert.Single(log.Problems), StringComparison.Ordinal);
        // A name without a row gives null here, so callers must check for it.
        Assert.Null(h.GetStatConfig("Luck"));
    }

    [Fact]
    public void Level_rows_are_chosen_by_position_and_remembered()
    {
        // After the level come the six group counts: single, double, triple, vertical, horizontal
        // and blink.
        var h = Helper<LevelConfigHelper>(Source<LevelConfigCollection>(
            "1,2,1,0,0,1,0,60,150,1,a,b,0,1,0,75.5,20,5",
            "2,0,0,0,0,0,0,70,160,0,a,b,1,0,1,80,25,6"));
        Assert.Equal(0, h.tempIndex);
        var first = h.GetLevelData(0);
        // The first row has 2 + 1 + 0 + 0 + 1 + 0 = 4 groups, and the boss makes wave 5.
        Assert.Equal((1, 5, 2, 1, 0, 0, 1, 0, 75.5f),
            (first.level, first.wave, first.singleBot, first.doubleBot, first.trippleBot, first.verticalMovingBot, first.horizontalMovingBot, first.blinkBot, first.time));
        // GetTotalBot and the getters below take no index; they read the row chosen last. The
        // total is 4, so a double group counts once.
        Assert.Equal(4, h.GetTotalBot());
        Assert.Equal((60, 150, true, false, true, false, 20, 5),
            (h.GetBotHealth(), h.GetBossHealth(), h.IsBossUsingSkin(), h.IsBotUsingHeadArmor(), h.IsBotUsingChestArmor(), h.IsBotUsingLegArmor(), h.GetHPRegainDefault(), h.GetHPRegainIncrease()));

        Assert.Equal(2, h.GetConfigByIndex(1)!.level);
        // An index of -1 after position 1 gives the second row again and leaves tempIndex at 1.
        Assert.Equal(2, h.GetConfigByIndex(-1)!.level);
        Assert.Equal(1, h.tempIndex);
        Assert.Equal(1, h.GetLevelData(1).wave);           // a row with no groups is the boss alone
        Assert.Equal(2, h.GetHighestLevel());
        Assert.Empty(log.Problems);

        // Past the end this method answers null, while GetLevelData answers with the last row.
        Assert.Null(h.GetConfigByIndex(5));
        Assert.Equal(70, h.GetBotHealth());                // past the end: the last row, with a warning
        Assert.Equal(2, h.GetLevelData(5).level);
        Assert.All(log.Problems, p => Assert.Contains("outside the level table", p, StringComparison.Ordinal));
    }

    [Fact]
    public void Level_rewards_by_level_and_by_gift()
    {
        // The sixth cell is the kill target. The last four are flags: the one HaveUseRV reads,
        // then head, body and legs.
        var h = Helper<LevelRewardConfigHelper>(Source<LevelRewardConfigCollection>(
            "1,1,,,,3,0,0,0,0",
            "2,1,,,fire,4,1,0,0,0",
            "3,2,,Normal_Armor,,5,0,1,0,0",
            "4,2,,Knight,,6,0,0,0,1",
            "5,2,,Knight,,7,0,1,0,1",
            "6,3,,Royal,,8,1,1,1,1",
            "7,3,,,firee,9,0,0,0,0"));
        Assert.Equal((4, 1, true, false, true), (h.GetKillCountOfLevel(2), h.GetStatReward(2), h.HaveArrowGift(2), h.HaveArmorGift(2), h.HaveUseRV(2)));
        Assert.Equal(ArrowType.Fire, h.GetArrowTypeByLv(2));
        Assert.Equal(2, h.GetArrowLevel(ArrowType.Fire));
        // The default arrow needs no reward row and answers 0, while an arrow that no row gives
        // answers -1.
        Assert.Equal(0, h.GetArrowLevel(ArrowType.Default));
        Assert.Equal(-1, h.GetArrowLevel(ArrowType.Ice));

        // Normal_Armor loses its ending, while Knight has none and stays as it is.
        Assert.Equal("Normal", h.GetArmorGiftID(3));
        Assert.Equal("Knight", h.GetArmorGiftID(4));
        Assert.Equal(3, h.GetLevelOfArmorGift("Normal", SkinItemClass.Head));
        // Level 5 has head and legs set and is reported as Head; only all three flags, as on level
        // 6, make a FullSet.
        Assert.Equal(new[] { SkinItemClass.None, SkinItemClass.Head, SkinItemClass.Legs, SkinItemClass.Head, SkinItemClass.FullSet },
            new[] { 2, 3, 4, 5, 6 }.Select(h.ArmorGiftType));
        // Levels 4 and 5 both give Knight legs, and the lower level is the answer.
        Assert.Equal(4, h.GetLevelOfArmorGift("Knight", SkinItemClass.Legs));
        Assert.Equal(5, h.GetLevelOfArmorGift("Knight", SkinItemClass.Head));
        Assert.Equal(-1, h.GetLevelOfArmorGift("Knight", SkinItemClass.Body));
        // A single piece is also found on a level that gives the full set.
        Assert.Equal(6, h.GetLevelOfArmorGift("Royal", SkinItemClass.Body));
        Assert.Equal(6, h.GetLevelOfArmorGift("Royal", SkinItemClass.FullSet));
        Assert.Equal(-1, h.GetLevelOfArmorGift("Royal", SkinItemClass.None));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Info && e.Message == "ArmorID: Normal_Armor and class: Head");
        // Must stay ahead of the level 7 lookup, which logs an error.
        Assert.Empty(log.Problems);

        Assert.Equal(ArrowType.Default, h.GetArrowTypeByLv(7));   // unknown id: logged, the default arrow
        Assert.StartsWith("Invalid string ID", Assert.Single(log.Errors), StringComparison.Ordinal);
    }

    [Fact]
    public void A_level_without_a_reward_row_gives_no_gift_and_borrows_the_nearest_lower_target()
    {
        var h = Helper<LevelRewardConfigHelper>(Source<LevelRewardConfigCollection>("1,1,,,,3,0,0,0,0", "2,2,,,fire,4,1,0,0,0"));
        // Level 9 borrows both numbers from level 2, the nearest row below it.
        Assert.Equal((4, 2), (h.GetKillCountOfLevel(9), h.GetStatReward(9)));
        // Nothing lies below level 0, so the first row answers.
        Assert.Equal(3, h.GetKillCountOfLevel(0));
        // Level 2 has an arrow gift, but gifts are not borrowed, so level 9 has none.
        Assert.False(h.HaveArrowGift(9));
        Assert.False(h.HaveArmorGift(9));
        Assert.Equal(SkinItemClass.None, h.ArmorGiftType(9));
        Assert.Equal("", h.GetArmorGiftID(9));
        Assert.All(log.Problems, p => Assert.Contains("has no reward row", p, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(-3, 10)]
    [InlineData(1, 10)]
    [InlineData(3, 30)]
    [InlineData(99, 50)]
    public void Stat_gain_steps_clamp_to_the_table(int n, int expected)
    {
        // Step n gives 10 times n, so the result names the row used: anything below 1 becomes step
        // 1, and 99 becomes step 5.
        var h = Helper<StatgainConfigHelper>(Source<StatGainConfigCollection>("1,10,0,0", "2,20,0,0", "3,30,0,0", "4,40,0,0", "5,50,0,0"));
        Assert.Equal(expected, h.GetHPIncrease(n));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(10, 1)]
    [InlineData(11, 2)]
    [InlineData(30, 3)]
    [InlineData(31, 2)]
    public void Steps_covered_by_added_health(int h, int expected)
    {
        // Three steps of 10 health each: 10 is still covered by the first step, 11 needs the
        // second and 30 fills the third. For 31, past the sum of all steps, the expected answer is
        // 2.
        var helper = Helper<StatgainConfigHelper>(Source<StatGainConfigCollection>("1,10,0,0", "2,10,0,0", "3,10,0,0"));
        Assert.Equal(expected, helper.GetCurrentHPIncreaseCount(h));
    }

    [Theory]
    [InlineData(5, 1, 3)]
    [InlineData(15, 3, 7)]
    [InlineData(100, 3, 7)]
    public void Damage_gains_sum_the_steps_reached(int h, int dmg, int effect)
    {
        // Health 5 reaches only the first step, giving 1 and 3. Health 15 reaches both, giving 1 +
        // 2 = 3 and 3 + 4 = 7, and 100 adds nothing more.
        var helper = Helper<StatgainConfigHelper>(Source<StatGainConfigCollection>("1,10,1,3", "2,10,2,4"));
        Assert.Equal((dmg, effect), (helper.GetCurrentDMGIncrease(h), helper.GetCurrentEffectDMGIncrease(h)));
    }

    [Fact]
    public void A_skipped_stat_gain_step_adds_nothing_with_a_warning()
    {
        var helper = Helper<StatgainConfigHelper>(Source<StatGainConfigCollection>("1,10,0,0", "3,30,0,0"));
        // Rows are found by their step number, not their position: the second row is step 3, and
        // its 30 must not be returned for step 2.
        Assert.Equal(0, helper.GetHPIncrease(2));
        Assert.Contains("step 2", Assert.Single(log.Problems), StringComparison.Ordinal);
    }

    public static TheoryData<string> EmptyOrMissing => new() { "missing table", "failed parse", "no source" };

    [Theory]
    [MemberData(nameof(EmptyOrMissing))]
    public void A_missing_or_empty_table_falls_back_to_the_shipped_one_with_one_warning(string situation)
    {
        IConfigSource? source = situation switch
        {
            "missing table" => new FixtureSource(),
            "failed parse" => Source<LevelConfigCollection>("1,too,short"),   // the reader gives no list
            _ => null,
        };
        // Drops whatever building the source has logged, so the count below sees only what comes
        // after.
        log.Host.Engine.Log.Clear();
        var levels = Helper<LevelConfigHelper>(source);
        var shipped = ShippedTables.Load<LevelConfigCollection>();
        Assert.Equal(shipped.Count, levels.GetHighestLevel());
        Assert.Equal(1, levels.GetLevelData(0).level);
        Assert.Equal(shipped[0]!.botHealth, levels.GetBotHealth());
        // Three lookups have run by now, yet the fall-back may warn only once.
        var warning = Assert.Single(log.Problems);
        Assert.Contains("LevelConfigCollection", warning, StringComparison.Ordinal);
        Assert.Contains("shipped table", warning, StringComparison.Ordinal);
    }

    [Fact]
    public void The_registered_source_is_used_when_no_source_is_set()
    {
        ConfigSources.Register(log.Host.Engine, Source<GameplayConfigCollection>("17"));
        Assert.Equal(17, Helper<GameplayConfigHelper>(null).GetCameraSize());
        // Registering null removes the source from the engine.
        ConfigSources.Register(log.Host.Engine, null);
        Assert.Null(ConfigSources.Registered(log.Host.Engine));
    }
}
