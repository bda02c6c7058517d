/*
 * Stands in for the stored player record: state lives in plain fields, Save only counts, and some
 * members add a line to an optional log so tests can check when start-up used them.
 */
using System.Collections;

/// <summary>A player record in memory that can note each call in a shared log and hold its load open.</summary>
public sealed class MemoryPlayerRecord : IPlayerRecordService
{
    private int userPlayedCount;

    public List<string>? log;
    /// <summary>
    /// Asked once per step of Init; while it returns true the load stays open. Left null, Init
    /// completes without yielding.
    /// </summary>
    public Func<bool>? holdInit;

    public int Level { get; set; } = 1;
    public int DayUserPlayed
    {
        get
        {
            // Logged on reading, not on writing, so the log shows when the day was asked for.
            log?.Add("record.Day");
            return day;
        }
        set => day = value;
    }
    private int day;
    public bool NoAdsEnabled { get; set; }
    public int winStreak;
    public int loseStreak;
    public int userProfile = 3;
    public List<string> listArrowUnlocked = new();
    public List<string> listAdArrowUnlocked = new();
    public string currentArrowUsing = "default";
    public int SaveCount { get; private set; }
    public bool Loaded { get; private set; }

    public int UserPlayedCount
    {
        get => userPlayedCount;
        set
        {
            userPlayedCount = value;
            log?.Add("record.PlayedCount=" + value);
        }
    }

    public IEnumerator Init()
    {
        log?.Add("record.Init");
        while (holdInit?.Invoke() == true) yield return null;
        Loaded = true;
    }

    public void ResetStreak()
    {
        log?.Add("record.ResetStreak");
        winStreak = 0;
        loseStreak = 0;
        // Drops two steps but stays within 1 to 12: the default 3 becomes 1, and 2 also becomes 1.
        userProfile = Math.Clamp(userProfile - 2, 1, 12);
    }

    public void ArrowReset()
    {
        log?.Add("record.ArrowReset");
        listAdArrowUnlocked.Clear();
        // Arrows gained by ads are cleared first. If the current arrow is not owned, the last
        // unlocked one replaces it: with "fire" and "ice" owned, "ice" is chosen. An empty list
        // first receives "default", so the index below is valid.
        if (listArrowUnlocked.Contains(currentArrowUsing)) return;
        if (listArrowUnlocked.Count == 0) listArrowUnlocked.Add("default");
        currentArrowUsing = listArrowUnlocked[^1];
    }

    public bool EnsureStartingArrow()
    {
        // Returns true only when an arrow was added, and leaves saving to the caller.
        if (Level != 1 || listArrowUnlocked.Count != 0) return false;
        listArrowUnlocked.Add("default");
        return true;
    }

    public void Save() => SaveCount++;
}
