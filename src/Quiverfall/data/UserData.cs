using Brindle.Utils;

/// <summary>
/// Everything the game remembers about the player between runs. One shared mutable object owned by
/// <see cref="UserDataService"/>; its fields are written to JSON in declaration order, named as declared.
/// </summary>
public class UserData : UserDataBase
{
    public int Level;
    public int TotalKill;
    public int StatPoint;
    public int ArmorPoint;
    public int HealthPoint;
    public int HealthRegenPoint;
    public int ManaPoint;
    public int ManaRegenPoint;
    public float CriticalChance;
    public int playerHelmetIndex;
    public int playerChestArmorIndex;
    public int playerLegsArmorIndex;
    public int userProfile;
    public int winStreak;
    public int loseStreak;
    public string PlayerName = "Player";
    public bool EnableMusic;
    public bool EnableSound;
    public bool EnableHaptic;
    public bool greenScreenMainMenu;
    public bool greenScreenInGame;
    public bool greenScreenEndGame;
    public bool greenScreenExtraGift;
    public int aimLength;
    public List<string> listShopItemUnlocked = [];
    public List<string> listArrowUnlocked = [];
    public List<string> listAdArrowUnlocked = [];
    public List<string> listHelmetUnlocked = [];
    public List<string> listChestArmorUnlocked = [];
    public List<string> listLegsArmorUnlocked = [];
    public int currentProgressIndex;
    public int currentUnlockingFragment;
    public string currentArrowUsing = DefaultArrowId;
    public string currentAdArrowUsing = "";
    public bool noAdsEnabled;
    public bool unlockAllArrows;
    public bool disableUIInGame;

    public const string DefaultArrowId = "default";
    public const int MinProfile = 1;
    public const int MaxProfile = 12;

    public UserData()
    {
        SetDefault();
    }

    /// <summary>Every field back to a new player's value (stat values from the character statistics table).</summary>
    public void SetDefault()
    {
        var stats = StatDefaults.Current();
        Level = 1;
        TotalKill = 0;
        StatPoint = 0;
        ArmorPoint = 0;
        HealthPoint = stats.Health;
        HealthRegenPoint = stats.HealthRegen;
        ManaPoint = stats.Mana;
        ManaRegenPoint = stats.ManaRegen;
        CriticalChance = stats.CriticalChance / 100f;
        playerHelmetIndex = -1;
        playerChestArmorIndex = -1;
        playerLegsArmorIndex = -1;
        userProfile = 3;
        winStreak = 0;
        loseStreak = 0;
        PlayerName = "Player";
        EnableMusic = true;
        EnableSound = true;
        EnableHaptic = true;
        greenScreenMainMenu = false;
        greenScreenInGame = false;
        greenScreenEndGame = false;
        greenScreenExtraGift = false;
        aimLength = 8;
        listShopItemUnlocked = [];
        listArrowUnlocked = [];
        listAdArrowUnlocked = [];
        listHelmetUnlocked = [];
        listChestArmorUnlocked = [];
        listLegsArmorUnlocked = [];
        currentProgressIndex = 0;
        // currentUnlockingFragment keeps its value: a reset of the record leaves it alone.
        currentArrowUsing = DefaultArrowId;
        currentAdArrowUsing = "";
        noAdsEnabled = false;
        unlockAllArrows = false;
        disableUIInGame = false;
    }

    /// <summary>After a won level: longer win streaks make the bots harder.</summary>
    public void WinGameProfile()
    {
        var s = winStreak;
        winStreak = s + 1;
        loseStreak = 0;
        if (s is >= 1 and <= 3)
            userProfile += s;
        else if (s + 1 >= 6)
            userProfile += 2;
        if (userProfile >= MaxProfile + 1)
            userProfile = MaxProfile;
    }

    /// <summary>After a lost level: longer losing streaks make the bots easier.</summary>
    public void LoseGameProfile()
    {
        var s = loseStreak;
        winStreak = 0;
        loseStreak = s + 1;
        if (s is >= 1 and <= 3)
            userProfile -= s;
        else if (s + 1 >= 5)
            userProfile -= 2;
        if (userProfile <= 0)
            userProfile = MinProfile;
    }

    /// <summary>At the start of a run (not the first): streaks forgotten, bots two profiles easier.</summary>
    public void ResetStreak()
    {
        winStreak = 0;
        loseStreak = 0;
        userProfile -= 2;
        if (userProfile > MaxProfile)
            userProfile = MaxProfile;
        if (userProfile < 2)
            userProfile = MinProfile;
    }

    /// <summary>
    /// At start-up: arrows borrowed through an ad last one run only; if the arrow in use is not
    /// owned, fall back to the last owned one (or "default" when none is owned).
    /// </summary>
    public void ArrowReset()
    {
        listAdArrowUnlocked.Clear();
        if (listArrowUnlocked.Contains(currentArrowUsing))
            return;
        if (listArrowUnlocked.Count == 0)
            listArrowUnlocked.Add(DefaultArrowId);
        currentArrowUsing = listArrowUnlocked[^1];
    }

    /// <summary>Whether all three pieces of armor <paramref name="armorId"/> are unlocked in the service's record.</summary>
    public bool IsFullSetSkin(string armorId)
    {
        var record = UserDataService.HasInstance ? UserDataService.Instance.UserData : null;
        record ??= this;
        return record.listHelmetUnlocked.Contains(armorId)
               && record.listChestArmorUnlocked.Contains(armorId)
               && record.listLegsArmorUnlocked.Contains(armorId);
    }

    /// <summary>Repairs what a stored text may have left null; a record in memory never holds nulls.</summary>
    internal void FillNulls()
    {
        PlayerName ??= "Player";
        listShopItemUnlocked ??= [];
        listArrowUnlocked ??= [];
        listAdArrowUnlocked ??= [];
        listHelmetUnlocked ??= [];
        listChestArmorUnlocked ??= [];
        listLegsArmorUnlocked ??= [];
        currentArrowUsing ??= DefaultArrowId;
        currentAdArrowUsing ??= "";
        RemoveNullEntries(listShopItemUnlocked);
        RemoveNullEntries(listArrowUnlocked);
        RemoveNullEntries(listAdArrowUnlocked);
        RemoveNullEntries(listHelmetUnlocked);
        RemoveNullEntries(listChestArmorUnlocked);
        RemoveNullEntries(listLegsArmorUnlocked);
    }

    static void RemoveNullEntries(List<string> list) => list.RemoveAll(s => s is null);
}
