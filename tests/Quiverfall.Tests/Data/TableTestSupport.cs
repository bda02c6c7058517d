using System.Globalization;
using Quiverfall.Engine;

namespace Quiverfall.Tests.Data;

/// <summary>A headless engine whose log the test reads; game code logs through it while it lives.</summary>
sealed class LogScope : IDisposable
{
    readonly HeadlessHost host = new(1);

    public LogScope() => host.Engine.Log.WriteToConsole = false;

    public HeadlessHost Host => host;

    /// <summary>Every line so far; a test that reads the log has declared the errors in it expected.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            var entries = host.Engine.Log.Entries;
            foreach (var e in entries)
                if (e.Level == LogLevel.Error) host.ExpectError(e.Message);
            return entries;
        }
    }

    /// <summary>Warnings and errors only.</summary>
    public IReadOnlyList<string> Problems =>
        Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message).ToList();

    public IReadOnlyList<string> Errors =>
        Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();

    public void Dispose() => host.Dispose();
}

/// <summary>Runs a test body under another regional format and restores the previous one.</summary>
sealed class CultureScope : IDisposable
{
    readonly CultureInfo previous = CultureInfo.CurrentCulture;

    public CultureScope(string name) => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);

    public void Dispose() => CultureInfo.CurrentCulture = previous;
}

static class Csv
{
    /// <summary>Two header lines followed by the given data lines joined with "\n".</summary>
    public static string WithHeaders(params string[] dataLines) => "h1\nh2\n" + string.Join("\n", dataLines);
}

/// <summary>A table source filled by the test: tables by class, or none.</summary>
sealed class FixtureSource : Tollmere.Config.IConfigSource
{
    readonly Dictionary<Type, object> tables = new();

    public FixtureSource With<T>(T table) where T : class => With(typeof(T), table);

    public FixtureSource With(Type tableType, object table)
    {
        tables[tableType] = table;
        return this;
    }

    public T? GetConfig<T>() where T : class => tables.TryGetValue(typeof(T), out var t) ? (T)t : null;

    /// <summary>A table of class <typeparamref name="T"/> read from the given data lines.</summary>
    public static T Table<T>(params string[] dataLines) where T : Tollmere.Config.IConfigTable, new()
    {
        var t = new T();
        t.SetDataFromText(Csv.WithHeaders(dataLines));
        return t;
    }
}
