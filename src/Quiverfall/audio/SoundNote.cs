using System.Collections.Concurrent;

/// <summary>
/// The debug-log line a sound request leaves behind ("sfx NAME"), made once per catalogue name: sounds are asked
/// for several times a second, and the log keeps thousands of recent lines.
/// </summary>
public static class SoundNote
{
    private static readonly ConcurrentDictionary<string, string> lines = new(StringComparer.Ordinal);

    public static string For(string soundName) => lines.GetOrAdd(soundName, static n => "sfx " + n);
}
