namespace Brindle.Services;

/// <summary>The ad formats the facade and its networks deal in.</summary>
public enum AdKind
{
    Rewarded,
    Interstitial,
    Banner,
    AppOpen,
}
