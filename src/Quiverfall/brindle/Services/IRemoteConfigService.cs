namespace Brindle.Services;

public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableMissing,
    UnavailableOther,
}

public enum FetchOutcome
{
    Completed,
    Canceled,
    Faulted,
}

public enum LastFetchStatus
{
    Success,
    Failure,
    Pending,
}

public enum FetchFailureReason
{
    Unknown,
    Error,
    Throttled,
}

/// <summary>
/// What the game asks of a remote-configuration service. Answers arrive through the callbacks on the
/// main thread.
/// </summary>
public interface IRemoteConfigService
{
    /// <summary>Whether the service can work here.</summary>
    void CheckAndFixDependencies(Action<DependencyStatus> onAnswer);

    /// <summary>Whether there is anywhere to fetch from at all.</summary>
    bool IsConfigured { get; }

    void SetDefaults(IReadOnlyDictionary<string, string> defaults);

    /// <summary>Fetches parameters not older than <paramref name="cacheAge"/> (zero: always from the server).</summary>
    void Fetch(TimeSpan cacheAge, Action<FetchOutcome> onEnd);

    LastFetchStatus LastFetchStatus { get; }
    FetchFailureReason LastFetchFailureReason { get; }
    DateTime FetchTime { get; }
    DateTime ThrottledEndTime { get; }

    /// <summary>Makes the fetched parameters the active ones.</summary>
    void Activate(Action<bool> onDone);

    /// <summary>Keys of the active parameters, in the service's order.</summary>
    IReadOnlyList<string> Keys { get; }

    /// <summary>A parameter's value as text (for this game: a JSON value).</summary>
    string GetStringValue(string key);
}
