using System.Globalization;
using Quiverfall.Engine;

/// <summary>
/// Plays a replay file back (--replay FILE): boots the game from the settings the run started with, on the run's seed,
/// with the run's own driver, and feeds the recorded frames; headless as fast as it can, or in a window at their pace.
/// At the end it compares the line and state digest with the file's. A file that cannot be played is named with the
/// reason and nothing runs.
/// </summary>
public sealed class ReplayPlayback
{
    /// <summary>Exit codes: the run ended as recorded; it went another way; the file cannot be played.</summary>
    public const int Matched = 0, Diverged = 1, Unplayable = 2;

    private readonly GameOptions options;
    private readonly TextWriter output;
    private readonly TextWriter errors;

    public ReplayPlayback(GameOptions options, TextWriter output, TextWriter errors)
    {
        this.options = options;
        this.output = output;
        this.errors = errors;
    }

    /// <summary>What the playback saw at the replay's last frame (null when it never got there).</summary>
    public ReplayRecorder.Mark? Seen { get; private set; }

    public ReplayFile? Replay { get; private set; }

    public int Run()
    {
        try
        {
            Replay = ReplayFile.Load(options.ReplayPath!);
        }
        catch (ReplayFileException e)
        {
            errors.WriteLine($"replay: {e.Message}");
            return Unplayable;
        }
        return Play(Replay);
    }

    public int Play(ReplayFile replay)
    {
        var folder = Path.Combine(Path.GetTempPath(), "quiverfall-replay-" + Guid.NewGuid().ToString("N"));
        try
        {
            if (!SettingsStore.TryFromJson(replay.StartSettings, out var settings))
            {
                errors.WriteLine($"replay: {options.ReplayPath} is damaged (its starting settings do not read back) and cannot be played.");
                return Unplayable;
            }
            var player = new TapePlayer(replay.Tape);
            ReplayRecorder? recorder;
            try
            {
                recorder = options.Headless ? PlayHeadless(replay, player, settings, folder) : PlayInWindow(replay, player, settings, folder);
            }
            catch (InvalidDataException e)
            {
                errors.WriteLine($"replay: {options.ReplayPath} is damaged ({e.Message}) and cannot be played further.");
                return Unplayable;
            }
            if (recorder is null) return Unplayable;
            Seen = recorder.Marks.Where(m => m.Frame == replay.Frames).Select(m => (ReplayRecorder.Mark?)m).LastOrDefault();
            var digest = Seen?.Digest.ToString("x16", CultureInfo.InvariantCulture) ?? "none";
            if (Seen is { } seen && seen.Line == replay.Line && seen.Digest == replay.Digest)
            {
                output.WriteLine($"replay: {seen.Line} digest={digest} frames={replay.Frames}: as recorded");
                return Matched;
            }
            if (player.Frames < replay.Frames)
            {
                errors.WriteLine($"replay: stopped after {player.Frames} of {replay.Frames} frames; recorded \"{replay.Line}\"");
                return Diverged;
            }
            errors.WriteLine($"replay: the run went another way: recorded \"{replay.Line}\" digest={replay.Digest:x16}, played \"{Seen?.Line ?? "(no mark)"}\" digest={digest}");
            return Diverged;
        }
        finally
        {
            try
            {
                if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                errors.WriteLine($"replay: could not remove {folder}: {e.Message}");
            }
        }
    }

    private ReplayRecorder? PlayHeadless(ReplayFile replay, TapePlayer player, SettingsStore settings, string folder)
    {
        using var host = new HeadlessHost(replay.Seed) { RethrowExceptions = false };
        host.Engine.Log.WriteToConsole = false;
        var recorder = Boot(host.Engine, replay, settings, folder);
        if (recorder is null) return null;
        host.Engine.Input.Source = player;
        while (player.Frames < replay.Frames && player.TryNextFrame(host.Engine, out var seconds)) host.Engine.Frame(seconds);
        if (host.Engine.FirstException is { } ex) errors.WriteLine($"replay: the game threw: {ex.Message}");
        return recorder;
    }

    private ReplayRecorder? PlayInWindow(ReplayFile replay, TapePlayer player, SettingsStore settings, string folder)
    {
        using var engine = new GameEngine(replay.Seed, headless: false);
        var recorder = Boot(engine, replay, settings, folder);
        if (recorder is null) return null;
        var feed = new LimitedFeed(player, replay.Frames);
        new WindowHost(engine, new WindowOptions { Fullscreen = options.Fullscreen, Feed = feed }).Run();
        return recorder;
    }

    /// <summary>Boots exactly as the recorded run did, with the run's own driver.</summary>
    private ReplayRecorder? Boot(GameEngine engine, ReplayFile replay, SettingsStore settings, string folder)
    {
        using var scope = engine.MakeCurrent();
        var services = new PlatformServices(folder, settings, new WebRequests(engine.MainThread.Post));
        if (replay.Driver == ReplayDriver.Player)
        {
            var launcher = new GameLauncher(new GameOptions { Headless = engine.IsHeadless, Seed = replay.Seed });
            if (!launcher.Prepare(engine, services)) return null;
            return ForPlayback(launcher.Recorder, replay);
        }
        var autoplay = new Autoplay(new GameOptions
        {
            Headless = engine.IsHeadless,
            Seed = replay.Seed,
            Autoplay = true,
            Levels = replay.AutoplayLevels,
            RandomInput = replay.Driver == ReplayDriver.AutoplayRandom,
            Arrow = ArrowTypeExtensions.TryGetArrowTypeByID(replay.AutoplayArrow, out var kind) ? kind : null,
        }, TextWriter.Null);
        // The self-player's own presses went onto the tape; here they go nowhere and the tape is served.
        autoplay.Prepare(engine, new ScriptedInputSource(), services, replay.AutoplayLevels, replay.Seed);
        return ForPlayback(autoplay.Recorder, replay);
    }

    private static ReplayRecorder? ForPlayback(ReplayRecorder? recorder, ReplayFile replay)
    {
        if (recorder is null) return null;
        recorder.folder = null;
        recorder.markAtFrame = replay.Frames;
        return recorder;
    }

    /// <summary>The tape, stopped at the replay's mark.</summary>
    private sealed class LimitedFeed(TapePlayer player, int frames) : IFrameFeed, IInputSource
    {
        public bool TryNextFrame(GameEngine engine, out double seconds)
        {
            seconds = 0;
            return player.Frames < frames && player.TryNextFrame(engine, out seconds);
        }

        public void Poll(InputState state, Time time) => player.Poll(state, time);
    }
}
