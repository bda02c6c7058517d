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

    /// <summary>
    /// With <see cref="ScreenshotPath"/>: also save a frame every <c>step</c> frames from frame <c>from</c> on, next to it
    /// as <c>name-FRAME.png</c>, so a moving moment can be looked at as a strip.
    /// </summary>
    public (int from, int step)? Film { get; init; }

    /// <summary>Called after each frame has been drawn and shown, with the surface it was drawn on (benchmarks).</summary>
    public Action<RaylibRenderer>? FrameDone { get; init; }

    /// <summary>Wraps the window's input source (a recorder keeps what it serves); null uses the window's devices as they are.</summary>
    public Func<IInputSource, IInputSource>? WrapInput { get; init; }

    /// <summary>
    /// Work that needs no window, run on a worker thread while the window opens (which waits on the display and the
    /// graphics driver); the first frame waits for it. False, or an exception, ends the run before any frame. The
    /// engine must not be touched from elsewhere meanwhile; the work makes the engine current on its own thread.
    /// </summary>
    public Func<bool>? WhileOpening { get; init; }

    /// <summary>
    /// Work started the moment the window is open, on the main thread, before the first frame (and before the opening's
    /// own work is waited for): for what would slow the opening if it ran beside it.
    /// </summary>
    public Action? AfterOpening { get; init; }

    /// <summary>
    /// Work started once the first frame has been shown, when the window's opening no longer competes with it:
    /// called once, on the main thread, and expected to hand its work to a worker.
    /// </summary>
    public Action? AfterFirstFrame { get; init; }

    /// <summary>The display was reached already this run (<see cref="DisplayCheck"/>, its connection still held), so the host does not reach it again.</summary>
    public bool DisplayChecked { get; init; }

    /// <summary>Frames take their length, surface size and focus from here instead of the window (a replay); the run ends with it.</summary>
    public IFrameFeed? Feed { get; init; }
}
