using System.Diagnostics;
using Xunit.Abstractions;

namespace Quiverfall.Engine.Tests;

/// <summary>
/// Kills a process that saves settings in a tight loop at random moments, and checks after every kill
/// that the store reads back the last save the child reported, or the one it was writing when killed.
/// </summary>
public sealed class SettingsKillTests : IDisposable
{
    const int Kills = 50;

    readonly ITestOutputHelper output;

    public SettingsKillTests(ITestOutputHelper output) => this.output = output;

    readonly string folder = Path.Combine(Path.GetTempPath(), "qf-kill-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    [Fact]
    [Trait("Category", "Kill")]
    public void A_store_killed_while_saving_always_reads_back_the_last_or_the_next_record()
    {
        Directory.CreateDirectory(folder);
        var random = new Random(20240611);
        var reported = 0;
        var interrupted = 0;
        var aheadOfReport = 0;
        for (var round = 0; round < Kills; round++)
        {
            using var child = StartChild();
            var lines = new List<int>();
            using var firstSave = new ManualResetEventSlim();
            child.OutputDataReceived += (_, e) =>
            {
                if (e.Data is null || !int.TryParse(e.Data, out var n))
                    return;
                lock (lines)
                    lines.Add(n);
                firstSave.Set();
            };
            child.BeginOutputReadLine();
            if (!firstSave.Wait(TimeSpan.FromSeconds(20)))
            {
                child.Kill();
                Assert.Fail("the child never saved: " + child.StandardError.ReadToEnd());
            }

            Thread.Sleep(random.Next(0, 25));
            child.Kill(); // SIGKILL on Unix: no chance to finish a write
            child.WaitForExit();

            int last;
            lock (lines)
                last = lines.Max();
            Assert.True(last > reported, $"round {round}: the child made no progress");
            reported = last;

            var leftover = File.Exists(Path.Combine(folder, SettingsStore.DefaultFileName + ".tmp"));
            if (leftover)
                interrupted++;
            var store = SettingsStore.InFolder(folder, _ => { });
            var counter = store.GetInt(SettingsSaveLoop.CounterKey, -1);
            Assert.True(counter == last || counter == last + 1, $"round {round}: reported {last}, stored {counter}");
            Assert.Equal(SettingsSaveLoop.PayloadFor(counter), store.GetString(SettingsSaveLoop.PayloadKey));
            if (counter == last + 1)
                aheadOfReport++;
            // The next child starts from what is stored, so it continues from there.
            reported = counter;
        }
        output.WriteLine($"{Kills} kills: {interrupted} left a temp file behind, {aheadOfReport} had saved one record more than reported");
    }

    Process StartChild()
    {
        var assembly = typeof(SettingsSaveLoop).Assembly.Location;
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(assembly);
        start.ArgumentList.Add(SettingsSaveLoop.Argument);
        start.ArgumentList.Add(folder);
        // No tiered warm-up work in a process that lives a fraction of a second.
        start.Environment["DOTNET_TieredPGO"] = "0";
        return Process.Start(start)!;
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
