/*
 * Builds analytics event names and sends them under the remote attribution module. Screens and
 * game code call one public method per player action, which picks a format string and hands it to
 * Fire or FirePlain. Both fill the format through Name, and Send passes the result to the
 * analytics service. The class keeps no state of its own: level and day come from the current
 * player record at the moment of the call, so an event raised after the level changes carries the
 * new number.
 */
using Brindle.Services;

/// <summary>
/// The funnel events of the game. Each reads the player's level; on the player's first day most events are
/// sent twice, first with "_d0" appended and then plainly.
/// </summary>
public static class FireEventManager
{
    public const string Day0Suffix = "_d0";

    public static void LevelStart() => Fire("level_{0}_start");
    public static void LevelWon() => Fire("level_{0}_win");
    public static void LevelFailed() => Fire("level_{0}_fail");
    /// <summary>
    /// Goes through FirePlain, so no first-day copy is sent, even on day 0.
    /// </summary>
    public static void StartNewGame() => FirePlain("level_{0}_new_game");
    public static void UseHome() => Fire("level_{0}_home");

    public static void Revived(Values value)
    {
        switch (value)
        {
            case Values.Gold: Fire("level_{0}_revive_gold"); break;
            case Values.RewardAds: Fire("level_{0}_revive_rv"); break;
        }
    }

    public static void DidNotRevive() => Fire("level_{0}_do_not_revive");

    public static void SecondRevive(Values value)
    {
        // Only a rewarded ad is reported here; any other value sends nothing.
        if (value == Values.RewardAds) Fire("level_{0}_revive_2_rv");
    }

    public static void DidNotSecondRevive() => Fire("level_{0}_do_not_revive_2");

    public static void UseOneGameArrow(Values value)
    {
        switch (value)
        {
            case Values.Gold: Fire("level_{0}_previewarrow_gold"); break;
            case Values.RewardAds: Fire("level_{0}_previewarrow_rv"); break;
        }
    }

    public static void UseArrowType(ArrowType type) => FirePlain("level_{0}_{1}_arrow", type.GetStringID());
    public static void UseSuggestArrow(ArrowType type) => Fire("level_{0}_suggest_{1}", type.GetStringID());
    public static void ReviewArrow(ArrowType type) => Fire("level_{0}_review_{1}", type.GetStringID());
    public static void RemindAdArrow(ArrowType type) => Fire("level_{0}_remind_{1}", type.GetStringID());

    public static void AddStat(Stat stat)
    {
        // A stat without a name here maps to null and is skipped without an error.
        var name = stat switch
        {
            Stat.Armor => "level_{0}_stat_armor",
            Stat.Health => "level_{0}_stat_health",
            Stat.HealthRegen => "level_{0}_stat_health_regen",
            Stat.CriticalChance => "level_{0}_stat_critical_chance",
            _ => null,
        };
        if (name is not null) Fire(name);
    }

    public static void AddStatPoints() => Fire("level_{0}_add_2_stat_rv");
    public static void ClaimedReward() => FirePlain("level_{0}_claim_reward");
    public static void ResetStat() => Fire("level_{0}_reset_stat");
    public static void EndGameIS() => FirePlain("level_{0}_end_game_IS");

    public static void ArmorReview(SkinItemClass itemClass, string armorId)
    {
        if (ClassSuffix(itemClass) is { } suffix) Fire("level_{0}_{1}_" + suffix, armorId);
    }

    public static void UnlockArmor(Values value, SkinItemClass itemClass, string armorId)
    {
        var how = value switch
        {
            Values.RewardAds => "rv",
            Values.Gold => "money",
            _ => null,
        };
        // Both parts must be known before anything is sent, so an unlisted payment or item class
        // gives no event rather than a partial name.
        if (how is null || ClassSuffix(itemClass) is not { } suffix) return;
        // The suffix joins the format before it is filled: at level 12, Body, "a5" and Gold give
        // "level_12_a5_body_money".
        Fire("level_{0}_{1}_" + suffix + "_{2}", armorId, how);
    }

    public static void UseArmor(SkinItemClass itemClass, string armorId)
    {
        if (ClassSuffix(itemClass) is { } suffix) Fire("level_{0}_use_{1}_" + suffix, armorId);
    }

    /// <summary>The event name with the player's level (and the further arguments) filled in.</summary>
    public static string Name(string format, params string[] rest)
    {
        // The level takes slot 0 and the rest shift up by one, so {0} is the level in every format
        // and the caller's first argument is {1}. A placeholder beyond the arguments given makes
        // string.Format throw.
        var args = new object[rest.Length + 1];
        args[0] = PlayerRecords.Current.Level;
        Array.Copy(rest, 0, args, 1, rest.Length);
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args);
    }

    private static string? ClassSuffix(SkinItemClass itemClass) => itemClass switch
    {
        SkinItemClass.Head => "head",
        SkinItemClass.Body => "body",
        SkinItemClass.Legs => "legs",
        SkinItemClass.FullSet => "fullset",
        _ => null,
    };

    private static void Fire(string format, params string[] rest)
    {
        // Built once, so both sends carry the same level.
        var name = Name(format, rest);
        if (PlayerRecords.Current.DayUserPlayed == 0) Send(name + Day0Suffix);
        Send(name);
    }

    private static void FirePlain(string format, params string[] rest) => Send(Name(format, rest));

    private static void Send(string name) => AnalyticService.Instance.LogEvent(name, null, ANALYTIC_MODULE.REMOTE_ATTRIBUTION);
}
