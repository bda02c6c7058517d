using System.Collections;
using Quiverfall.Engine;

namespace Brindle.Services;

/// <summary>Desktop stand-in for the ad network's consent request: nothing to ask here, so it is settled at once.</summary>
public sealed class LocalAdConsent : IAdConsent
{
    public IEnumerator RequestConsentUpdate(bool tagForUnderAgeOfConsent)
    {
        Debug.Log("ad consent: settled (no consent form on this platform)");
        yield break;
    }
}
