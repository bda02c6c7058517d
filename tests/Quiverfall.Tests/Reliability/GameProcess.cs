using System.Diagnostics;

/// <summary>The built game started as a child process, for what only the real process shows: exit codes, crashes, hangs.</summary>
public static class GameProcess
{
    public sealed record Outcome(int Code, string Stdout, string Stderr, bool TimedOut)
    {
        public string[] StderrLines => Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    public static string GameAssembly => Path.Combine(AppContext.BaseDirectory, "Quiverfall.dll");

    /// <summary>Runs the game with <paramref name="args"/>; <paramref name="env"/> values of null remove a variable.</summary>
    public static Outcome Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? env = null, int timeoutSeconds = 120)
    {
        using var p = Start(args, env);
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds)))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            return new Outcome(-1, stdout.Result, stderr.Result, TimedOut: true);
        }
        return new Outcome(p.ExitCode, stdout.Result, stderr.Result, TimedOut: false);
    }

    /// <summary>Starts the game and hands back the running process (output redirected, not yet read).</summary>
    public static Process Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? env = null)
    {
        var info = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(GameAssembly);
        foreach (var a in args) info.ArgumentList.Add(a);
        // A short-lived child gains nothing from tiered profiling.
        info.Environment["DOTNET_TieredPGO"] = "0";
        if (env is not null)
        {
            foreach (var (key, value) in env)
            {
                if (value is null) info.Environment.Remove(key);
                else info.Environment[key] = value;
            }
        }
        return Process.Start(info)!;
    }

    static string DotnetHost()
    {
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk))
            return fromSdk;
        var self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet")
            return self;
        return "dotnet";
    }
}
