namespace Brindle.Services;

/// <summary>One paid ad impression, as the mediation adapter reports it.</summary>
public sealed class ImpressionData
{
    public string CountryCode = "";
    public string NetworkName = "";
    public string AdUnitIdentifier = "";
    public string Placement = "";
    /// <summary>"interstitial", "video_reward" or the banner's format.</summary>
    public string AdFormat = "";
    /// <summary>US dollars.</summary>
    public double Revenue;
    public string AdPlatform = "";
}
