using System.Globalization;
using Quiverfall.Engine;

/// <summary>
/// Keeps the run's tape from boot and, at each level's end, writes a replay of it into the data folder's
/// "replays" folder (the newest <see cref="Kept"/> stay). "Save replay" marks the run where it is and keeps the
/// file apart, in "replays/saved". During a playback the same recorder makes the same marks and writes nothing,
/// so the player compares what it saw at the mark with what the file says.
/// </summary>
public sealed class ReplayRecorder : Behaviour
{
    public const int Kept = 20;
    public const string FolderName = "replays";
    public const string SavedFolderName = "saved";

    /// <summary>What the run showed at one frame.</summary>
    public readonly record struct Mark(int Frame, int Level, string Line, ulong Digest);

    public ReplayDriver driver;
    public int seed;
    public int autoplayLevels;
    public string autoplayArrow = "";
    public byte[] startSettings = [];

    /// <summary>Where replays go; null writes none (playback, throw-away runs).</summary>
    public string? folder;

    /// <summary>A playback's last frame: the run is marked there whatever made the recording's mark.</summary>
    public int markAtFrame;

    /// <summary>Marks made so far, in frame order.</summary>
    public List<Mark> Marks { get; } = new();

    /// <summary>The last replay file written at a level's end, if any.</summary>
    public string? LastLevelReplay { get; private set; }

    /// <summary>Raised with the path of a replay the player asked to keep (or null when it could not be written).</summary>
    public event Action<string?>? Saved;

    private TapeRecorder? tape;
    private LevelController? watched;
    private double levelStart;
    private int revives;
    private int levelNumber;
    private int seenRun;
    private bool? endedWon;
    private bool saveRequested;

    /// <summary>Puts a recorder into the run; it survives scene loads.</summary>
    public static ReplayRecorder Install(GameEngine engine, ReplayDriver driver, int seed, byte[] startSettings, string? folder, int autoplayLevels = 0, string autoplayArrow = "")
    {
        var go = new GameObject(nameof(ReplayRecorder));
        EngineObject.DontDestroyOnLoad(go);
        var recorder = go.AddComponent<ReplayRecorder>();
        recorder.driver = driver;
        recorder.seed = seed;
        recorder.startSettings = startSettings;
        recorder.folder = folder;
        recorder.autoplayLevels = autoplayLevels;
        recorder.autoplayArrow = autoplayArrow;
        engine.Singletons.Set(recorder);
        return recorder;
    }

    /// <summary>The recorder of the running game, if it records.</summary>
    public static ReplayRecorder? Current => GameEngine.Current?.Singletons.Get<ReplayRecorder>();

    /// <summary>Records what <paramref name="source"/> serves from now on; call before the first frame.</summary>
    public IInputSource Wrap(IInputSource source)
    {
        tape = new TapeRecorder(Engine, source);
        return tape;
    }

    /// <summary>Keeps the run up to this frame as a replay of its own ("save replay" on the pause screen).</summary>
    public void SaveNow() => saveRequested = true;

    /// <summary>Keeps the last level's replay apart from the rotating ones ("save replay" on the end-of-level screen).</summary>
    public void SaveLastLevel()
    {
        if (LastLevelReplay is null || !File.Exists(LastLevelReplay))
        {
            SaveNow();
            return;
        }
        string? kept = null;
        try
        {
            kept = Path.Combine(Path.GetDirectoryName(LastLevelReplay)!, SavedFolderName, Path.GetFileName(LastLevelReplay));
            Directory.CreateDirectory(Path.GetDirectoryName(kept)!);
            File.Copy(LastLevelReplay, kept, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Replay could not be kept: {e.Message}");
            kept = null;
        }
        Saved?.Invoke(kept);
    }

    public override void Update()
    {
        var level = LevelController.Instance;
        if (!ReferenceEquals(level, watched)) Watch(level);
    }

    public override void LateUpdate()
    {
        var level = LevelController.Instance;
        if (!ReferenceEquals(level, watched)) Watch(level);
        // A level can start on any behaviour's update before this one's, so starts are noticed by their run number.
        if (watched is not null && watched.RunNumber != seenRun && !endedWon.HasValue) NoticeStart(watched);
        if (endedWon is { } won)
        {
            endedWon = null;
            var mark = MakeMark(string.Format(CultureInfo.InvariantCulture, "level {0}: {1} kills={2} revives={3} time={4:0.0}s",
                levelNumber, won ? "won" : "lost", watched?.killCountInLv ?? 0, revives, Time.timeAsDouble - levelStart));
            LastLevelReplay = Write(mark, folder) ?? LastLevelReplay;
            if (folder is not null) Prune(folder);
        }
        if (saveRequested)
        {
            saveRequested = false;
            var mark = MakeMark(DescribeNow());
            var path = Write(mark, folder is null ? null : Path.Combine(folder, SavedFolderName));
            if (folder is not null) Saved?.Invoke(path);
        }
        if (markAtFrame == Time.frameCount && (Marks.Count == 0 || Marks[^1].Frame != markAtFrame)) MakeMark(DescribeNow());
    }

    public override void OnDestroy()
    {
        Watch(null);
        Engine.Singletons.Clear(this);
    }

    /// <summary>The replay of the run up to <paramref name="mark"/>, as it would be written.</summary>
    public ReplayFile? ReplayAt(Mark mark)
    {
        if (tape is null) return null;
        return new ReplayFile
        {
            Driver = driver,
            Seed = seed,
            AutoplayLevels = autoplayLevels,
            AutoplayArrow = autoplayArrow,
            StartSettings = startSettings,
            Level = mark.Level,
            Line = mark.Line,
            Digest = mark.Digest,
            Frames = mark.Frame,
            RecordedUtc = DateTime.UtcNow.ToString("o", CultureInfo.InvariantCulture),
        }.WithTapeOf(tape.Tape);
    }

    private string DescribeNow()
    {
        var level = watched;
        if (level is null || !GameStateQuery.Is(StateMachineConstant.RUNNING))
            return string.Format(CultureInfo.InvariantCulture, "menu: level {0} next, frame {1}", level?.level ?? 0, Time.frameCount);
        return string.Format(CultureInfo.InvariantCulture, "level {0}: playing kills={1} revives={2} time={3:0.0}s",
            levelNumber, level.killCountInLv, revives, Time.timeAsDouble - levelStart);
    }

    private Mark MakeMark(string line)
    {
        var mark = new Mark((int)Time.frameCount, levelNumber, line, StateDigest.Of(Engine));
        Marks.Add(mark);
        return mark;
    }

    private string? Write(Mark mark, string? into)
    {
        if (into is null || ReplayAt(mark) is not { } replay) return null;
        var name = string.Format(CultureInfo.InvariantCulture, "{0:yyyyMMdd-HHmmss-fff}-level-{1}{2}", DateTime.UtcNow, mark.Level, ReplayFile.Extension);
        var path = Path.Combine(into, name);
        try
        {
            replay.Save(path);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Replay could not be written to {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>Keeps the newest <see cref="Kept"/> level replays (names start with their time, so they sort by age).</summary>
    public static void Prune(string folder)
    {
        try
        {
            if (!Directory.Exists(folder)) return;
            var files = Directory.GetFiles(folder, "*" + ReplayFile.Extension).OrderBy(f => Path.GetFileName(f), StringComparer.Ordinal).ToList();
            for (var i = 0; i < files.Count - Kept; i++) File.Delete(files[i]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Old replays could not be removed: {e.Message}");
        }
    }

    private void Watch(LevelController? level)
    {
        if (watched is not null)
        {
            watched.signals.LevelEnded -= OnLevelEnded;
            watched.signals.PlayerRevived -= OnRevived;
        }
        watched = level;
        if (level is null) return;
        level.signals.LevelEnded += OnLevelEnded;
        level.signals.PlayerRevived += OnRevived;
    }

    private void NoticeStart(LevelController level)
    {
        seenRun = level.RunNumber;
        levelStart = Time.timeAsDouble;
        revives = 0;
        levelNumber = level.level;
    }

    private void OnRevived()
    {
        if (GameStateQuery.Is(StateMachineConstant.RUNNING)) revives++;
    }

    private void OnLevelEnded(bool won, int kills) => endedWon = won;
}
