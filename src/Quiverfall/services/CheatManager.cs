/*
 * Reads and writes tester switches straight through the settings store, with no copy held in the
 * switch properties. Getters ask the store each time and fall back to a default when the key is
 * missing; setters go through SetInt, which saves at once. Some setters also tell running code, by
 * a message or by setting the hardware information's flag, and ActiveCheat sets that flag again
 * from the stored value.
 */
using Quiverfall.Engine;

/// <summary>
/// Tester switches, each kept in the settings store under its own key and written to storage on every change.
/// Start-up reads the force-download switch and hands the debug switch to the hardware information.
/// </summary>
public sealed class CheatManager : SingletonMono<CheatManager>, IBootCheats
{
    public const string EnableAdsKey = "CheatManager_enableAds";
    public const string EnableUIKey = "CheatManager_enableUI";
    public const string EnableForceDownloadConfigKey = "CheatManager_enableForceDownloadConfig";
    public const string EnableDebugKey = "CheatManager_enableDebug";
    public const string UnlockSkinsKey = "CheatManager_unlockSkins";
    public const string InfinityStarsKey = "CheatManager_infinityStars";
    public const string StartingRoundKey = "CheatManager_startingRound";
    public const string LevelKey = "CheatManager_level";

    /// <summary>Kept for the switch panel; nothing reads them.</summary>
    public int aiLevel;
    public bool enableCheat;

    public bool enableAds
    {
        // With nothing stored the fallback counts as 1, so ads start enabled, as does the UI; the
        // other switches start off.
        get => GetBool(EnableAdsKey, true);
        set => SetBool(EnableAdsKey, value);
    }

    public bool enableUI
    {
        get => GetBool(EnableUIKey, true);
        set
        {
            // Stored before the message goes out, so a receiver that reads enableUI back gets the
            // new value.
            SetBool(EnableUIKey, value);
            Messenger.SendMessage(new UpdateGameplayUIVisibilityMessage(value));
        }
    }

    public bool enableForceDownloadConfig
    {
        get => GetBool(EnableForceDownloadConfigKey, false);
        set => SetBool(EnableForceDownloadConfigKey, value);
    }

    public bool enableDebug
    {
        get => GetBool(EnableDebugKey, false);
        set
        {
            SetBool(EnableDebugKey, value);
            // With no hardware instance yet, the value is only stored, and ActiveCheat hands it
            // over later.
            if (HardwareInfo.InstanceIfAny is { } hardware) hardware.isDebug = value;
        }
    }

    public bool unlockSkins
    {
        get => GetBool(UnlockSkinsKey, false);
        set => SetBool(UnlockSkinsKey, value);
    }

    public bool infinityStars
    {
        get => GetBool(InfinityStarsKey, false);
        set => SetBool(InfinityStarsKey, value);
    }

    public int startingRound
    {
        get => Store.GetInt(StartingRoundKey, 0);
        set => SetInt(StartingRoundKey, value);
    }

    public int level
    {
        get => Store.GetInt(LevelKey, 0);
        set
        {
            SetInt(LevelKey, value);
            // The message carries no level, so the new value must already be stored for a receiver
            // to read it.
            Messenger.SendMessage(new CheatLevelChangeMessage());
        }
    }

    public bool ForceDownloadConfig => enableForceDownloadConfig;

    /// <summary>Once at the end of start-up: the hardware information takes the stored debug switch.</summary>
    public void ActiveCheat()
    {
        Debug.Log("ActiveCheat: ");
        if (HardwareInfo.InstanceIfAny is not { } hardware) return;
        // Logs the flag as it was before the stored switch replaces it.
        Debug.Log("ActiveCheat: " + hardware.isDebug);
        hardware.isDebug = enableDebug;
    }

    private SettingsStore Store => PlatformServices.For(Engine).Settings;

    /// <summary>
    /// Switches are stored as integers: 1 or more reads as true, 0 or less as false.
    /// </summary>
    private bool GetBool(string key, bool fallback) => Store.GetInt(key, fallback ? 1 : 0) > 0;

    private void SetBool(string key, bool value) => SetInt(key, value ? 1 : 0);

    private void SetInt(string key, int value)
    {
        Store.SetInt(key, value);
        // Saves on every call, even when the value is unchanged.
        Store.Save();
    }
}
