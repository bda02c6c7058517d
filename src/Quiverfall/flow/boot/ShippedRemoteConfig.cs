/// <summary>
/// Remote configuration when no remote service is set up: it answers at once, has nothing to fetch, and gives
/// the record's defaults.
/// </summary>
public sealed class ShippedRemoteConfig : IBootRemoteConfig
{
    public bool IsInitialized { get; private set; }
    public bool IsRemoteConfigFetchComplete => IsInitialized;

    public void Init() => IsInitialized = true;

    public RemoteConfigData ParseConfig() => new();
}
