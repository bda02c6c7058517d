/// <summary>The mobile attribution service wrapper.</summary>
public interface IAttributionService
{
    void Init(string appKey, string appId);

    /// <summary>The device's id, handed to the ad service as the user id.</summary>
    string DeviceId { get; }
}
