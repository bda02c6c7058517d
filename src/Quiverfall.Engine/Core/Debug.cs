namespace Quiverfall.Engine;

/// <summary>Static log calls for game code; they go to the current engine's log (or standard error without one).</summary>
public static class Debug
{
    public static void Log(string message) => Write(LogLevel.Info, message);
    public static void LogWarning(string message) => Write(LogLevel.Warning, message);
    public static void LogError(string message) => Write(LogLevel.Error, message);
    public static void LogDebug(string message) => Write(LogLevel.Debug, message);

    private static void Write(LogLevel level, string message)
    {
        var engine = GameEngine.Current;
        if (engine is not null) engine.Log.Write(level, message);
        else Console.Error.WriteLine($"[{level}] {message}");
    }
}
