using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

/// <summary>
/// The player record's stored text: one compact JSON object, fields in declaration order. Numbers
/// are always written culture-neutral; reading also takes numbers written as text (either decimal
/// mark), a byte-order mark, trailing commas and comments (hand edits), ignores members it does not
/// know and keeps defaults for members that are missing.
/// </summary>
public static class UserDataJson
{
    public static string Serialize(UserData record) =>
        JsonSerializer.Serialize(record, UserDataJsonContext.Default.UserData);

    /// <summary>
    /// Reads a stored record. A text that is not a JSON object fails as a whole. Inside an object,
    /// a member whose value has the wrong shape is dropped (it keeps its default) and named in
    /// <paramref name="problem"/>, so one damaged field does not cost the player the whole record.
    /// </summary>
    public static bool TryDeserialize(string? text, out UserData record, out string? problem)
    {
        record = null!;
        problem = null;
        if (string.IsNullOrWhiteSpace(text))
        {
            problem = "empty text";
            return false;
        }
        // A hand edit saved with a byte-order mark is still the player's record.
        text = text.TrimStart('\uFEFF');
        try
        {
            var parsed = JsonSerializer.Deserialize(text, UserDataJsonContext.Default.UserData);
            if (parsed is null)
            {
                problem = "the text holds no record";
                return false;
            }
            record = parsed;
            record.FillNulls();
            return true;
        }
        catch (JsonException e)
        {
            return TrySalvage(text, e.Message, out record, out problem);
        }
    }

    // ---- internals ----

    static bool TrySalvage(string text, string firstError, out UserData record, out string? problem)
    {
        record = null!;
        var options = new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };
        // Members are read from a document, which takes a name given twice (the last one counts, as with the strict
        // reader); a JsonObject refuses such a text outright, and the whole record would be lost for one repeated name.
        var members = new Dictionary<string, JsonNode?>(StringComparer.Ordinal);
        try
        {
            using var document = JsonDocument.Parse(text, options);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "the text is not a JSON object";
                return false;
            }
            foreach (var member in document.RootElement.EnumerateObject())
                members[member.Name] = JsonNode.Parse(member.Value.GetRawText(), documentOptions: options);
        }
        catch (JsonException)
        {
            problem = firstError;
            return false;
        }

        var byName = UserDataJsonContext.Default.UserData.Properties.ToDictionary(p => p.Name, StringComparer.Ordinal);
        var dropped = new List<string>();
        var kept = new JsonObject();
        foreach (var (name, value) in members)
        {
            if (!byName.TryGetValue(name, out var property))
                continue;
            if (!FitsMember(value, property))
            {
                dropped.Add(name);
                continue;
            }
            kept[name] = value;
        }
        try
        {
            record = kept.Deserialize(UserDataJsonContext.Default.UserData) ?? new UserData();
        }
        catch (JsonException e)
        {
            problem = e.Message;
            return false;
        }
        record.FillNulls();
        problem = "unreadable members kept their defaults: " + string.Join(", ", dropped);
        return true;
    }

    static bool FitsMember(JsonNode? value, JsonPropertyInfo property)
    {
        try
        {
            JsonSerializer.Deserialize(value, property.PropertyType, UserDataJsonContext.Default);
            return true;
        }
        // ArgumentException: a name given twice inside the member
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or ArgumentException)
        {
            return false;
        }
    }
}

/// <summary>Floats that older or hand-edited texts may hold as strings, possibly with a decimal comma.</summary>
public sealed class LenientFloatConverter : JsonConverter<float>
{
    public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Number)
            return reader.GetSingle();
        if (reader.TokenType == JsonTokenType.String)
        {
            var s = reader.GetString()!.Trim();
            if (float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v))
                return v;
            if (float.TryParse(s.Replace(',', '.'), NumberStyles.Float, CultureInfo.InvariantCulture, out v))
                return v;
        }
        throw new JsonException("not a number");
    }

    public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options)
    {
        if (float.IsFinite(value))
            writer.WriteNumberValue(value);
        else
            writer.WriteNumberValue(0f);
    }
}

[JsonSourceGenerationOptions(
    IncludeFields = true,
    WriteIndented = false,
    NumberHandling = JsonNumberHandling.AllowReadingFromString,
    AllowTrailingCommas = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    Converters = [typeof(LenientFloatConverter)])]
[JsonSerializable(typeof(UserData))]
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(float))]
[JsonSerializable(typeof(bool))]
[JsonSerializable(typeof(string))]
[JsonSerializable(typeof(List<string>))]
internal partial class UserDataJsonContext : JsonSerializerContext
{
}
