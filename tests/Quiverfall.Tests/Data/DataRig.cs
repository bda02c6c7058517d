using Quiverfall.Engine;
using Quiverfall.TestSupport;

/// <summary>
/// A headless engine with its own data folder and a loopback server, for the tests of loading and
/// downloading. While a request is in flight, frames run no faster than real time so real network answers can arrive.
/// </summary>
public sealed class DataRig : IDisposable
{
    public DataRig()
    {
        Server = new LoopbackServer();
        Folder = Path.Combine(Path.GetTempPath(), "qf-data-" + Guid.NewGuid().ToString("N"));
        Host = NewHost();
    }

    public LoopbackServer Server { get; }
    public string Folder { get; }
    public HeadlessHost Host { get; private set; }
    public GameEngine Engine => Host.Engine;
    public SettingsStore Settings => PlatformServices.For(Engine).Settings;
    public WebRequests Web => PlatformServices.For(Engine).Web;

    /// <summary>A new run of the app on the same data folder.</summary>
    public void Restart()
    {
        Host.Dispose();
        Host = NewHost();
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails after 20 s of real time.</summary>
    public void RunUntil(Func<bool> condition, string what)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        var clock = new System.Diagnostics.Stopwatch();
        var paced = 0.0;
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "timed out waiting for " + what);
            Host.RunFrame();
            if (Web.InFlight == 0)
            {
                clock.Reset();
                paced = 0.0;
                continue;
            }
            // While an answer is on its way, frames take at least their sixtieth of a second of real time, so
            // the game's waits measured on its clock give the network the real time they promise.
            clock.Start();
            paced += 1.0 / 60.0;
            var ahead = paced - clock.Elapsed.TotalSeconds;
            Thread.Sleep(ahead > 0.001 ? TimeSpan.FromSeconds(ahead) : TimeSpan.FromMilliseconds(1));
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        Server.Dispose();
        if (Directory.Exists(Folder))
            Directory.Delete(Folder, recursive: true);
    }

    HeadlessHost NewHost()
    {
        var host = new HeadlessHost();
        host.Engine.Log.WriteToConsole = false;
        // The configuration manager logs a refresh and a fetched text at error level, as its design says.
        host.ExpectError("refresh config");
        host.ExpectError("result config: ");
        PlatformServices.Install(host.Engine, PlatformServices.ForFolder(host.Engine, Folder));
        // Downloads here are tested for what they bring, not for the start-up deadline: give them one a busy
        // machine cannot miss (the deadline's own tests set a short one).
        PlatformServices.For(host.Engine).Settings.SetFloat(DataSourceSettings.FETCH_DEADLINE_KEY, DataSourceSettings.MaxFetchDeadline);
        return host;
    }
}
