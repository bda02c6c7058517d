using System.Collections;

/// <summary>A player record that lives in memory only: used when no record service is present, and by tests.</summary>
public sealed class MemoryPlayerRecord : IPlayerRecordService
{
    public int Level { get; set; } = 1;
    public int UserPlayedCount { get; set; }
    public int DayUserPlayed { get; set; }
    public bool NoAdsEnabled { get; set; }
    public int winStreak;
    public int loseStreak;
    public int userProfile = 3;
    public List<string> listArrowUnlocked = new();
    public List<string> listAdArrowUnlocked = new();
    public string currentArrowUsing = "default";
    public int SaveCount { get; private set; }
    public bool Loaded { get; private set; }

    public IEnumerator Init()
    {
        Loaded = true;
        yield break;
    }

    public void ResetStreak()
    {
        winStreak = 0;
        loseStreak = 0;
        userProfile = Math.Clamp(userProfile - 2, 1, 12);
    }

    public void ArrowReset()
    {
        listAdArrowUnlocked.Clear();
        if (listArrowUnlocked.Contains(currentArrowUsing)) return;
        if (listArrowUnlocked.Count == 0) listArrowUnlocked.Add("default");
        currentArrowUsing = listArrowUnlocked[^1];
    }

    public bool EnsureStartingArrow()
    {
        if (Level != 1 || listArrowUnlocked.Count != 0) return false;
        listArrowUnlocked.Add("default");
        return true;
    }

    public void Save() => SaveCount++;
}
