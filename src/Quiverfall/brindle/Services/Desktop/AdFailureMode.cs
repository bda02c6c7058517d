namespace Brindle.Services;

/// <summary>How the local ad provider fails on purpose, so players and tests can reach every path.</summary>
public enum AdFailureMode
{
    None,
    /// <summary>No network: loads fail at once and requests end with "NotReachable".</summary>
    NotReachable,
    /// <summary>Loads never answer in time: requests end with "TimeOut".</summary>
    TimeOut,
}
