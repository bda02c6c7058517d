namespace Quiverfall.Engine;

/// <summary>
/// The services a running engine offers beyond scenes and frames: its data folder, the settings
/// store and web requests. A host installs the real ones (<see cref="ForFolder"/>); an engine that
/// got none (headless tests) lazily gets a throw-away set that keeps settings in memory and files
/// in a private temporary folder, so nothing ever lands in the player's own data folder by accident.
/// </summary>
public sealed class PlatformServices
{
    public PlatformServices(string dataFolder, SettingsStore settings, WebRequests web)
    {
        DataFolder = System.IO.Path.GetFullPath(dataFolder ?? throw new ArgumentNullException(nameof(dataFolder)));
        Settings = settings ?? throw new ArgumentNullException(nameof(settings));
        Web = web ?? throw new ArgumentNullException(nameof(web));
    }

    /// <summary>The folder for the game's own files; made on first use.</summary>
    public string DataFolder { get; }

    public SettingsStore Settings { get; }

    public WebRequests Web { get; }

    /// <summary>The services of <see cref="GameEngine.Current"/>.</summary>
    public static PlatformServices Current =>
        For(GameEngine.Current ?? throw new InvalidOperationException("No engine is running on this thread."));

    /// <summary>The services installed on <paramref name="engine"/>, or a temporary set made now.</summary>
    public static PlatformServices For(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var services = engine.Singletons.Get<PlatformServices>();
        if (services is null)
        {
            services = Temporary(engine);
            engine.Singletons.Set(services);
        }
        return services;
    }

    /// <summary>Gives <paramref name="engine"/> these services; call before anything uses them.</summary>
    public static void Install(GameEngine engine, PlatformServices services)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(services);
        engine.Singletons.Set(services);
    }

    /// <summary>
    /// Real services: settings file and data in <paramref name="folder"/>, results on the engine's main
    /// thread. Settings not yet saved are written when the window loses focus or the game closes.
    /// </summary>
    public static PlatformServices ForFolder(GameEngine engine, string folder)
    {
        Directory.CreateDirectory(folder);
        var settings = SettingsStore.InFolder(folder);
        engine.ApplicationQuitting += () => settings.Save();
        engine.ApplicationFocusChanged += focused =>
        {
            if (!focused)
                settings.Save();
        };
        return new PlatformServices(folder, settings, new WebRequests(engine.MainThread.Post));
    }

    /// <summary>Services that write nothing outside a private temporary folder, which goes with the engine.</summary>
    public static PlatformServices Temporary(GameEngine engine)
    {
        var folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "quiverfall-run-" + Guid.NewGuid().ToString("N"));
        // Headless runs and tests make these by the hundred; each left its analytics file behind.
        engine.Disposed += () => DeleteQuietly(folder);
        return new PlatformServices(folder, SettingsStore.InMemory(), new WebRequests(engine.MainThread.Post));
    }

    private static void DeleteQuietly(string folder)
    {
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file still open elsewhere keeps the folder: it is in the temporary folder, which the system clears.
        }
    }
}
