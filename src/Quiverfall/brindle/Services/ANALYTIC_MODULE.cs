namespace Brindle.Services;

/// <summary>
/// Routing code of an analytics event: which outside sinks it reaches. The game itself uses only
/// <see cref="REMOTE"/> (2), <see cref="REMOTE_ATTRIBUTION"/> (12) and <see cref="REMOTE_ATTRIBUTION_OPEN_AD"/> (13).
/// </summary>
public enum ANALYTIC_MODULE
{
    ALL = 0,
    ENGINE = 1,
    REMOTE = 2,
    ATTRIBUTION = 3,
    ALL_4 = 4,
    ENGINE_REMOTE = 5,
    ENGINE_ATTRIBUTION = 6,
    NONE = 7,
    ALL_8 = 8,
    ENGINE_ATTRIBUTION_9 = 9,
    ENGINE_REMOTE_10 = 10,
    ENGINE_REMOTE_11 = 11,
    REMOTE_ATTRIBUTION = 12,
    REMOTE_ATTRIBUTION_OPEN_AD = 13,
}
