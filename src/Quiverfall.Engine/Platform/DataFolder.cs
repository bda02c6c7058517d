namespace Quiverfall.Engine;

/// <summary>
/// Where the game keeps its own files (settings, caches, logs): the platform's folder, unless the
/// command line (<c>--data-dir</c>) names another one for the run.
/// </summary>
public static class DataFolder
{
    public const string CommandLineOption = "--data-dir";

    /// <summary>The folder used when the command line names none: <see cref="Default"/>.</summary>
    public static string Path => Default;

    /// <summary>The platform's folder: $XDG_DATA_HOME/quiverfall or ~/.local/share/quiverfall on Linux,
    /// the user's application data folder elsewhere.</summary>
    public static string Default => DefaultFor(OperatingSystem.IsLinux(), Environment.GetEnvironmentVariable);

    /// <summary>The value given to <c>--data-dir</c>, or null.</summary>
    public static string? FindInCommandLine(IReadOnlyList<string> args)
    {
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            if (a == CommandLineOption && i + 1 < args.Count)
                return args[i + 1];
            if (a.StartsWith(CommandLineOption + "=", StringComparison.Ordinal))
                return a[(CommandLineOption.Length + 1)..];
        }
        return null;
    }

    /// <summary>The default for a platform and environment; split out so it can be checked anywhere.</summary>
    public static string DefaultFor(bool linux, Func<string, string?> env)
    {
        if (linux)
        {
            // The XDG rules say a relative value is invalid and must be ignored.
            var xdg = env("XDG_DATA_HOME");
            if (!string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg))
                return System.IO.Path.Combine(xdg, "quiverfall");
            var home = env("HOME");
            if (string.IsNullOrEmpty(home))
                home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            if (string.IsNullOrEmpty(home))
                return System.IO.Path.Combine(System.IO.Path.GetTempPath(), "quiverfall");
            return System.IO.Path.Combine(home, ".local", "share", "quiverfall");
        }
        var appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        if (string.IsNullOrEmpty(appData))
            appData = System.IO.Path.GetTempPath();
        return System.IO.Path.Combine(appData, "Quiverfall");
    }
}
