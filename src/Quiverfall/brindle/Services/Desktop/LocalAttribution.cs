using Quiverfall.Engine;

namespace Brindle.Services;

/// <summary>
/// Desktop stand-in for the attribution service. Its device id is a random id made on the first run and kept
/// in the settings store, so it stays the same across runs and says nothing about the machine.
/// </summary>
public sealed class LocalAttribution : IAttributionService
{
    public const string DeviceIdKey = "ATTRIBUTION_DEVICE_ID";

    private readonly SettingsStore store;
    private string? deviceId;

    public LocalAttribution(SettingsStore store) => this.store = store;

    public bool IsInitialized { get; private set; }
    public string AppKey { get; private set; } = "";
    public string AppId { get; private set; } = "";

    public void Init(string appKey, string appId)
    {
        AppKey = appKey;
        AppId = appId;
        IsInitialized = true;
        Debug.Log("attribution: local, device " + DeviceId);
    }

    public string DeviceId
    {
        get
        {
            if (deviceId is not null) return deviceId;
            var stored = store.GetString(DeviceIdKey);
            if (string.IsNullOrWhiteSpace(stored))
            {
                stored = Guid.NewGuid().ToString("N");
                store.SetString(DeviceIdKey, stored);
                store.Save();
            }
            return deviceId = stored;
        }
    }
}
