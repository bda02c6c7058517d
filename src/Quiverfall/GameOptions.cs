/// <summary>How the game was asked to start, from the command line.</summary>
public sealed record GameOptions
{
    /// <summary>No window and no audio: fixed frames as fast as the CPU allows.</summary>
    public bool Headless { get; init; }

    /// <summary>Seed of the run's random source; null picks one (a fixed one when headless).</summary>
    public int? Seed { get; init; }

    /// <summary>Folder for settings, the player record and logs, instead of the user's data folder.</summary>
    public string? DataDir { get; init; }

    public bool Fullscreen { get; init; }

    /// <summary>Save a PNG of the window here after <see cref="Frames"/> frames, then exit.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Frames to run before exiting; null runs until closed (a default count when headless).</summary>
    public int? Frames { get; init; }

    /// <summary>A named scene to open instead of the normal start (e.g. "demo").</summary>
    public string? Scene { get; init; }

    /// <summary>Play levels by themselves (soak runs, balance reports).</summary>
    public bool Autoplay { get; init; }

    /// <summary>How many levels an autoplay run plays.</summary>
    public int? Levels { get; init; }

    /// <summary>Feed random presses and drags instead of a player.</summary>
    public bool RandomInput { get; init; }

    /// <summary>Write the game's icon as a PNG here and exit (the packaging script's icon).</summary>
    public string? IconPath { get; init; }

    /// <summary>Write a balance report into this folder (self-played levels across profiles and arrow kinds).</summary>
    public string? ReportDir { get; init; }

    /// <summary>Play this replay file back instead of a new run.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>The arrow kind autoplay shoots in every level; null keeps the plain arrow.</summary>
    public ArrowType? Arrow { get; init; }

    /// <summary>Window size in pixels; null opens the default 1280×720.</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    /// <summary>With a screenshot: also save a frame every <c>step</c> frames from frame <c>from</c> on.</summary>
    public (int from, int step)? Film { get; init; }

    /// <summary>Headless runs default to a fixed seed so they repeat; windowed play gets a fresh one.</summary>
    public int ResolveSeed() => Seed ?? (Headless ? 1 : Environment.TickCount & 0x7FFFFFFF);
}
