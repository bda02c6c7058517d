using System.Collections;

/// <summary>
/// What start-up, the state machine and analytics need of the player record service: the load routine, the
/// launch counter, the days since first play and the few record operations they run.
/// </summary>
public interface IPlayerRecordService
{
    /// <summary>Loads or creates the record; start-up waits for it to end.</summary>
    IEnumerator Init();

    /// <summary>Launch counter; setting it stores and flushes at once.</summary>
    int UserPlayedCount { get; set; }

    /// <summary>Whole days since the first play (stores the first-play date on the first call).</summary>
    int DayUserPlayed { get; }

    int Level { get; }

    bool NoAdsEnabled { get; }

    /// <summary>Zeroes both streaks and lowers the bot profile by 2 (kept within 1..12).</summary>
    void ResetStreak();

    /// <summary>Forgets arrows borrowed through an ad and repairs the arrow in use.</summary>
    void ArrowReset();

    /// <summary>On level 1 with no unlocked arrow, unlocks "default"; true when it changed the record.</summary>
    bool EnsureStartingArrow();

    /// <summary>Writes the record to the settings store now.</summary>
    void Save();
}
