/// <summary>The player record as the level run reads and force-saves it.</summary>
public static class LevelRecord
{
    public static UserData Data => UserDataService.Instance.UserData;

    /// <summary>Writes the record to the settings store now.</summary>
    public static void Save() => UserDataService.Instance.Save(true);
}
