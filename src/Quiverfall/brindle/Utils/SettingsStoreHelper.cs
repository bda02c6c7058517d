using Quiverfall.Engine;

namespace Brindle.Utils;

/// <summary>The game's door to the engine's key-value settings store (of the engine running on this thread).</summary>
public static class SettingsStoreHelper
{
    public static SettingsStore Store => PlatformServices.Current.Settings;

    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Writes pending changes to the disk.</summary>
    public static void Save() => Store.Save();
}
