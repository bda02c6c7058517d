namespace Quiverfall.Engine;

public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}

public readonly record struct LogEntry(LogLevel Level, string Message, long Frame);

/// <summary>The engine's log. Keeps recent entries in memory so tests can assert on log lines.</summary>
public sealed class Log
{
    private readonly List<LogEntry> entries = new();
    private readonly object gate = new();
    private long frameOf;

    /// <summary>Lowest level written to the console; tests raise it to keep output quiet.</summary>
    public LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    /// <summary>Whether anything is written to standard error at all.</summary>
    public bool WriteToConsole { get; set; } = true;

    /// <summary>Entries beyond this are dropped oldest-first; bounded so soak runs keep memory flat.</summary>
    public int Capacity { get; set; } = 10_000;

    public event Action<LogEntry>? Written;

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (gate) return entries.ToArray();
        }
    }

    public void Debug(string message) => Write(LogLevel.Debug, message);
    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, Interlocked.Read(ref frameOf));
        lock (gate)
        {
            if (entries.Count >= Capacity) entries.RemoveRange(0, Math.Max(1, Capacity / 10));
            entries.Add(entry);
        }
        if (WriteToConsole && level >= ConsoleLevel) Console.Error.WriteLine($"[{level}] {message}");
        Written?.Invoke(entry);
    }

    public bool Contains(string fragment, LogLevel? level = null)
    {
        lock (gate)
            return entries.Any(e => (level is null || e.Level == level) && e.Message.Contains(fragment, StringComparison.Ordinal));
    }

    public int Count(string fragment, LogLevel? level = null)
    {
        lock (gate)
            return entries.Count(e => (level is null || e.Level == level) && e.Message.Contains(fragment, StringComparison.Ordinal));
    }

    public void Clear()
    {
        lock (gate) entries.Clear();
    }

    internal void SetFrame(long frame) => Interlocked.Exchange(ref frameOf, frame);
}
