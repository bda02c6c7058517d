/// <summary>The remote-configuration wrapper as start-up uses it.</summary>
public interface IBootRemoteConfig
{
    /// <summary>Starts the service's initialisation.</summary>
    void Init();

    /// <summary>The service has answered whether it is available (whatever the answer).</summary>
    bool IsInitialized { get; }

    /// <summary>No fetch will change the configuration any more in this start-up.</summary>
    bool IsRemoteConfigFetchComplete { get; }

    /// <summary>The record for the configuration in force; defaults when nothing usable was fetched or stored.</summary>
    RemoteConfigData ParseConfig();
}
