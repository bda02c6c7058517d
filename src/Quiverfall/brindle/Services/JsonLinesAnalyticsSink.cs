using System.Globalization;
using System.Text;
using System.Text.Json;
using Quiverfall.Engine;

namespace Brindle.Services;

/// <summary>
/// Appends one JSON object per record to a file: {"utc":…,"sink":…,"name":…,"params":{…}}. The file is only
/// ever appended to. A crash mid-write leaves a torn last line; the next append starts on a fresh line and
/// readers skip what does not parse. The file is kept under <see cref="MaxBytes"/>: a record that would take it
/// over moves it aside as <see cref="OldFilePath"/> (replacing the one there) and starts a new file.
/// </summary>
public sealed class JsonLinesAnalyticsSink : IAnalyticsSink
{
    public const string DefaultFileName = "analytics.jsonl";

    private bool warned;

    public JsonLinesAnalyticsSink(string path) => FilePath = Path.GetFullPath(path);

    public string FilePath { get; }

    /// <summary>About two hundred levels' worth of events.</summary>
    public const long DefaultMaxBytes = 1024 * 1024;

    /// <summary>Size the file may reach before it is rotated.</summary>
    public long MaxBytes { get; init; } = DefaultMaxBytes;

    /// <summary>The one older file kept ("analytics.jsonl.1").</summary>
    public string OldFilePath => FilePath + ".1";

    public void Write(AnalyticsRecord record)
    {
        try
        {
            var dir = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var bytes = Encoding.UTF8.GetBytes(Format(record) + "\n");
            var file = new FileInfo(FilePath);
            if (file.Exists && file.Length > 0 && file.Length + bytes.Length > MaxBytes)
                File.Move(FilePath, OldFilePath, overwrite: true);
            using var stream = new FileStream(FilePath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
            if (stream.Length > 0)
            {
                // A torn line from an earlier crash must not swallow this record.
                stream.Seek(-1, SeekOrigin.End);
                if (stream.ReadByte() != '\n') stream.WriteByte((byte)'\n');
            }
            stream.Seek(0, SeekOrigin.End);
            stream.Write(bytes);
            stream.Flush(flushToDisk: false);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (warned) return;
            warned = true;
            Debug.LogWarning($"analytics file not writable ({FilePath}): {ex.Message}");
        }
    }

    /// <summary>The record as one line of JSON (without the newline).</summary>
    public static string Format(AnalyticsRecord record)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("utc", record.Utc.ToUniversalTime().ToString("o", CultureInfo.InvariantCulture));
            w.WriteString("sink", ChannelName(record.Channel));
            w.WriteString("name", record.Name);
            w.WriteStartObject("params");
            foreach (var (key, value) in record.Parameters)
            {
                switch (value)
                {
                    case int i: w.WriteNumber(key, i); break;
                    case long l: w.WriteNumber(key, l); break;
                    case float f when float.IsFinite(f): w.WriteNumber(key, f); break;
                    case double d when double.IsFinite(d): w.WriteNumber(key, d); break;
                    case decimal m: w.WriteNumber(key, m); break;
                    default: w.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture) ?? ""); break;
                }
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>Reads every whole record of a file; lines that do not parse (a torn last line) are skipped.</summary>
    public static List<AnalyticsRecord> ReadAll(string path) => ReadAll(path, out _);

    public static List<AnalyticsRecord> ReadAll(string path, out int skippedLines)
    {
        skippedLines = 0;
        var list = new List<AnalyticsRecord>();
        if (!File.Exists(path)) return list;
        foreach (var line in File.ReadLines(path, Encoding.UTF8))
        {
            if (line.Length == 0) continue;
            if (TryParse(line, out var record)) list.Add(record);
            else skippedLines++;
        }
        return list;
    }

    public static bool TryParse(string line, out AnalyticsRecord record)
    {
        record = null!;
        try
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return false;
            if (!root.TryGetProperty("utc", out var utcEl) || !root.TryGetProperty("name", out var nameEl)) return false;
            var utc = DateTime.Parse(utcEl.GetString() ?? "", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
            var channel = root.TryGetProperty("sink", out var sinkEl) ? ParseChannel(sinkEl.GetString()) : AnalyticsChannel.Remote;
            var parameters = new List<KeyValuePair<string, object>>();
            if (root.TryGetProperty("params", out var ps) && ps.ValueKind == JsonValueKind.Object)
                foreach (var p in ps.EnumerateObject())
                    parameters.Add(new(p.Name, p.Value.ValueKind == JsonValueKind.Number ? p.Value.GetDouble() : p.Value.ToString()));
            record = new AnalyticsRecord(utc, channel, nameEl.GetString() ?? "", parameters);
            return true;
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException)
        {
            return false;
        }
    }

    private static string ChannelName(AnalyticsChannel channel) => channel switch
    {
        AnalyticsChannel.Engine => "engine",
        AnalyticsChannel.Remote => "remote",
        AnalyticsChannel.Attribution => "attribution",
        AnalyticsChannel.AttributionRevenue => "attribution_revenue",
        AnalyticsChannel.UserProperty => "user_property",
        _ => "remote",
    };

    private static AnalyticsChannel ParseChannel(string? name) => name switch
    {
        "engine" => AnalyticsChannel.Engine,
        "attribution" => AnalyticsChannel.Attribution,
        "attribution_revenue" => AnalyticsChannel.AttributionRevenue,
        "user_property" => AnalyticsChannel.UserProperty,
        _ => AnalyticsChannel.Remote,
    };
}
