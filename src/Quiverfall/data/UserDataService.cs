using System.Globalization;
using Brindle.GameData;
using Brindle.Utils;
using Quiverfall.Engine;

/// <summary>The game's player record service, with the launch counter and the days since the first play.</summary>
public class UserDataService : UserDataServiceBase<UserDataService, UserData>
{
    public const string USER_PLAYED_COUNT = "USER_PLAYED_COUNT";
    public const string DAY_USER_PLAYED = "DAY_USER_PLAYED";

    /// <summary>How the first-play date is written: culture-neutral, so a change of the device's date format cannot break it.</summary>
    public const string DayFormat = "yyyy-MM-dd";

    public int userPlayedCount = -1;
    public DateTime? dateUserLogined;

    /// <summary>The clock used for the first-play date; replaceable so runs can be repeated.</summary>
    public Func<DateTime> UtcNow = () => DateTime.UtcNow;

    public static bool HasInstance => InstanceIfAny is not null;

    /// <summary>Times the game scene has been started; every change is written and flushed at once.</summary>
    public int UserPlayedCount
    {
        get
        {
            if (userPlayedCount < 0)
                userPlayedCount = SettingsStoreHelper.GetInt(USER_PLAYED_COUNT, 0);
            return userPlayedCount;
        }
        set
        {
            userPlayedCount = value;
            SettingsStoreHelper.SetInt(USER_PLAYED_COUNT, value);
            SettingsStoreHelper.Save();
        }
    }

    /// <summary>Whole days from the first play to now (UTC); the first call of a new player stores today and gives 0.</summary>
    public int DayUserPlayed
    {
        get
        {
            var now = UtcNow();
            if (!SettingsStoreHelper.HasKey(DAY_USER_PLAYED))
            {
                dateUserLogined = now;
                StoreFirstPlay(now);
            }
            else if (dateUserLogined is null)
            {
                var stored = SettingsStoreHelper.GetString(DAY_USER_PLAYED);
                if (TryParseDay(stored, out var day))
                {
                    dateUserLogined = day;
                }
                else
                {
                    Debug.LogWarning($"====> DayUserPlayed:: stored first-play date \"{stored}\" does not parse; counting from today");
                    dateUserLogined = now;
                    StoreFirstPlay(now);
                }
            }
            // A clock set back must not give a negative day count.
            var days = Math.Max(0, (int)(now - dateUserLogined.Value).TotalDays);
            Debug.Log("====> DayUserPlayed:: " + days);
            return days;
        }
    }

    /// <summary>
    /// Reads a stored first-play date: the culture-neutral form first, then what earlier builds wrote
    /// (the device's short date), then any other unambiguous form. The date is taken as UTC.
    /// </summary>
    public static bool TryParseDay(string? text, out DateTime day)
    {
        day = default;
        if (string.IsNullOrWhiteSpace(text))
            return false;
        text = text.Trim();
        const DateTimeStyles utc = DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal;
        if (DateTime.TryParseExact(text, DayFormat, CultureInfo.InvariantCulture, utc, out day)
            || DateTime.TryParse(text, CultureInfo.CurrentCulture, utc, out day)
            || DateTime.TryParse(text, CultureInfo.InvariantCulture, utc, out day))
        {
            day = DateTime.SpecifyKind(day, DateTimeKind.Utc);
            return true;
        }
        return false;
    }

    protected override string Serialize(UserData record) => UserDataJson.Serialize(record);

    protected override bool TryDeserialize(string text, out UserData record, out string? problem) =>
        UserDataJson.TryDeserialize(text, out record, out problem);

    protected override IReadOnlyList<string> Repair(UserData record) => UserDataLimits.Clamp(record);

    static void StoreFirstPlay(DateTime now)
    {
        SettingsStoreHelper.SetString(DAY_USER_PLAYED, now.ToString(DayFormat, CultureInfo.InvariantCulture));
        SettingsStoreHelper.Save();
    }
}
