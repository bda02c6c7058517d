using Quiverfall.Engine;

/// <summary>Kills toward the next player level and the stat points to spend.</summary>
public class PlayerLevel : Behaviour
{
    public int level;
    public int statPoint;
    public int killCountLimitToNextLv;
    public int currKillCount;
    public int totalKillCount;
    public int userProfile;

    public IProgressData? data;

    public int Level => level;
    public int StatPoint => statPoint;
    public int KillCountLimit => killCountLimitToNextLv;
    public int CurrKillCount => currKillCount;
    public int TotalKillCount => totalKillCount;
    public int UserProfile => userProfile;

    /// <summary>Starts a level from what the player record holds.</summary>
    public void SetProgress(int recordLevel, int recordStatPoint, int recordTotalKill, int recordUserProfile)
    {
        level = recordLevel;
        statPoint = recordStatPoint;
        totalKillCount = recordTotalKill;
        killCountLimitToNextLv = Data?.GetKillCountOfLevel(level) ?? 0;
        currKillCount = 0;
        userProfile = recordUserProfile;
    }

    /// <summary>One bot kill; kills beyond the level's target count toward nothing.</summary>
    public void CountKill()
    {
        if (currKillCount >= killCountLimitToNextLv) return;
        currKillCount++;
        totalKillCount++;
    }

    /// <summary>Progress toward the next level in [0, 1]; reaching 1 levels up once.</summary>
    public float GetLvlProcess()
    {
        if (killCountLimitToNextLv <= 0)
        {
            // A level whose target is 0 (or missing) would divide by zero; it never levels up.
            return 0f;
        }
        var p = (float)currKillCount / killCountLimitToNextLv;
        if (p < 1f) return p;
        LevelUp();
        return 1f;
    }

    public void LevelUp()
    {
        currKillCount = 0;
        var d = Data;
        statPoint += d?.GetStatReward(level) ?? 0;
        level++;
        if (d is not null && d.GetHighestLevel() >= level)
            killCountLimitToNextLv = d.GetKillCountOfLevel(level);
    }

    public void ResetKillCount() => currKillCount = 0;

    public void AddProfile(int number) => userProfile += number;

    private IProgressData? Data => data ?? ProgressData.Current;
}
