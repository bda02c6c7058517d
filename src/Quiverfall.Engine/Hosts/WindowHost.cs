using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Quiverfall.Engine;

/// <summary>
/// Runs the engine in a raylib window: a resizable 1280×720 window, vsync and the engine's target frame rate, the
/// real clock feeding each frame, F11 or Alt+Enter for fullscreen. Closing the window ends the run cleanly. Raylib
/// has one global window, so only one host runs at a time.
/// </summary>
public sealed class WindowHost
{
    /// <summary>Frames a screenshot run takes when no count was given: long enough for a scene to settle.</summary>
    public const int DefaultScreenshotFrames = 90;

    public WindowHost(GameEngine engine, WindowOptions? options = null)
    {
        Engine = engine;
        Options = options ?? new WindowOptions();
    }

    public GameEngine Engine { get; }
    public WindowOptions Options { get; }

    /// <summary>Frames run by the last call to <see cref="Run"/>.</summary>
    public int FramesRun { get; private set; }

    /// <summary>Whether a window can open here at all (on Linux: a display server is named in the environment).</summary>
    public static bool HasDisplay =>
        !OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Opens the window and runs until it closes, the game quits or the frame budget is spent. Returns an exit code.</summary>
    public int Run()
    {
        using var scope = Engine.MakeCurrent();
        var log = Engine.Log;
        // Work that needs no window starts first and runs beside the display check and the opening.
        var beside = Options.WhileOpening is { } work ? Task.Run(work) : null;
        if (!Options.DisplayChecked && DisplayCheck.Problem() is { } noDisplay)
        {
            Settle(beside, opened: false);
            log.Error(noDisplay);
            return 2;
        }
        var screenshot = Options.ScreenshotPath;
        var frameBudget = Options.Frames ?? (screenshot is not null ? DefaultScreenshotFrames : (int?)null);
        if (frameBudget is < 1) frameBudget = 1;

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (Options.VSync && screenshot is null) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(Options.Width, Options.Height, Options.Title);
        DisplayCheck.ReleaseConnections();
        var opened = Raylib.IsWindowReady();
        if (opened) Options.AfterOpening?.Invoke();
        if (!Settle(beside, opened))
        {
            if (opened) Raylib.CloseWindow();
            return 2;
        }
        if (!opened)
        {
            log.Error("The window could not be opened (no usable OpenGL display).");
            return 2;
        }

        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(640, 360);
        if (Options.Fullscreen) ToggleFullscreen();
        // A screenshot run steps fixed frames as fast as it can, so the picture does not depend on the machine.
        var targetFps = screenshot is null ? Engine.Time.targetFrameRate : 0;
        Raylib.SetTargetFPS(targetFps);

        var surface = new RaylibRenderer { AtlasesOnWorker = screenshot is null };
        var frameRenderer = new FrameRenderer(surface);
        var previousRenderer = Engine.Renderer;
        var previousSource = Engine.Input.Source;
        Engine.Renderer = frameRenderer;
        var feed = Options.Feed;
        IInputSource devices = new RaylibInputSource();
        Engine.Input.Clipboard = new RaylibClipboard();
        Engine.Input.Source = feed as IInputSource ?? Options.WrapInput?.Invoke(devices) ?? devices;

        var capture = new ScreenCapture(SaveScreenshot);
        Engine.Singletons.Set(capture);
        IDisplay display = new WindowDisplay(locked: screenshot is not null);
        Engine.Singletons.Set(display);
        var exitCode = 0;
        bool focused = Raylib.IsWindowFocused();
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        FramesRun = 0;
        try
        {
            while (!Raylib.WindowShouldClose() && !Engine.QuitRequested)
            {
                HandleShortcuts();
                bool nowFocused = Raylib.IsWindowFocused();
                if (nowFocused != focused && feed is null)
                {
                    focused = nowFocused;
                    Engine.RaiseFocusChanged(focused);
                }
                if (feed is null) Engine.Input.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                if (screenshot is null && Engine.Time.targetFrameRate != targetFps)
                {
                    targetFps = Engine.Time.targetFrameRate;
                    Raylib.SetTargetFPS(targetFps);
                }

                var now = clock.Elapsed.TotalSeconds;
                var dt = screenshot is not null || FramesRun == 0 ? 1.0 / 60.0 : now - last;
                last = now;
                if (feed is not null && !feed.TryNextFrame(Engine, out dt)) break;

                Raylib.BeginDrawing();
                Engine.Frame(dt);
                FramesRun++;
                capture.Process();
                var done = frameBudget is { } budget && FramesRun >= budget;
                if (done && screenshot is not null) exitCode = SaveScreenshot(screenshot) ? 0 : 1;
                else if (screenshot is not null && Options.Film is { } film && FilmFrame(film, FramesRun)) SaveScreenshot(FilmPath(screenshot, FramesRun));
                Raylib.EndDrawing();
                if (FramesRun == 1) Options.AfterFirstFrame?.Invoke();
                Options.FrameDone?.Invoke(surface);
                if (done) break;
            }
        }
        finally
        {
            Engine.Singletons.Clear(capture);
            Engine.Singletons.Clear(display);
            Engine.RaiseQuitting();
            Engine.Renderer = previousRenderer;
            Engine.Input.Source = previousSource;
            frameRenderer.Dispose();
            Raylib.CloseWindow();
        }
        return exitCode;
    }

    /// <summary>Waits for the opening's work: false when it said no; its exception comes through, after the window is closed.</summary>
    private static bool Settle(Task<bool>? beside, bool opened)
    {
        if (beside is null) return true;
        try
        {
            return beside.GetAwaiter().GetResult();
        }
        catch
        {
            if (opened) Raylib.CloseWindow();
            throw;
        }
    }

    /// <summary>Switches between a window and borderless fullscreen at the desktop's resolution.</summary>
    public static void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    private static void HandleShortcuts()
    {
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter))) ToggleFullscreen();
    }

    private static bool FilmFrame((int from, int step) film, int frame) =>
        frame >= film.from && (frame - film.from) % Math.Max(1, film.step) == 0;

    /// <summary>Where a filmed frame goes: beside the screenshot, its frame number added to the name.</summary>
    public static string FilmPath(string screenshot, int frame) =>
        Path.Combine(Path.GetDirectoryName(screenshot) ?? "", $"{Path.GetFileNameWithoutExtension(screenshot)}-{frame:D5}{Path.GetExtension(screenshot)}");

    /// <summary>Writes the back buffer as drawn so far to a PNG at any path (raylib's own screenshot drops folders).</summary>
    private bool SaveScreenshot(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            var ok = (bool)Raylib.ExportImage(image, full);
            var (w, h) = (image.Width, image.Height);
            Raylib.UnloadImage(image);
            if (ok) Engine.Log.Info($"Screenshot saved to {full} ({w}x{h}).");
            else Engine.Log.Error($"Screenshot could not be written to {full}.");
            return ok;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Engine.Log.Error($"Screenshot could not be written to {path}: {ex.Message}");
            return false;
        }
    }
}
