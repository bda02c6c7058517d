namespace Brindle.Services;

/// <summary>
/// An ad network as the mediation adapter drives it. Loads answer later through the events; every event is
/// raised on the main thread (a network that answers on other threads posts back first).
/// </summary>
public interface IAdNetwork
{
    /// <summary>The name reported with paid impressions.</summary>
    string NetworkName { get; }

    /// <summary>False when the device has no way to reach the network.</summary>
    bool IsReachable { get; }

    void Initialize(string sdkKey, string userId, string rewardId, string interstitialId, string bannerId);

    /// <summary>Asks for an ad of that kind; answered by <see cref="Loaded"/> or <see cref="LoadFailed"/>.</summary>
    void Load(AdKind kind);

    bool IsLoaded(AdKind kind);

    /// <summary>Puts a loaded ad on screen; answered by <see cref="Displayed"/> or <see cref="DisplayFailed"/>.</summary>
    void Show(AdKind kind);

    void ShowBanner();

    void HideBanner();

    /// <summary>Called once per frame with the real time that passed; networks that need no clock ignore it.</summary>
    void Tick(float realDeltaSeconds);

    event Action<AdKind>? Loaded;
    event Action<AdKind, string>? LoadFailed;
    event Action<AdKind>? Displayed;
    event Action<AdKind, string>? DisplayFailed;
    /// <summary>The user closed the ad, or it ended.</summary>
    event Action<AdKind>? Hidden;
    /// <summary>A rewarded ad was watched to its end.</summary>
    event Action? RewardReceived;
    event Action<AdKind, ImpressionData>? RevenuePaid;
}
