using System.Globalization;
using System.Text.Json;

namespace Quiverfall.Engine;

/// <summary>
/// Key-value settings (ints, floats, strings) kept in one JSON file. Setters change memory only;
/// <see cref="Save"/> writes the file atomically, so a crash at any moment leaves the last saved
/// state (or, if the file itself was damaged, the one before it) readable. Main thread only.
/// </summary>
public sealed class SettingsStore
{
    public const string DefaultFileName = "settings.json";

    /// <param name="filePath">The store's file; null keeps the store in memory only.</param>
    /// <param name="warn">Where load problems are reported; defaults to the engine log.</param>
    public SettingsStore(string? filePath, Action<string>? warn = null)
    {
        FilePath = filePath is null ? null : System.IO.Path.GetFullPath(filePath);
        this.warn = warn ?? (message => Debug.LogWarning(message));
        if (FilePath is not null)
            Load();
    }

    /// <summary>A store in <paramref name="folder"/> under the usual file name.</summary>
    public static SettingsStore InFolder(string folder, Action<string>? warn = null) =>
        new(System.IO.Path.Combine(folder, DefaultFileName), warn);

    /// <summary>A store that never touches the disk (tests, tools).</summary>
    public static SettingsStore InMemory() => new(null, _ => { });

    /// <summary>An in-memory store holding what <see cref="ToJson"/> wrote; false when the text is not a settings file.</summary>
    public static bool TryFromJson(byte[] json, out SettingsStore store)
    {
        store = InMemory();
        var parsed = new Dictionary<string, Entry>(StringComparer.Ordinal);
        if (!store.TryParseAnything(json, parsed, "(memory)", out _)) return false;
        store.Fill(parsed);
        return true;
    }

    /// <summary>Every entry as the settings file's JSON (what a replay keeps of the player's state at its start).</summary>
    public byte[] ToJson() => Serialize();

    public string? FilePath { get; }
    public string? BackupPath => FilePath is null ? null : FilePath + ".bak";
    public string? TempPath => FilePath is null ? null : FilePath + ".tmp";
    public string? BadPath => FilePath is null ? null : FilePath + ".bad";

    /// <summary>True when there are changes that <see cref="Save"/> has not written yet.</summary>
    public bool IsDirty { get; private set; }

    public int Count => entries.Count;

    public void SetInt(string key, int value) => Set(key, new Entry(EntryKind.Int, value, 0, null));
    public void SetFloat(string key, float value) => Set(key, new Entry(EntryKind.Float, 0, value, null));
    public void SetString(string key, string value) =>
        Set(key, new Entry(EntryKind.String, 0, 0, value ?? throw new ArgumentNullException(nameof(value))));

    /// <summary>The int under <paramref name="key"/>, or the default when absent or of another kind.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        entries.TryGetValue(key, out var e) && e.Kind == EntryKind.Int ? e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        entries.TryGetValue(key, out var e) && e.Kind == EntryKind.Float ? e.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        entries.TryGetValue(key, out var e) && e.Kind == EntryKind.String ? e.Text! : defaultValue;

    public bool HasKey(string key) => entries.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (entries.Remove(key))
            IsDirty = true;
    }

    public void DeleteAll()
    {
        if (entries.Count == 0)
            return;
        entries.Clear();
        IsDirty = true;
    }

    /// <summary>
    /// Writes the store if it changed: temp file in the same folder, flushed to the disk, then
    /// renamed over the old file, whose previous contents stay behind as the backup. When this
    /// returns true, what was set survives a crash of the process. A save the disk refuses (full,
    /// read-only, a folder in the way) is logged with the path and reason, the changes stay pending
    /// and the next save tries again; <see cref="SaveProblem"/> says what went wrong until one succeeds.
    /// </summary>
    public bool Save()
    {
        if (!IsDirty)
            return true;
        if (FilePath is not null)
        {
            try
            {
                AtomicFile.WriteAllBytes(FilePath, Serialize(), BackupPath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                var first = SaveProblem is null;
                SaveProblem = e.Message;
                warn($"Settings file {FilePath} could not be written: {e.Message}");
                if (first)
                    SaveFailing?.Invoke(e.Message);
                return false;
            }
        }
        IsDirty = false;
        if (SaveProblem is not null)
        {
            SaveProblem = null;
            SaveRecovered?.Invoke();
        }
        return true;
    }

    /// <summary>Why the last save failed; null once a save has succeeded (or none has failed).</summary>
    public string? SaveProblem { get; private set; }

    /// <summary>Raised on the first failed save after a good one (or the first ever), with the reason.</summary>
    public event Action<string>? SaveFailing;

    /// <summary>Raised when a save succeeds after failing.</summary>
    public event Action? SaveRecovered;

    // ---- internals ----

    enum EntryKind { Int, Float, String }

    readonly record struct Entry(EntryKind Kind, int Int, float Float, string? Text);

    readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    readonly Action<string> warn;

    void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (entries.TryGetValue(key, out var old) && old == entry)
            return;
        entries[key] = entry;
        IsDirty = true;
    }

    void Load()
    {
        var path = FilePath!;
        // A temp file left behind is a save that never completed; the file it was meant to
        // replace is still whole, so the leftover is simply dropped.
        TryDelete(TempPath!);

        // No file means nothing was ever saved (or the player removed it on purpose): start empty.
        if (!File.Exists(path) && !IsLink(path))
            return;

        if (TryRead(path, out var parsed, out var problem))
        {
            Fill(parsed);
            return;
        }

        MoveAside(path, BadPath!);
        var backupProblem = "";
        if (File.Exists(BackupPath!) && TryRead(BackupPath!, out var backup, out backupProblem))
        {
            warn($"Settings file {path} could not be read ({problem}) and is kept as {BadPath}; using its backup");
            Fill(backup);
            // The damaged file is gone, so write the recovered state back at the next save.
            IsDirty = true;
        }
        else
        {
            var why = File.Exists(BackupPath!) ? $"its backup could not be read either ({backupProblem})" : "there is no backup";
            warn($"Settings file {path} could not be read ({problem}) and is kept as {BadPath}; {why}, starting with empty settings");
        }
    }

    /// <summary>
    /// The string stored under <paramref name="key"/> in the backup file (the state before the last save),
    /// or null when there is no readable backup or it has no such string. Lets a caller recover one value
    /// that is damaged in the current file.
    /// </summary>
    public string? GetBackupString(string key)
    {
        if (BackupPath is null || !File.Exists(BackupPath))
            return null;
        if (!TryRead(BackupPath, out var backup, out _))
            return null;
        return backup.TryGetValue(key, out var e) && e.Kind == EntryKind.String ? e.Text : null;
    }

    void Fill(Dictionary<string, Entry> loaded)
    {
        entries.Clear();
        foreach (var (key, value) in loaded)
            entries[key] = value;
    }

    /// <summary>Largest settings file read; anything bigger is not a file this game wrote and is set aside.</summary>
    public const long MaxFileBytes = 8 * 1024 * 1024;

    bool TryRead(string path, out Dictionary<string, Entry> result, out string problem)
    {
        result = new Dictionary<string, Entry>(StringComparer.Ordinal);
        return BoundedFile.TryRead(path, MaxFileBytes, out var bytes, out problem)
               && TryParseAnything(bytes, result, path, out problem);
    }

    bool TryParseAnything(byte[] bytes, Dictionary<string, Entry> result, string path, out string problem)
    {
        try
        {
            return TryParse(bytes, result, path, out problem);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Whatever a damaged file makes the reader throw (bad UTF-8, a lone surrogate, ...), it is damage.
            result.Clear();
            problem = $"{e.GetType().Name}: {e.Message}";
            return false;
        }
    }

    static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget is not null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Hand edits are welcome: a byte-order mark, trailing commas and comments are read, not counted as damage.</summary>
    public static readonly JsonDocumentOptions TolerantJson = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>Drops a UTF-8 byte-order mark, which editors on some systems put in front of a saved file.</summary>
    public static ReadOnlyMemory<byte> WithoutBom(ReadOnlyMemory<byte> bytes) =>
        bytes.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? bytes[3..] : bytes;

    bool TryParse(byte[] bytes, Dictionary<string, Entry> result, string path, out string problem)
    {
        problem = "";
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(WithoutBom(bytes), TolerantJson);
        }
        catch (JsonException e)
        {
            problem = bytes.Length == 0 ? "the file is empty" : e.Message;
            return false;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = "the file does not hold a JSON object";
                return false;
            }
            foreach (var group in root.EnumerateObject())
            {
                if (group.Value.ValueKind != JsonValueKind.Object)
                    continue;
                foreach (var item in group.Value.EnumerateObject())
                {
                    if (TryReadEntry(group.Name, item.Value, out var entry))
                        result[item.Name] = entry;
                    else
                        warn($"Settings file {path}: ignoring unreadable value for \"{item.Name}\" in \"{group.Name}\"");
                }
            }
            return true;
        }
    }

    static bool TryReadEntry(string group, JsonElement value, out Entry entry)
    {
        entry = default;
        switch (group)
        {
            case IntsGroup when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i):
                entry = new Entry(EntryKind.Int, i, 0, null);
                return true;
            case FloatsGroup when value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var f):
                entry = new Entry(EntryKind.Float, 0, f, null);
                return true;
            case FloatsGroup when value.ValueKind == JsonValueKind.String
                                  && float.TryParse(value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var nf):
                entry = new Entry(EntryKind.Float, 0, nf, null);
                return true;
            case StringsGroup when value.ValueKind == JsonValueKind.String:
                entry = new Entry(EntryKind.String, 0, 0, value.GetString()!);
                return true;
            default:
                return false;
        }
    }

    const string IntsGroup = "ints";
    const string FloatsGroup = "floats";
    const string StringsGroup = "strings";

    byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            WriteGroup(w, IntsGroup, EntryKind.Int);
            WriteGroup(w, FloatsGroup, EntryKind.Float);
            WriteGroup(w, StringsGroup, EntryKind.String);
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    void WriteGroup(Utf8JsonWriter w, string name, EntryKind kind)
    {
        w.WriteStartObject(name);
        // Sorted so the file is stable and diffs stay readable.
        foreach (var (key, e) in entries.Where(p => p.Value.Kind == kind).OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            switch (kind)
            {
                case EntryKind.Int:
                    w.WriteNumber(key, e.Int);
                    break;
                case EntryKind.Float when float.IsFinite(e.Float):
                    w.WriteNumber(key, e.Float);
                    break;
                case EntryKind.Float:
                    // JSON has no NaN or infinity; keep them as text.
                    w.WriteString(key, e.Float.ToString(CultureInfo.InvariantCulture));
                    break;
                default:
                    w.WriteString(key, e.Text);
                    break;
            }
        }
        w.WriteEndObject();
    }

    void MoveAside(string from, string to)
    {
        try
        {
            File.Move(from, to, overwrite: true);
        }
        catch (IOException e)
        {
            warn($"Settings file {from} could not be moved aside: {e.Message}");
        }
        catch (UnauthorizedAccessException e)
        {
            warn($"Settings file {from} could not be moved aside: {e.Message}");
        }
    }

    static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
