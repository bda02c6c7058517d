using System.Diagnostics;
using Quiverfall.Engine;
using Raylib_cs;

[Collection(WindowCollection.Name)]
public class ScreenshotTests
{
    [SkippableFact]
    public void TheGameSavesAScreenshotOfItsWindowThatShowsAPicture()
    {
        Skip.IfNot(WindowHost.HasDisplay, WindowCollection.NoDisplay);
        var dir = Directory.CreateTempSubdirectory("quiverfall-shot-");
        try
        {
            var path = Path.Combine(dir.FullName, "nested", "shot.png");
            var (code, output) = RunGame("--screenshot", path, "--frames", "40", "--seed", "3");
            Assert.True(code == 0, $"exit code {code}: {output}");
            Assert.True(File.Exists(path), $"no screenshot at {path}: {output}");

            var image = Raylib.LoadImage(path);
            try
            {
                Assert.Equal(1280, image.Width);
                Assert.Equal(720, image.Height);
                var colours = new HashSet<(byte, byte, byte)>();
                for (var y = 5; y < image.Height; y += 23)
                    for (var x = 5; x < image.Width; x += 31)
                    {
                        var c = Raylib.GetImageColor(image, x, y);
                        colours.Add((c.R, c.G, c.B));
                    }
                Assert.True(colours.Count > 50, $"only {colours.Count} distinct colours sampled: the picture looks blank");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>Runs the built game as a child process, so its window never meets this process's raylib state.</summary>
    internal static (int code, string output) RunGame(params string[] args)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "Quiverfall.dll");
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(game);
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            p.Kill(entireProcessTree: true);
            return (-1, "timed out");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
