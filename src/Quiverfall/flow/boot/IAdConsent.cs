using System.Collections;

/// <summary>The second ad network's consent request: an operation that ends once consent is settled, whatever the answer.</summary>
public interface IAdConsent
{
    IEnumerator RequestConsentUpdate(bool tagForUnderAgeOfConsent);
}
