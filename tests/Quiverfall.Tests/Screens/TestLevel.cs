/*
 * Replaces the running level behind the screens, so that tests can see which requests reached it.
 * Most requests only add a line to a shared list, while stat points, stats and the arrow also
 * change state that the screens read back. Tests fill the public fields they need; the player
 * objects may stay null, and the methods that use them then skip that work or return a default.
 */
using Quiverfall.Engine;

/// <summary>A level run for screen tests that records what the screens asked of it.</summary>
public sealed class TestLevel : IScreenLevel, ILevelFlow
{
    /// <summary>
    /// An entry is the method's name, followed by a space and the argument if one is recorded.
    /// Tests compare these strings exactly, so changing one breaks them.
    /// </summary>
    public readonly List<string> calls = new();
    public int level = 1;
    public int currentWave;
    public int killCountInLv;
    public ArrowType bowArrow = ArrowType.Default;
    public PlayerLevel? playerLevel;
    public PlayerStat? playerStat;
    public ArmorManager? armor;

    public int CurrentLevel => level;
    public int GetCurrentWave() => currentWave;
    public int GetKillCountOfLevel() => killCountInLv;
    public PlayerLevel? GetPlayerLevel() => playerLevel;
    public ArrowType GetPlayerArrowType() => bowArrow;

    public void ChangeArrow(ArrowType arrowType)
    {
        bowArrow = arrowType;
        calls.Add("ChangeArrow " + arrowType);
    }

    public void PlayerPreviewArrow() => calls.Add("PlayerPreviewArrow");
    public void JumpSpawn(int position) => calls.Add("JumpSpawn " + position);
    public void hadRevivedPopUp() => calls.Add("hadRevivedPopUp");
    public void RevisePlayer() => calls.Add("RevisePlayer");
    /// <summary>
    /// Without a player level the progress is 0. This query, like ResetKillCount and AddStatPoint,
    /// leaves no entry in the list.
    /// </summary>
    public float GetLvlProcess() => playerLevel?.GetLvlProcess() ?? 0f;
    public void ResetKillCount() => playerLevel?.ResetKillCount();

    public void ShootBullseye(BullseyeCallbacks callbacks) => calls.Add("ShootBullseye");
    public void OnGiftReceived() => calls.Add("OnGiftReceived");

    public void InitLevel() => calls.Add("InitLevel");
    public void SavePlayerData()
    {
        calls.Add("SavePlayerData");
        // What the level run writes: enough for the screens' saves to reach the record.
        var record = UserDataService.Instance.UserData;
        // Stat points are written before the check on playerStat, so a test that sets only the
        // level still gets them saved.
        if (playerLevel is not null) record.StatPoint = playerLevel.statPoint;
        if (playerStat is null) return;
        record.ArmorPoint = playerStat.armor;
        record.HealthPoint = playerStat.health;
        record.HealthRegenPoint = playerStat.healthRegen;
        record.CriticalChance = playerStat.criticalChance;
    }

    public PlayerStat? GetPlayerStat() => playerStat;

    public void IncreseStat(Stat stat, int comsumePoint)
    {
        // Recorded before the checks, so the list shows the request even when there are no points
        // and nothing changes.
        calls.Add("IncreseStat " + stat);
        if (playerLevel is null || playerStat is null || playerLevel.statPoint <= 0) return;
        playerStat.StatAdjust(stat, true);
        playerLevel.statPoint -= comsumePoint;
    }

    public void AddStatPoint(int n)
    {
        if (playerLevel is not null) playerLevel.statPoint += n;
    }

    public void TurnPlayerEndGame(bool isOn) => calls.Add("TurnPlayerEndGame " + isOn);
    public ArmorManager? GetPlayerArmorMN() => armor;
    public void ChangePlayerHelmet(int index) => calls.Add("ChangePlayerHelmet " + index);
    public void ChangePlayerChestArmor(int index) => calls.Add("ChangePlayerChestArmor " + index);
    public void ChangePlayerLegsArmor(int index) => calls.Add("ChangePlayerLegsArmor " + index);
    public void TurnOnSaveEff() => calls.Add("TurnOnSaveEff");
    public void SetNextLevel(int newLevel) => calls.Add("SetNextLevel " + newLevel);
    public void PlayAgain() => calls.Add("PlayAgain");
}
