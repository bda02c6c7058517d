using System.Collections;
using Brindle.Utils;
using Quiverfall.Engine;

namespace Brindle.GameData;

/// <summary>
/// Loads the player record from the settings store, hands it out as one shared object and writes it
/// back on forced saves, and whenever the window closes or loses focus.
/// </summary>
public abstract class UserDataServiceBase<TService, TData> : SingletonMono<TService>
    where TService : UserDataServiceBase<TService, TData>, new()
    where TData : UserDataBase, new()
{
    public const string USER_DATA_PREF = "USER_DATA_PREF";

    /// <summary>Where an unreadable stored record is kept, so a bad text never silently costs the player their progress.</summary>
    public const string USER_DATA_PREF_BAD = "USER_DATA_PREF_BAD";

    public TData? userData;
    public bool IsInited;
    public bool isNewUser;
    public bool isDirty;
    public float timer;
    public float totalTime;
    public float saveInterval = 5f;

    /// <summary>
    /// The record. Read before <see cref="Init"/> has run (a scene started without the boot), it is
    /// loaded on the spot rather than handed out as nothing.
    /// </summary>
    public TData UserData
    {
        get
        {
            if (userData is null)
                LoadRecord();
            return userData!;
        }
    }

    /// <summary>Loads (or creates) the record, waits for the end of the frame and marks the service ready.</summary>
    public IEnumerator Init()
    {
        if (userData is null)
            LoadRecord();
        yield return WaitForEndOfFrame.Instance;
        Debug.Log("-----> Init! " + Serialize(userData!));
        IsInited = true;
    }

    /// <summary>Writes the record when forced or marked changed; the store is flushed at once.</summary>
    public void Save(bool force)
    {
        if (userData is null || !(force || isDirty))
            return;
        isDirty = false;
        var json = Serialize(userData);
        SettingsStoreHelper.SetString(USER_DATA_PREF, json);
        SettingsStoreHelper.Save();
        Debug.Log("-----> save! " + json);
    }

    public void SetDirty() => isDirty = true;

    public override void Update()
    {
        timer += Time.deltaTime;
        if (timer > saveInterval)
        {
            Save(false);
            totalTime += timer;
            timer = 0f;
        }
    }

    protected override void OnSingletonAwake()
    {
        Engine.ApplicationQuitting += OnApplicationQuitting;
        Engine.ApplicationFocusChanged += OnApplicationFocusChanged;
    }

    protected override void OnSingletonDestroy()
    {
        Engine.ApplicationQuitting -= OnApplicationQuitting;
        Engine.ApplicationFocusChanged -= OnApplicationFocusChanged;
    }

    /// <summary>The record as stored text.</summary>
    protected abstract string Serialize(TData record);

    /// <summary>Reads stored text; false when it holds no usable record. <paramref name="problem"/> says what was wrong (also on a partial read).</summary>
    protected abstract bool TryDeserialize(string text, out TData record, out string? problem);

    // ---- internals ----

    void OnApplicationQuitting() => Save(true);

    void OnApplicationFocusChanged(bool focused)
    {
        if (!focused)
            Save(true);
    }

    /// <summary>Pulls a loaded record's values into their valid ranges; returns what was changed (none by default).</summary>
    protected virtual IReadOnlyList<string> Repair(TData record) => [];

    void LoadRecord()
    {
        if (!SettingsStoreHelper.HasKey(USER_DATA_PREF))
        {
            userData = new TData();
            isNewUser = true;
            return;
        }
        var text = SettingsStoreHelper.GetString(USER_DATA_PREF);
        if (TryDeserialize(text, out var record, out var problem))
        {
            if (problem is not null)
            {
                SettingsStoreHelper.SetString(USER_DATA_PREF_BAD, text);
                Debug.LogWarning($"-----> stored record partly unreadable ({problem}); original kept under {USER_DATA_PREF_BAD}");
            }
            Use(record);
            return;
        }
        // Keep the damaged text aside; the record saved before it (the settings file's backup) is
        // the player's progress minus one save, which beats starting again at level 1.
        SettingsStoreHelper.SetString(USER_DATA_PREF_BAD, text);
        var backupText = SettingsStoreHelper.Store.GetBackupString(USER_DATA_PREF);
        if (backupText is not null && TryDeserialize(backupText, out var fromBackup, out _))
        {
            Debug.LogWarning($"-----> stored record unreadable ({problem}); kept under {USER_DATA_PREF_BAD}, using the record of the settings backup");
            Use(fromBackup);
            return;
        }
        Debug.LogError($"-----> stored record unreadable ({problem}) and no readable backup; kept under {USER_DATA_PREF_BAD}, starting a fresh record");
        userData = new TData();
    }

    void Use(TData record)
    {
        var changes = Repair(record);
        if (changes.Count > 0)
            Debug.LogWarning("-----> stored record held values out of range, pulled back: " + string.Join(", ", changes));
        userData = record;
    }
}
