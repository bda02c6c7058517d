using System.Text.Json;
using System.Text.Json.Serialization;

/// <summary>Reads and writes the remote configuration record.</summary>
public static class RemoteConfigJson
{
    /// <summary>The record for <paramref name="text"/>; throws <see cref="JsonException"/> when it cannot be read.</summary>
    public static RemoteConfigData Parse(string text)
    {
        var record = JsonSerializer.Deserialize(text, RemoteConfigJsonContext.Default.RemoteConfigData)
                     ?? throw new JsonException("the text holds no configuration");
        // A member set to null would reach the boot as nothing; treat it as absent.
        var defaults = new RemoteConfigData();
        record.MediationAdsData ??= defaults.MediationAdsData;
        record.AttributionData ??= defaults.AttributionData;
        record.AppOpenAdsData ??= defaults.AppOpenAdsData;
        return record;
    }

    public static string Serialize(RemoteConfigData record) =>
        JsonSerializer.Serialize(record, RemoteConfigJsonContext.Default.RemoteConfigData);
}

[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = false)]
[JsonSerializable(typeof(RemoteConfigData))]
internal partial class RemoteConfigJsonContext : JsonSerializerContext
{
}
