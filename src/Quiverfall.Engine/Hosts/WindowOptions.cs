namespace Quiverfall.Engine;

/// <summary>How the window host opens and runs its window.</summary>
public sealed record WindowOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    /// <summary>The window cannot be resized below this.</summary>
    public int MinWidth { get; init; } = 640;
    public int MinHeight { get; init; } = 360;
    public string Title { get; init; } = "Quiverfall";
    public bool Fullscreen { get; init; }
    public bool VSync { get; init; } = true;

    /// <summary>Stop after this many frames; null runs until the window closes or the game quits.</summary>
    public int? Frames { get; init; }

    /// <summary>Save the back buffer of the last frame as a PNG here, then exit. Frames step by a fixed 1/60 s, uncapped.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>With a screenshot run: also save each frame from <see cref="FilmFrom"/> on as a numbered PNG in this folder, to look at motion frame by frame.</summary>
    public string? FilmDirectory { get; init; }

    /// <summary>The first frame a film keeps.</summary>
    public int FilmFrom { get; init; }

    /// <summary>Called after each frame has been drawn and shown, with the surface it was drawn on (benchmarks).</summary>
    public Action<RaylibRenderer>? FrameDone { get; init; }

    /// <summary>Wraps the window's input source (a recorder keeps what it serves); null uses the window's devices as they are.</summary>
    public Func<IInputSource, IInputSource>? WrapInput { get; init; }

    /// <summary>Frames take their length, surface size and focus from here instead of the window (a replay); the run ends with it.</summary>
    public IFrameFeed? Feed { get; init; }
}
