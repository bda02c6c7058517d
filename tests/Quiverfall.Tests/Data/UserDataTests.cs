/*
 * Covers the player's saved record: its JSON form, its starting values, and the rules for streaks,
 * arrows and armour sets. The writing tests serialize the record from EveryFieldChanged and
 * compare whole texts, so the result does not depend on how two records compare. The reading tests
 * give hand-written text to TryDeserialize, which refuses text that holds no record but lets a bad
 * member cost only itself. The rule tests put a record into a chosen state, call its methods and
 * compare the fields afterwards. Each case has its own HeadlessHost, which is disposed when the
 * case ends.
 */
using System.Globalization;
using System.Text.Json;
using Quiverfall.Engine;

public sealed class UserDataTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Serves both as the expected order of names in the JSON and as the expected number of public
    /// instance fields. A field added to UserData must be added here, at the place where it is
    /// written.
    /// </summary>
    static readonly string[] FieldOrder =
    [
        "Level", "TotalKill", "StatPoint", "ArmorPoint", "HealthPoint", "HealthRegenPoint", "ManaPoint", "ManaRegenPoint",
        "CriticalChance", "playerHelmetIndex", "playerChestArmorIndex", "playerLegsArmorIndex", "userProfile", "winStreak",
        "loseStreak", "PlayerName", "EnableMusic", "EnableSound", "EnableHaptic", "greenScreenMainMenu", "greenScreenInGame",
        "greenScreenEndGame", "greenScreenExtraGift", "aimLength", "listShopItemUnlocked", "listArrowUnlocked",
        "listAdArrowUnlocked", "listHelmetUnlocked", "listChestArmorUnlocked", "listLegsArmorUnlocked", "currentProgressIndex",
        "currentUnlockingFragment", "currentArrowUsing", "currentAdArrowUsing", "noAdsEnabled", "unlockAllArrows", "disableUIInGame",
    ];

    /// <summary>
    /// The quotes in PlayerName exercise escaping, and 0.125 has an exact binary form, so it can be
    /// compared without a tolerance. The 0 in playerChestArmorIndex is a real change, because the
    /// default is -1.
    /// </summary>
    static UserData EveryFieldChanged() => new()
    {
        Level = 17, TotalKill = 230, StatPoint = 4, ArmorPoint = 12, HealthPoint = 333, HealthRegenPoint = 7, ManaPoint = 55,
        ManaRegenPoint = 6, CriticalChance = 0.125f, playerHelmetIndex = 2, playerChestArmorIndex = 0, playerLegsArmorIndex = 5,
        userProfile = 9, winStreak = 3, loseStreak = 0, PlayerName = "Robin \"the\" Archer", EnableMusic = false, EnableSound = false,
        EnableHaptic = false, greenScreenMainMenu = true, greenScreenInGame = true, greenScreenEndGame = true,
        greenScreenExtraGift = true, aimLength = 12, listShopItemUnlocked = ["s1"], listArrowUnlocked = ["default", "fire"],
        listAdArrowUnlocked = ["ice"], listHelmetUnlocked = ["Normal"], listChestArmorUnlocked = ["Normal", "Gold"],
        listLegsArmorUnlocked = ["Gold"], currentProgressIndex = 3, currentUnlockingFragment = 8, currentArrowUsing = "fire",
        currentAdArrowUsing = "ice", noAdsEnabled = true, unlockAllArrows = true, disableUIInGame = true,
    };

    [Fact]
    public void Every_field_is_written_in_order_under_its_own_name_and_reads_back()
    {
        var record = EveryFieldChanged();
        var json = UserDataJson.Serialize(record);

        // Comparing the sequences checks order as well as presence, so a field moved within the
        // record fails here too.
        using (var doc = JsonDocument.Parse(json))
            Assert.Equal(FieldOrder, doc.RootElement.EnumerateObject().Select(p => p.Name));
        Assert.DoesNotContain("\n", json, StringComparison.Ordinal);
        Assert.DoesNotContain("saveName", json, StringComparison.Ordinal);

        Assert.True(UserDataJson.TryDeserialize(json, out var back, out var problem));
        Assert.Null(problem);
        // Writing the reread record again compares all the written fields at once, including the
        // contents of the lists.
        Assert.Equal(json, UserDataJson.Serialize(back));
        // Reflection counts the fields the class really has, so a new public field fails the test
        // even if the serializer and FieldOrder both leave it out.
        Assert.Equal(FieldOrder.Length, typeof(UserData).GetFields().Count(f => !f.IsStatic && !f.IsLiteral));
    }

    [Fact]
    public void A_new_record_has_the_defaults()
    {
        var r = new UserData();
        var stats = StatDefaults.Current();
        // Without this, a table that gave only zeros could match a record of zeros and the
        // comparisons below would prove nothing.
        Assert.True(stats.Health > 0, "a new player starts with the shipped table's health");
        Assert.Equal(1, r.Level);
        Assert.Equal(stats.Health, r.HealthPoint);
        Assert.Equal(stats.HealthRegen, r.HealthRegenPoint);
        Assert.Equal(stats.Mana, r.ManaPoint);
        Assert.Equal(stats.ManaRegen, r.ManaRegenPoint);
        // The table holds a percentage and the record a fraction, so a table value of 5 becomes
        // 0.05.
        Assert.Equal(stats.CriticalChance / 100f, r.CriticalChance);
        Assert.Equal((-1, -1, -1), (r.playerHelmetIndex, r.playerChestArmorIndex, r.playerLegsArmorIndex));
        Assert.Equal(3, r.userProfile);
        Assert.Equal("Player", r.PlayerName);
        Assert.True(r.EnableMusic && r.EnableSound && r.EnableHaptic);
        Assert.Equal(8, r.aimLength);
        Assert.Empty(r.listArrowUnlocked);
        Assert.Equal("default", r.currentArrowUsing);
        Assert.Equal("", r.currentAdArrowUsing);
        Assert.False(r.noAdsEnabled || r.unlockAllArrows || r.disableUIInGame);
    }

    [Fact]
    public void Missing_members_keep_defaults_and_unknown_members_are_ignored()
    {
        // The unknown member holds a nested object and array, and it has to be skipped whole for
        // the list after it to be read.
        Assert.True(UserDataJson.TryDeserialize("{\"Level\":5,\"futureField\":{\"x\":[1,2]},\"listArrowUnlocked\":[\"fire\"]}", out var r, out var problem));
        Assert.Null(problem);
        Assert.Equal(5, r.Level);
        Assert.Equal(["fire"], r.listArrowUnlocked);
        Assert.Equal(8, r.aimLength);
        Assert.Equal("default", r.currentArrowUsing);
    }

    /// <summary>
    /// The rows hold blank text, a cut-off object, text that is not JSON, and valid JSON whose root
    /// is not an object. All must give false together with a problem text.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("null")]
    [InlineData("{\"Level\":5,")]
    [InlineData("[1,2]")]
    [InlineData("\"text\"")]
    [InlineData("not json")]
    public void Text_that_holds_no_record_is_refused(string text)
    {
        Assert.False(UserDataJson.TryDeserialize(text, out _, out var problem));
        Assert.NotNull(problem);
    }

    [Fact]
    public void A_member_of_the_wrong_shape_keeps_its_default_and_the_rest_is_read()
    {
        // The result is true although problem is set, so a caller that wants to know of dropped
        // members must look at problem as well. Level and listArrowUnlocked have the wrong type
        // and are both named in it.
        Assert.True(UserDataJson.TryDeserialize("{\"Level\":\"high\",\"TotalKill\":40,\"listArrowUnlocked\":7,\"PlayerName\":null}", out var r, out var problem));
        Assert.Equal(1, r.Level);
        Assert.Equal(40, r.TotalKill);
        Assert.Empty(r.listArrowUnlocked);
        Assert.Equal("Player", r.PlayerName);
        Assert.Contains("Level", problem, StringComparison.Ordinal);
        Assert.Contains("listArrowUnlocked", problem, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("{\"PlayerName\":\"Ann\",\"Level\":\"high\",\"PlayerName\":\"Bo\",\"TotalKill\":40}")] // a bad member beside it
    [InlineData("{\"PlayerName\":\"Ann\",\"TotalKill\":40,\"PlayerName\":\"Bo\"}")]
    public void A_member_named_twice_keeps_its_last_value_and_the_rest_is_read(string text)
    {
        // Ann comes first and Bo last in both rows, so taking the first value, or refusing the
        // text for its repeated name, would fail.
        Assert.True(UserDataJson.TryDeserialize(text, out var r, out _));
        Assert.Equal("Bo", r.PlayerName);
        Assert.Equal(40, r.TotalKill);
    }

    [Fact]
    public void A_name_given_twice_inside_a_member_drops_only_that_member()
    {
        // The repeated name sits inside an object given where a list belongs. That value is
        // dropped and reported, while TotalKill beside it must survive.
        Assert.True(UserDataJson.TryDeserialize("{\"Level\":\"high\",\"TotalKill\":40,\"listArrowUnlocked\":{\"a\":1,\"a\":2}}", out var r, out var problem));
        Assert.Equal(40, r.TotalKill);
        Assert.Empty(r.listArrowUnlocked);
        Assert.Contains("listArrowUnlocked", problem, StringComparison.Ordinal);
    }

    [Fact]
    public void Nulls_inside_a_stored_record_never_reach_the_game()
    {
        // Three kinds of null are mixed here: a null list becomes empty, a null entry is removed
        // from its list, and a null string leaves the default.
        Assert.True(UserDataJson.TryDeserialize("{\"listHelmetUnlocked\":null,\"listArrowUnlocked\":[\"fire\",null],\"currentArrowUsing\":null}", out var r, out _));
        Assert.Empty(r.listHelmetUnlocked);
        Assert.Equal(["fire"], r.listArrowUnlocked);
        Assert.Equal("default", r.currentArrowUsing);
    }

    [Theory]
    [InlineData("0.25")]
    [InlineData("\"0.25\"")]
    [InlineData("\"0,25\"")]
    [InlineData("2.5E-1")]
    public void Decimals_are_read_in_any_form_a_build_may_have_written(string value)
    {
        // The value is spliced in as it stands, so the quoted rows arrive as JSON strings and the
        // others as numbers. All four forms must give 0.25.
        Assert.True(UserDataJson.TryDeserialize("{\"CriticalChance\":" + value + "}", out var r, out _));
        Assert.Equal(0.25f, r.CriticalChance);
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    [InlineData("ar-SA")]
    [InlineData("tr-TR")]
    public void A_record_written_under_one_culture_reads_the_same_under_another(string culture)
    {
        // Written before the culture changes. German and French formats use a decimal comma, so a
        // writer that followed the current culture would turn 0.125 into 0,125 and the texts would
        // differ.
        var json = UserDataJson.Serialize(EveryFieldChanged());
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(culture);
            Assert.Equal(json, UserDataJson.Serialize(EveryFieldChanged()));
            Assert.True(UserDataJson.TryDeserialize(json, out var r, out _));
            Assert.Equal(0.125f, r.CriticalChance);
            Assert.Equal(json, UserDataJson.Serialize(r));
        }
        finally
        {
            // Restored even when an assertion throws, so the changed culture cannot affect code
            // that runs afterwards.
            CultureInfo.CurrentCulture = saved;
        }
    }

    // Win streak from 0: wins 1..7 change the profile by 0, +1, +2, +3, 0, +2, +2.
    [Theory]
    [InlineData(true, new[] { 0, 1, 2, 3, 0, 2, 2 })]
    [InlineData(false, new[] { 0, -1, -2, -3, -2, -2 })]
    public void Streaks_move_the_profile_step_by_step(bool winning, int[] steps)
    {
        // Start where the whole run fits inside 1..12, so only the steps show.
        var r = new UserData { userProfile = winning ? 1 : 12 };
        // Winning, the profile starts at 1 and goes 1, 2, 4, 7, 7, 9, 11. Losing, it starts at 12
        // and goes 12, 11, 9, 6, 4, 2.
        var before = r.userProfile;
        foreach (var step in steps)
        {
            if (winning)
                r.WinGameProfile();
            else
                r.LoseGameProfile();
            Assert.Equal(before + step, r.userProfile);
            // Each step is measured from the previous result, so two wrong steps cannot cancel out
            // unnoticed.
            before = r.userProfile;
        }
        // Each result adds one to its own streak and leaves the opposite one at zero.
        Assert.Equal(winning ? steps.Length : 0, r.winStreak);
        Assert.Equal(winning ? 0 : steps.Length, r.loseStreak);
    }

    [Theory]
    [InlineData(true, 11, 3, 12)]   // fourth win in a row: 14 capped to 12
    [InlineData(false, 2, 3, 1)]    // fourth loss in a row: -1 raised to 1
    [InlineData(true, 12, 0, 12)]
    [InlineData(false, 1, 0, 1)]
    public void Streaks_stay_inside_the_profile_range(bool win, int profile, int streak, int expected)
    {
        // The given streak goes into the counter that the coming result extends. From 3 the next
        // win is the fourth, worth +3, and from 0 the step is 0, so the last two rows stay on the
        // edge.
        var r = new UserData { userProfile = profile, winStreak = win ? streak : 0, loseStreak = win ? 0 : streak };
        if (win)
            r.WinGameProfile();
        else
            r.LoseGameProfile();
        Assert.Equal(expected, r.userProfile);
    }

    [Fact]
    public void A_loss_ends_a_win_streak_and_a_win_ends_a_losing_one()
    {
        // The loss clears the streak of 4 and counts as a first loss, and the win after it counts
        // as a first win. A first result moves the profile by 0, so it stays at 6 both times.
        var r = new UserData { winStreak = 4, loseStreak = 0, userProfile = 6 };
        r.LoseGameProfile();
        Assert.Equal((0, 1, 6), (r.winStreak, r.loseStreak, r.userProfile));
        r.WinGameProfile();
        Assert.Equal((1, 0, 6), (r.winStreak, r.loseStreak, r.userProfile));
    }

    [Theory]
    [InlineData(3, 1)]
    [InlineData(14, 12)]
    [InlineData(4, 2)]
    [InlineData(2, 1)]
    [InlineData(1, 1)]
    public void Reset_streak_lowers_the_profile_by_two_within_range(int profile, int expected)
    {
        // Two is subtracted and the result is then kept within range: 2 gives 0, which is raised
        // to 1, while 14 starts above the range and lands on 12.
        var r = new UserData { userProfile = profile, winStreak = 2, loseStreak = 3 };
        r.ResetStreak();
        Assert.Equal((0, 0, expected), (r.winStreak, r.loseStreak, r.userProfile));
    }

    /// <summary>
    /// A borrowed arrow in use gives way to an owned one: "ice" falls back to "fire", the last of
    /// the two owned, and not to "default". An owned arrow in use stays. When nothing is owned,
    /// "default" is added to the owned list as well as being put in use.
    /// </summary>
    public static TheoryData<string, string[], string[], string, string[]> ArrowResets() => new()
    {
        // arrow in use, owned, borrowed → arrow after, owned after
        { "default", [], [], "default", ["default"] },
        { "ice", ["default", "fire"], ["ice"], "fire", ["default", "fire"] },
        { "fire", ["default", "fire"], ["ice"], "fire", ["default", "fire"] },
        { "ice", [], ["ice"], "default", ["default"] },
        { "", ["default"], [], "default", ["default"] },
    };

    [Theory]
    [MemberData(nameof(ArrowResets))]
    public void Arrow_reset_forgets_borrowed_arrows_and_falls_back_to_an_owned_one(
        string using_, string[] owned, string[] borrowed, string expectedArrow, string[] expectedOwned)
    {
        // The spreads build new lists for the record, so ArrowReset can change them without
        // touching the row's arrays.
        var r = new UserData { currentArrowUsing = using_, listArrowUnlocked = [.. owned], listAdArrowUnlocked = [.. borrowed] };
        r.ArrowReset();
        Assert.Empty(r.listAdArrowUnlocked);
        Assert.Equal(expectedArrow, r.currentArrowUsing);
        Assert.Equal(expectedOwned, r.listArrowUnlocked);
    }

    [Fact]
    public void A_full_set_needs_all_three_pieces()
    {
        // "Gold" is in all three lists. "Normal" lacks only the chest piece, so two matches out of
        // three must not be enough.
        var r = new UserData { listHelmetUnlocked = ["Gold", "Normal"], listChestArmorUnlocked = ["Gold"], listLegsArmorUnlocked = ["Gold", "Normal"] };
        Assert.True(r.IsFullSetSkin("Gold"));
        Assert.False(r.IsFullSetSkin("Normal"));
    }
}
