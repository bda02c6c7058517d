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

    /// <summary>
    /// The record for <paramref name="text"/>, or the defaults with <paramref name="problem"/> saying why
    /// when it cannot be read: whatever the text makes the reader throw, the game starts on its defaults.
    /// </summary>
    public static bool TryParse(string text, out RemoteConfigData record, out string? problem)
    {
        problem = null;
        try
        {
            record = Parse(text);
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            record = new RemoteConfigData();
            problem = e.Message;
            return false;
        }
    }

    public static string Serialize(RemoteConfigData record) =>
        JsonSerializer.Serialize(record, RemoteConfigJsonContext.Default.RemoteConfigData);
}

[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = false)]
[JsonSerializable(typeof(RemoteConfigData))]
internal partial class RemoteConfigJsonContext : JsonSerializerContext
{
}
