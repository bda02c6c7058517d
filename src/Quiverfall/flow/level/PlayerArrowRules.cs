/// <summary>Which arrow the player's new figure takes after a revive or a posture change.</summary>
public static class PlayerArrowRules
{
    /// <summary>
    /// After a revive: the arrow borrowed through an ad when one is set and it is still a fair borrow,
    /// else the player's own arrow.
    /// </summary>
    public static string AfterRevive(int level, string ownArrow, string adArrow, IReadOnlyCollection<string> unlocked, IReadOnlyCollection<string> adUnlocked)
    {
        if (string.IsNullOrEmpty(adArrow)) return ownArrow;
        if (level < 4) return adArrow;
        if (!adUnlocked.Contains(adArrow)) return adArrow;
        if (unlocked.Contains(ownArrow) || adUnlocked.Contains(ownArrow)) return adArrow;
        return ownArrow;
    }

    /// <summary>After a posture change; on the first three levels the tutorial arrow decides.</summary>
    public static string AfterPostureChange(int level, string ownArrow, string adArrow, IReadOnlyCollection<string> unlocked, IReadOnlyCollection<string> adUnlocked)
    {
        if (string.IsNullOrEmpty(adArrow)) return ownArrow;
        if (level <= 3)
            return ownArrow == TutorialArrow(level) && !unlocked.Contains(ownArrow) ? adArrow : ownArrow;
        if (!adUnlocked.Contains(adArrow)) return adArrow;
        if (unlocked.Contains(ownArrow) || adUnlocked.Contains(ownArrow)) return adArrow;
        return ownArrow;
    }

    /// <summary>The arrow each of the first three levels teaches; empty past them.</summary>
    public static string TutorialArrow(int level) => level switch
    {
        1 => ArrowType.Firework.GetStringID(),
        2 => ArrowType.Balloon.GetStringID(),
        3 => ArrowType.Hook.GetStringID(),
        _ => "",
    };
}
