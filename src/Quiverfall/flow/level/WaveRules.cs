/// <summary>
/// What a wave holds, decided from the level's working copy and the difficulty value alone, so the
/// composition can be checked without spawning anything.
/// </summary>
public static class WaveRules
{
    /// <summary>Groups are taken in this order, whatever the column order of the table.</summary>
    public static readonly BotType[] GroupOrder =
    [
        BotType.singleBot, BotType.doubleBot, BotType.trippleBot,
        BotType.verticalMovingBot, BotType.horizontalMovingBot, BotType.blinkBot,
    ];

    /// <summary>From this difficulty value on, bots draw from the second arrow pool.</summary>
    public const int SecondPoolProfile = 7;

    public static int Remaining(LevelBase lb, BotType kind) => kind switch
    {
        BotType.singleBot => lb.singleBot,
        BotType.doubleBot => lb.doubleBot,
        BotType.trippleBot => lb.trippleBot,
        BotType.verticalMovingBot => lb.verticalMovingBot,
        BotType.horizontalMovingBot => lb.horizontalMovingBot,
        BotType.blinkBot => lb.blinkBot,
        _ => 0,
    };

    /// <summary>The next group kind still to spawn, or null when only the boss is left.</summary>
    public static BotType? NextGroup(LevelBase lb)
    {
        foreach (var kind in GroupOrder)
            if (Remaining(lb, kind) > 0) return kind;
        return null;
    }

    /// <summary>Uses up one group of <paramref name="kind"/>.</summary>
    public static void Consume(LevelBase lb, BotType kind)
    {
        switch (kind)
        {
            case BotType.singleBot: lb.singleBot--; break;
            case BotType.doubleBot: lb.doubleBot--; break;
            case BotType.trippleBot: lb.trippleBot--; break;
            case BotType.verticalMovingBot: lb.verticalMovingBot--; break;
            case BotType.horizontalMovingBot: lb.horizontalMovingBot--; break;
            case BotType.blinkBot: lb.blinkBot--; break;
        }
    }

    public static int BotsIn(BotType kind) => kind switch
    {
        BotType.doubleBot => 2,
        BotType.trippleBot => 3,
        _ => 1,
    };

    /// <summary>
    /// Profile number each bot of a group gets, in spawn order; 0 keeps the bot's default ("A" + difficulty).
    /// The extra bots of double and triple groups are easier, never below 1.
    /// </summary>
    public static int[] GroupProfiles(BotType kind, int userProfile) => kind switch
    {
        BotType.doubleBot => [0, Math.Max(userProfile - 2, 1)],
        BotType.trippleBot => [Math.Max(userProfile - 2, 1), Math.Max(userProfile - 2, 1), Math.Max(userProfile - 3, 1)],
        _ => [0],
    };

    /// <summary>
    /// Whether a bot of wave <paramref name="wave"/> on level <paramref name="level"/> carries a special arrow:
    /// never in wave 0; levels 4 to 9 only in wave 1; from level 10 in every later wave.
    /// </summary>
    public static bool GetsSpecialArrow(int level, int wave) =>
        level > 3 && ((level < 10 && wave == 1) || (level >= 10 && wave > 0));

    /// <summary>Whether a bot draws from the first pool (otherwise the second).</summary>
    public static bool UsesFirstPool(int userProfile) => userProfile < SecondPoolProfile;

    /// <summary>The boss always draws from the first pool once the player has lost three levels in a row from level 8.</summary>
    public static bool BossUsesFirstPool(int level, int loseStreak, int userProfile) =>
        (level >= 8 && loseStreak >= 3) || UsesFirstPool(userProfile);
}
