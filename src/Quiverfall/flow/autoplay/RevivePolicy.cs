/// <summary>What the self-playing screens answer to the revive offer.</summary>
public enum RevivePolicy
{
    /// <summary>Watch the rewarded video and revive.</summary>
    Take,

    /// <summary>Close the offer.</summary>
    Decline,
}
