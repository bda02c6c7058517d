using System.Globalization;

/// <summary>
/// The range each number of the player record may hold. A stored value outside it (a hand edit, a
/// damaged file, an old bug) is pulled back when the record is loaded, so no value can crash a frame
/// (a huge aiming guide), lose every level (no health) or wrap around (a level at the top of the int range).
/// </summary>
public static class UserDataLimits
{
    public const int MaxLevel = 1_000_000;
    public const int MaxCount = 1_000_000_000;
    public const int MaxStatValue = 1_000_000;
    /// <summary>Each armor point takes 3 % off a hit; 33 keeps every hit worth something.</summary>
    public const int MaxArmorPoint = 33;
    public const int MaxArmorIndex = 63;
    public const int MaxAimLength = 100;

    /// <summary>Pulls every field of <paramref name="record"/> into its range; returns what changed ("aimLength 2147483647 -> 100").</summary>
    public static List<string> Clamp(UserData record)
    {
        var changes = new List<string>();
        record.Level = Clamp(changes, nameof(UserData.Level), record.Level, 1, MaxLevel);
        record.TotalKill = Clamp(changes, nameof(UserData.TotalKill), record.TotalKill, 0, MaxCount);
        record.StatPoint = Clamp(changes, nameof(UserData.StatPoint), record.StatPoint, 0, MaxStatValue);
        record.ArmorPoint = Clamp(changes, nameof(UserData.ArmorPoint), record.ArmorPoint, 0, MaxArmorPoint);
        record.HealthPoint = Clamp(changes, nameof(UserData.HealthPoint), record.HealthPoint, 1, MaxStatValue);
        record.HealthRegenPoint = Clamp(changes, nameof(UserData.HealthRegenPoint), record.HealthRegenPoint, 0, MaxStatValue);
        record.ManaPoint = Clamp(changes, nameof(UserData.ManaPoint), record.ManaPoint, 0, MaxStatValue);
        record.ManaRegenPoint = Clamp(changes, nameof(UserData.ManaRegenPoint), record.ManaRegenPoint, 0, MaxStatValue);
        record.CriticalChance = Clamp(changes, nameof(UserData.CriticalChance), record.CriticalChance, 0f, 1f);
        record.playerHelmetIndex = Clamp(changes, nameof(UserData.playerHelmetIndex), record.playerHelmetIndex, -1, MaxArmorIndex);
        record.playerChestArmorIndex = Clamp(changes, nameof(UserData.playerChestArmorIndex), record.playerChestArmorIndex, -1, MaxArmorIndex);
        record.playerLegsArmorIndex = Clamp(changes, nameof(UserData.playerLegsArmorIndex), record.playerLegsArmorIndex, -1, MaxArmorIndex);
        record.userProfile = Clamp(changes, nameof(UserData.userProfile), record.userProfile, UserData.MinProfile, UserData.MaxProfile);
        record.winStreak = Clamp(changes, nameof(UserData.winStreak), record.winStreak, 0, MaxCount);
        record.loseStreak = Clamp(changes, nameof(UserData.loseStreak), record.loseStreak, 0, MaxCount);
        record.aimLength = Clamp(changes, nameof(UserData.aimLength), record.aimLength, 1, MaxAimLength);
        record.currentProgressIndex = Clamp(changes, nameof(UserData.currentProgressIndex), record.currentProgressIndex, 0, MaxCount);
        record.currentUnlockingFragment = Clamp(changes, nameof(UserData.currentUnlockingFragment), record.currentUnlockingFragment, 0, MaxCount);
        return changes;
    }

    static int Clamp(List<string> changes, string name, int value, int min, int max)
    {
        var clamped = Math.Clamp(value, min, max);
        if (clamped != value)
            changes.Add(string.Create(CultureInfo.InvariantCulture, $"{name} {value} -> {clamped}"));
        return clamped;
    }

    static float Clamp(List<string> changes, string name, float value, float min, float max)
    {
        var clamped = float.IsNaN(value) ? min : Math.Clamp(value, min, max);
        if (!clamped.Equals(value))
            changes.Add(string.Create(CultureInfo.InvariantCulture, $"{name} {value} -> {clamped}"));
        return clamped;
    }
}
