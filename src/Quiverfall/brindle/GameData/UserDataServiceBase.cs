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
            userData = record;
            if (problem is not null)
            {
                SettingsStoreHelper.SetString(USER_DATA_PREF_BAD, text);
                Debug.LogWarning($"-----> stored record partly unreadable ({problem}); original kept under {USER_DATA_PREF_BAD}");
            }
            return;
        }
        // Keep the text aside and go on with a fresh record; the first forced save replaces the bad one.
        SettingsStoreHelper.SetString(USER_DATA_PREF_BAD, text);
        Debug.LogError($"-----> stored record unreadable ({problem}); kept under {USER_DATA_PREF_BAD}, starting a fresh record");
        userData = new TData();
    }
}
