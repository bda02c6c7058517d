/// <summary>
/// Built-in keys and ad-unit ids. The desktop build talks to no ad or attribution service, so these
/// are local stand-ins of the right shape; a real deployment supplies its own through the built-in
/// configuration resource or the remote configuration, which override them.
/// </summary>
public static class RemoteConfigDefaults
{
    public const string MediationKey = "local-sponsor-mediation-key";
    public const string RewardId = "0000000000000001";
    public const string InterstitialId = "0000000000000002";
    public const string BannerId = "0000000000000003";
    public const string AttributionAppKey = "localattributionkey000";
    public const string OpenAdsId = "local-app-open~0000000000000000:0000000001";
    public const string CollapsibleAdsId = "local-app-open~0000000000000000:0000000002";
}
