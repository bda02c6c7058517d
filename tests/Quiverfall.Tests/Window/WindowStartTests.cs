/*
 * Checks how the game starts with a real window: on which thread and at which frame each opening
 * callback runs, how refused or failing work ends the run, and that the boot reaches the main
 * menu. Callbacks record what they see in captured locals, which are checked after the run has
 * returned. xUnit makes a new instance for each case, so each gets its own folder name and Dispose
 * clears away only that one.
 */
using Quiverfall.Engine;

/// <summary>The window start: the start scene is built on a worker while the window opens, then the boot runs as ever.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowStartTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "qf-window-start-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Only the main menu test creates the folder, and deleting a missing one would throw.
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    [SkippableFact]
    public void Work_handed_to_the_opening_runs_on_another_thread_and_the_rest_on_the_main_thread_once_the_window_is_open_and_after_the_first_frame()
    {
        Skip.IfNot(WindowHost.HasDisplay, WindowCollection.NoDisplay);
        using var engine = new GameEngine(seed: 1, headless: false);
        // A callback that never ran leaves framesBefore at -1 and fails the check for 0; the
        // thread check alone would pass, as -1 is not the main thread's id either.
        var (thread, framesBefore) = (-1, -1L);
        // Lists rather than single values, so that a second call shows up as an extra entry and
        // fails the comparison.
        var after = new List<(int thread, long frame)>();
        var open = new List<(int thread, long frame, bool windowReady)>();
        var host = new WindowHost(engine, new WindowOptions
        {
            Frames = 3,
            AfterOpening = () => open.Add((Environment.CurrentManagedThreadId, engine.Time.frameCount, Raylib_cs.Raylib.IsWindowReady())),
            WhileOpening = () =>
            {
                (thread, framesBefore) = (Environment.CurrentManagedThreadId, engine.Time.frameCount);
                // True lets the run go on to its frames; false ends it with code 2, as the next
                // test shows.
                return true;
            },
            AfterFirstFrame = () => after.Add((Environment.CurrentManagedThreadId, engine.Time.frameCount)),
        });
        Assert.Equal(0, host.Run());
        Assert.NotEqual(Environment.CurrentManagedThreadId, thread);
        Assert.Equal(0, framesBefore);
        Assert.Equal(3, host.FramesRun);
        // Once, on the main thread, with the first frame shown and the second not begun.
        Assert.Equal([(Environment.CurrentManagedThreadId, 1L)], after);
        // Once, on the main thread, with the window open and no frame begun.
        Assert.Equal([(Environment.CurrentManagedThreadId, 0L, true)], open);
    }

    [SkippableFact]
    public void Opening_work_that_says_no_or_throws_ends_the_run_before_any_frame_and_closes_the_window()
    {
        Skip.IfNot(WindowHost.HasDisplay, WindowCollection.NoDisplay);
        using (var engine = new GameEngine(seed: 1, headless: false))
        {
            var refused = new WindowHost(engine, new WindowOptions { Frames = 2, WhileOpening = () => false });
            Assert.Equal(2, refused.Run());
            Assert.Equal(0, refused.FramesRun);
        }
        using (var engine = new GameEngine(seed: 1, headless: false))
        {
            var failing = new WindowHost(engine, new WindowOptions { Frames = 2, WhileOpening = () => throw new InvalidDataException("broken scene") });
            // Assert.Throws accepts only this exact type, so the worker's exception must come out
            // of Run itself and not wrapped in an AggregateException.
            Assert.Equal("broken scene", Assert.Throws<InvalidDataException>(() => failing.Run()).Message);
        }
        // Both closed their window: the next one opens and runs.
        using (var engine = new GameEngine(seed: 1, headless: false))
            Assert.Equal(0, new WindowHost(engine, new WindowOptions { Frames = 1 }).Run());
    }

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_games_window_start_reaches_the_main_menu_even_with_a_damaged_data_folder(bool damaged)
    {
        Skip.IfNot(WindowHost.HasDisplay, WindowCollection.NoDisplay);
        Directory.CreateDirectory(folder);
        if (damaged)
        {
            File.WriteAllBytes(Path.Combine(folder, SettingsStore.DefaultFileName), [0x7B, 0x22, 0xFF, 0x00, 0x13]);
            // A directory under a replay's file name: it is listed among the folder's entries but
            // cannot be opened as a file.
            Directory.CreateDirectory(Path.Combine(folder, ReplayRecorder.FolderName, "not-a-replay.qfr"));
        }
        var (atMenu, errors) = (false, -1);
        // The limit of 1800 frames ends a boot that never gets to the menu, and atMenu is then
        // still false.
        var launcher = new GameLauncher(new GameOptions { DataDir = folder, Frames = 60 * 30 });
        var code = launcher.RunWindow(engine =>
        {
            // Returns early until the menu state is reached; the errors are counted at that
            // moment, before quitting.
            if (!GameStateQuery.Is(StateMachineConstant.READY)) return;
            (atMenu, errors) = (true, engine.ExceptionCount);
            engine.Quit();
        }, vsync: false);
        Assert.Equal(0, code);
        Assert.True(atMenu, "the boot never reached the main menu");
        Assert.Equal(0, errors);
        // In the undamaged case the folder starts out empty, so finding the file shows that the
        // run wrote it.
        Assert.True(File.Exists(Path.Combine(folder, SettingsStore.DefaultFileName)));
    }
}
