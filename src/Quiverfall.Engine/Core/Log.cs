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
    // Errors are kept apart from the bounded entry list, so a long run cannot push one out before it is checked.
    private readonly List<LogEntry> errors = new();
    private readonly List<string> expectedErrors = new();
    private readonly object gate = new();
    private long frameOf;

    /// <summary>Lowest level written to the console; tests raise it to keep output quiet.</summary>
    public LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    /// <summary>Whether anything is written to standard error at all.</summary>
    public bool WriteToConsole { get; set; } = true;

    /// <summary>
    /// Entries beyond this are dropped oldest-first, so soak runs keep memory flat. Only tests read the lines, and
    /// none looks back further than a level or two (an early level of autoplay writes one to two hundred lines).
    /// </summary>
    public int Capacity { get; set; } = 2_000;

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
            BoundedStore.Reserve(entries, Capacity);
            entries.Add(entry);
            if (level == LogLevel.Error && errors.Count < 1000) errors.Add(entry);
        }
        if (WriteToConsole && level >= ConsoleLevel) Console.Error.WriteLine($"[{level}] {message}");
        Written?.Invoke(entry);
    }

    /// <summary>Whether a line holds <paramref name="fragment"/>; asking for an error line declares it expected.</summary>
    public bool Contains(string fragment, LogLevel? level = null)
    {
        lock (gate)
        {
            Acknowledge(fragment, level);
            return entries.Any(e => (level is null || e.Level == level) && e.Message.Contains(fragment, StringComparison.Ordinal));
        }
    }

    /// <summary>Lines holding <paramref name="fragment"/>; asking for error lines declares them expected.</summary>
    public int Count(string fragment, LogLevel? level = null)
    {
        lock (gate)
        {
            Acknowledge(fragment, level);
            return entries.Count(e => (level is null || e.Level == level) && e.Message.Contains(fragment, StringComparison.Ordinal));
        }
    }

    // A test that looks for an error line has shown it expects that error.
    private void Acknowledge(string fragment, LogLevel? level)
    {
        if (level is null or LogLevel.Error && fragment.Length > 0 && errors.Any(e => e.Message.Contains(fragment, StringComparison.Ordinal)))
            expectedErrors.Add(fragment);
    }

    /// <summary>Declares that an error containing <paramref name="fragment"/> is expected (a test of a failure path).</summary>
    public void ExpectError(string fragment)
    {
        lock (gate) expectedErrors.Add(fragment);
    }

    /// <summary>Errors logged so far that no <see cref="ExpectError"/> call declared.</summary>
    public IReadOnlyList<LogEntry> UnexpectedErrors
    {
        get
        {
            lock (gate)
                return errors.Where(e => !expectedErrors.Any(f => e.Message.Contains(f, StringComparison.Ordinal))).ToArray();
        }
    }

    /// <summary>Forgets every line so far, errors included (a test that clears the log has looked past them).</summary>
    public void Clear()
    {
        lock (gate)
        {
            entries.Clear();
            errors.Clear();
        }
    }

    internal void SetFrame(long frame) => Interlocked.Exchange(ref frameOf, frame);
}
