/// <summary>How a reward is paid for.</summary>
public enum Values
{
    Gold = 0,
    RewardAds = 1,
}
