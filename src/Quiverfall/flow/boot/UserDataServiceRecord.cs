/*
 * Passes start-up's record calls on to the UserDataService singleton, looked up again at each
 * call, so the adapter holds no state; only the starting-arrow rule is decided here.
 */
using System.Collections;

/// <summary>The game's player record service as start-up and the state machine use it.</summary>
public sealed class UserDataServiceRecord : IPlayerRecordService
{
    private static UserDataService Service => UserDataService.Instance;

    public IEnumerator Init() => Service.Init();

    public int UserPlayedCount
    {
        get => Service.UserPlayedCount;
        set => Service.UserPlayedCount = value;
    }

    public int DayUserPlayed => Service.DayUserPlayed;

    public int Level => Service.UserData.Level;

    public bool NoAdsEnabled => Service.UserData.noAdsEnabled;

    public void ResetStreak() => Service.UserData.ResetStreak();

    public void ArrowReset() => Service.UserData.ArrowReset();

    /// <summary>
    /// Changes the list without calling Save, so storing it is left to the caller; a repeat call
    /// finds one entry and returns false.
    /// </summary>
    public bool EnsureStartingArrow()
    {
        var record = Service.UserData;
        if (record.Level != 1 || record.listArrowUnlocked.Count != 0) return false;
        record.listArrowUnlocked.Add(UserData.DefaultArrowId);
        return true;
    }

    public void Save() => Service.Save(true);
}
