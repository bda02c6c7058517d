namespace Quiverfall.Engine;

/// <summary>
/// Saves the window's picture at the end of the frame it is asked in (after everything is drawn). The window host
/// puts one into the engine's singletons; headless runs have none, so <see cref="For"/> is null there.
/// </summary>
public sealed class ScreenCapture
{
    private readonly Func<string, bool> save;
    private readonly List<(string path, Action<string, bool> done)> pending = new();

    public ScreenCapture(Func<string, bool> save) => this.save = save;

    /// <summary>The capture of a windowed engine, or null headless.</summary>
    public static ScreenCapture? For(GameEngine engine) => engine.Singletons.Get<ScreenCapture>();

    /// <summary>Asks for a PNG of this frame at <paramref name="path"/>; <paramref name="done"/> hears whether it was written.</summary>
    public void Request(string path, Action<string, bool> done) => pending.Add((path, done));

    /// <summary>Called by the host once the frame is drawn.</summary>
    public void Process()
    {
        if (pending.Count == 0) return;
        var requests = pending.ToArray();
        pending.Clear();
        foreach (var (path, done) in requests) done(path, save(path));
    }
}
